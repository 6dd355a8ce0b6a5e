using System;
using System.Collections.Generic;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The overlay font on the GPU: the bundled TrueType file rasterised once at a large size, with mipmaps
/// and trilinear filtering so that it stays smooth when drawn smaller. On a high-density screen it is
/// rasterised as many times larger as the screen is dense, so text stays crisp there too. The
/// rasterising and the mipmaps are CPU work (<see cref="RaylibFontAtlas"/>), which the window does on
/// another thread while it opens; only the upload is left for the window's thread.
/// </summary>
internal sealed unsafe class RaylibOverlayFont : IDisposable
{
    /// <summary>The pixel height text is measured at (and rasterised at on an ordinary screen); labels draw at their own size from it.</summary>
    public const int BASE_SIZE = 96;

    /// <summary>The densest screen the glyphs are rasterised for (3× the base size).</summary>
    public const int MOST_DENSITY = 3;

    /// <summary>The characters the atlas holds.</summary>
    internal static readonly int[] Codepoints = BuildCodepoints();

    private RaylibOverlayFont(Font font)
    {
        Font = font;
    }

    public Font Font { get; private set; }

    /// <summary>How many times the base size the glyphs are rasterised at for a screen of <paramref name="dpiScale"/>.</summary>
    public static int DensityFor(float dpiScale) => Math.Clamp((int)MathF.Ceiling(float.IsNaN(dpiScale) ? 1f : dpiScale), 1, MOST_DENSITY);

    /// <summary>Rasterises and uploads the font now, on the window's thread.</summary>
    /// <param name="dpiScale">Screen pixels per window pixel.</param>
    public static RaylibOverlayFont Load(float dpiScale = 1f) => Upload(RaylibFontAtlas.Make(DensityFor(dpiScale)));

    /// <summary>
    /// Uploads an atlas made beforehand (on any thread) with its mipmaps, and takes it over: the GPU gets
    /// the pixels, the font keeps the glyphs and their places.
    /// </summary>
    public static RaylibOverlayFont Upload(RaylibFontAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Font font = atlas.TakeFont();
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException("The overlay font could not be loaded.");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new RaylibOverlayFont(font);
    }

    /// <summary>The width of a null-terminated UTF-8 line at <see cref="BASE_SIZE"/> with no extra spacing.</summary>
    public float MeasureAtBase(byte* line) => Raylib.MeasureTextEx(Font, (sbyte*)line, BASE_SIZE, 0f).X;

    public void Draw(byte* line, float x, float y, float size, Color color, RaylibDrawCapture capture)
    {
        capture.Text(Font, line, new System.Numerics.Vector2(x, y), size, 0f, color);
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
