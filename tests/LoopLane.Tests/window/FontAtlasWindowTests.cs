using System;
using System.Threading.Tasks;
using LoopLane.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>
/// The overlay font's atlas, made with its mipmaps on the CPU on another thread, against the same font
/// loaded by raylib with the GPU making the mipmaps: drawn small and large, the text comes out the same.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class FontAtlasWindowTests
{
    private const int WIDTH = 900;
    private const int HEIGHT = 200;
    /// <summary>
    /// The arrow and the accented letter lie outside ASCII, so the comparison also covers glyphs
    /// from the wider codepoint list.
    /// </summary>
    private const string LINE = "LoopLane 0123 Wg \u2190 \u00e9";

    private readonly ITestOutputHelper output;

    public FontAtlasWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [WindowFact]
    public async Task TextFromTheAtlasMadeAheadLooksAsWithTheGpusOwnMipmaps()
    {
        TestDisplay.Require(output.WriteLine);

        // The atlas is made on a thread of its own; it is awaited before the window opens, so that every GL
        // call below runs on the one thread the window's context was made on.
        RaylibFontAtlas atlas = await RaylibFontAtlas.MakeAhead(density: 1);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WIDTH, HEIGHT, "Font atlas test");
        Assert.True(Raylib.IsWindowReady());
        Font reference = default;
        RaylibOverlayFont? made = null;
        try
        {
            made = RaylibOverlayFont.Upload(atlas);
            reference = GpuMipmappedFont();
            Assert.True(made.Font.Texture.Mipmaps > 1);
            Assert.Equal(reference.Texture.Mipmaps, made.Font.Texture.Mipmaps);
            foreach (float size in new[] { 11f, 18f, 40f, 150f })
            {
                byte[] want = Draw(reference, size);
                byte[] got = Draw(made.Font, size);
                (int inked, double meanDifference, int largest) = Compare(want, got);
                output.WriteLine($"{size} px: {inked} pixels inked, mean difference {meanDifference:0.000}, largest {largest}");
                Assert.True(inked > 20 * size, $"Too little text drawn at {size} px: {inked} pixels.");
                Assert.True(meanDifference < 0.1, $"The text differs at {size} px by {meanDifference:0.000} a channel on average.");
                Assert.True(largest <= 8, $"A pixel differs at {size} px by {largest}.");
            }
        }
        finally
        {
            made?.Dispose();
            if (reference.Texture.Id != 0)
            {
                Raylib.UnloadFont(reference);
            }

            Raylib.CloseWindow();
        }
    }

    /// <summary>The font as raylib loads it by itself, its mipmaps made by the GPU.</summary>
    private static unsafe Font GpuMipmappedFont()
    {
        byte[] trueType = OverlayFont.ReadTrueType(new MemoryLog());
        Font font;
        // raylib picks the font format from this extension, read as a zero-terminated C string.
        // The fixed blocks keep the garbage collector from moving the arrays during the native
        // call.
        fixed (byte* type = ".ttf\0"u8)
        fixed (byte* data = trueType)
        fixed (int* codepoints = RaylibOverlayFont.Codepoints)
        {
            font = Raylib.LoadFontFromMemory((sbyte*)type, data, trueType.Length, RaylibOverlayFont.BASE_SIZE, codepoints, RaylibOverlayFont.Codepoints.Length);
        }

        // Passed by reference because raylib writes the new mipmap count into the texture, and the
        // test compares that count.
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>The line in white on black at <paramref name="size"/>, read back as RGBA bytes.</summary>
    private static unsafe byte[] Draw(Font font, float size)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTextEx(font, LINE, new System.Numerics.Vector2(8f, 8f), size, 0f, Color.White);
        // raylib batches its drawing; without this flush the text could still be waiting when the
        // screen is read.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // The image lives in native memory that is freed below, so its four bytes per pixel
            // are copied into a managed array first.
            byte[] pixels = new byte[shot.Width * shot.Height * 4];
            new ReadOnlySpan<byte>(shot.Data, pixels.Length).CopyTo(pixels);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }
    }

    private static (int Inked, double MeanDifference, int Largest) Compare(byte[] want, byte[] got)
    {
        int inked = 0;
        long total = 0;
        int largest = 0;
        for (int i = 0; i < want.Length; i += 4)
        {
            // White text on black has equal channels, so red alone tells ink from background,
            // faint edges included.
            if (want[i] > 0)
            {
                inked++;
            }

            for (int c = 0; c < 3; c++)
            {
                int d = Math.Abs(want[i + c] - got[i + c]);
                total += d;
                largest = Math.Max(largest, d);
            }
        }

        // Alpha is left out, so three bytes in four are compared: a 900 by 200 picture has 720,000
        // bytes and 540,000 compared channels.
        return (inked, total / (want.Length * 0.75), largest);
    }
}
