using System;
using System.Collections.Generic;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The overlay font on the GPU: the bundled TrueType file rasterised once at a large size, with mipmaps
/// and trilinear filtering so that it stays smooth when drawn smaller. On a high-density screen it is
/// rasterised as many times larger as the screen is dense, so text stays crisp there too.
/// </summary>
internal sealed unsafe class RaylibOverlayFont : IDisposable
{
    /// <summary>The pixel height text is measured at (and rasterised at on an ordinary screen); labels draw at their own size from it.</summary>
    public const int BASE_SIZE = 96;

    /// <summary>The densest screen the glyphs are rasterised for (3× the base size).</summary>
    private const int MOST_DENSITY = 3;

    private static readonly int[] Codepoints = BuildCodepoints();

    private RaylibOverlayFont(Font font)
    {
        Font = font;
    }

    public Font Font { get; private set; }

    /// <param name="dpiScale">Screen pixels per window pixel.</param>
    public static RaylibOverlayFont Load(float dpiScale = 1f)
    {
        int density = Math.Clamp((int)MathF.Ceiling(float.IsNaN(dpiScale) ? 1f : dpiScale), 1, MOST_DENSITY);
        byte[] trueType = OverlayFont.ReadTrueType(ConsoleLog.Shared);
        Font font;
        ReadOnlySpan<byte> fileType = ".ttf\0"u8;
        fixed (byte* type = fileType)
        fixed (byte* data = trueType)
        fixed (int* codepoints = Codepoints)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, trueType.Length, BASE_SIZE * density, codepoints, Codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            throw new InvalidOperationException("The overlay font could not be loaded.");
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new RaylibOverlayFont(font);
    }

    /// <summary>The width of a null-terminated UTF-8 line at <see cref="BASE_SIZE"/> with no extra spacing.</summary>
    public float MeasureAtBase(byte* line) => Raylib.MeasureTextEx(Font, (sbyte*)line, BASE_SIZE, 0f).X;

    public void Draw(byte* line, float x, float y, float size, Color color, RaylibDrawCapture? capture = null)
    {
        Raylib.DrawTextEx(Font, (sbyte*)line, new System.Numerics.Vector2(x, y), size, 0f, color);
        capture?.Text(Font, line, new System.Numerics.Vector2(x, y), size, 0f, color);
    }

    public void Dispose()
    {
        if (Font.Texture.Id != 0)
        {
            Raylib.UnloadFont(Font);
            Font = default;
        }
    }

    /// <summary>Printable ASCII, Latin-1 and the typographic punctuation and symbols the game's text uses.</summary>
    private static int[] BuildCodepoints()
    {
        List<int> list = new();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192]);
        return list.ToArray();
    }
}
