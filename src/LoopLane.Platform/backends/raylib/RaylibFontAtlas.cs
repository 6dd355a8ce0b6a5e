using System;
using System.Threading;
using System.Threading.Tasks;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// The overlay font made on the CPU, ready to upload: the glyphs rasterised from the bundled TrueType file,
/// packed into one grey-and-alpha atlas, and the atlas's whole mipmap chain (each level the 2×2 average of
/// the one above, as the GPU's own mipmap generation makes it). None of it needs the window, so it can be
/// made on any thread; <see cref="TakeFont"/> uploads it and must run on the window's thread.
/// </summary>
internal sealed unsafe class RaylibFontAtlas : IDisposable
{
    /// <summary>The space raylib leaves round each glyph in the atlas.</summary>
    private const int GLYPH_PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Raylib_cs.Image image;

    private RaylibFontAtlas(int density, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
    {
        Density = density;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
    }

    /// <summary>How many times the base size the glyphs were rasterised at.</summary>
    public int Density { get; }

    public int Width => image.Width;

    public int Height => image.Height;

    public int MipmapCount => image.Mipmaps;

    /// <summary>
    /// Starts making the atlas for a screen of <paramref name="density"/> on a thread of its own (not the thread
    /// pool's, whose start would hold up the window's opening).
    /// </summary>
    public static Task<RaylibFontAtlas> MakeAhead(int density) =>
        Task.Factory.StartNew(() => Make(density), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Makes the atlas on this thread.</summary>
    public static RaylibFontAtlas Make(int density)
    {
        int size = RaylibOverlayFont.BASE_SIZE * density;
        int count = RaylibOverlayFont.Codepoints.Length;
        byte[] trueType = OverlayFont.ReadTrueType(ConsoleLog.Shared);
        GlyphInfo* glyphs;
        fixed (byte* data = trueType)
        fixed (int* codepoints = RaylibOverlayFont.Codepoints)
        {
            glyphs = Raylib.LoadFontData(data, trueType.Length, size, codepoints, count, FontType.Default);
        }

        if (glyphs == null)
        {
            throw new InvalidOperationException("The overlay font could not be loaded.");
        }

        Rectangle* recs = null;
        Raylib_cs.Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GLYPH_PADDING, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.UnloadImage(atlas);
            Raylib.MemFree(recs);
            throw new InvalidOperationException("The overlay font could not be packed into a picture.");
        }

        return new RaylibFontAtlas(density, glyphs, recs, WithMipmaps(atlas));
    }

    /// <summary>
    /// Uploads the atlas with its mipmaps and returns the font; this object then owns nothing. Call on the
    /// window's thread, once.
    /// </summary>
    public Font TakeFont()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        Font font = new()
        {
            BaseSize = RaylibOverlayFont.BASE_SIZE * Density,
            GlyphCount = RaylibOverlayFont.Codepoints.Length,
            GlyphPadding = GLYPH_PADDING,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(image),
        };
        Raylib.UnloadImage(image);
        image = default;
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null)
        {
            Raylib.UnloadFontData(glyphs, RaylibOverlayFont.Codepoints.Length);
            Raylib.MemFree(recs);
            Raylib.UnloadImage(image);
            glyphs = null;
            recs = null;
            image = default;
        }
    }

    /// <summary>
    /// The grey-and-alpha <paramref name="atlas"/> followed by its mipmaps down to one pixel, in one block
    /// as raylib uploads them (each level half the one above, rounded down, at least 1). The atlas's own
    /// block is freed.
    /// </summary>
    internal static Raylib_cs.Image WithMipmaps(Raylib_cs.Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            throw new InvalidOperationException("The font atlas is not in grey and alpha.");
        }

        int levels = 1;
        long bytes = 0;
        for (int w = atlas.Width, h = atlas.Height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += (long)w * h * 2;
            if (w == 1 && h == 1)
            {
                break;
            }

            levels++;
        }

        byte* block = (byte*)Raylib.MemAlloc((uint)bytes);
        long first = (long)atlas.Width * atlas.Height * 2;
        Buffer.MemoryCopy(atlas.Data, block, bytes, first);
        Raylib.UnloadImage(atlas);

        byte* from = block;
        byte* to = block + first;
        int fw = atlas.Width;
        int fh = atlas.Height;
        for (int level = 1; level < levels; level++)
        {
            int tw = Math.Max(1, fw / 2);
            int th = Math.Max(1, fh / 2);
            HalveGrayAlpha(from, fw, fh, to, tw, th);
            from = to;
            to += (long)tw * th * 2;
            fw = tw;
            fh = th;
        }

        return new Raylib_cs.Image { Data = block, Width = atlas.Width, Height = atlas.Height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Each texel of the smaller level the rounded average of the 2×2 texels above it.</summary>
    private static void HalveGrayAlpha(byte* from, int fw, int fh, byte* to, int tw, int th)
    {
        // A 1-wide (or 1-high) level above is read twice across, so every texel is still an average of four reads.
        int sx = fw > 1 ? 2 : 1;
        int sy = fh > 1 ? 2 : 1;
        for (int y = 0; y < th; y++)
        {
            byte* row0 = from + ((long)(y * sy) * fw * 2);
            byte* row1 = sy == 2 ? row0 + (fw * 2) : row0;
            byte* outRow = to + ((long)y * tw * 2);
            for (int x = 0; x < tw; x++)
            {
                int i0 = x * sx * 2;
                int i1 = sx == 2 ? i0 + 2 : i0;
                int g = row0[i0] + row0[i1] + row1[i0] + row1[i1];
                int a = row0[i0 + 1] + row0[i1 + 1] + row1[i0 + 1] + row1[i1 + 1];
                outRow[x * 2] = (byte)((g + 2) / 4);
                outRow[(x * 2) + 1] = (byte)((a + 2) / 4);
            }
        }
    }
}
