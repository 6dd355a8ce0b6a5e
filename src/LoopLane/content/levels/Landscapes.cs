using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// What each <see cref="Landscape"/> is made of: the look whose scenery shapes, ground relief and music
/// it uses, its ground tile and its scenery palette. The spring, autumn and canyon tiles and palettes
/// are the summer grass, the golden sand and the shared palette recoloured. Made once per process.
/// </summary>
public static class Landscapes
{
    private const int SPRING_SEED = 6121;
    private const int AUTUMN_SEED = 6337;
    private const int CANYON_SEED = 6553;
    private const int SWATCH = 8;

    private static readonly Color32[] SpringSpecks = { new(250, 250, 240), new(252, 222, 70), new(240, 150, 190) };
    private static readonly Color32[] AutumnSpecks = { new(214, 104, 34), new(186, 52, 36), new(122, 74, 38), new(232, 178, 54) };
    private static readonly Color32[] CanyonSpecks = { new(132, 60, 44), new(226, 150, 104) };

    private static readonly Lazy<Texture2D> SpringGround = new(() => Recolour("ground_spring", GroundTextures.For(Decoration.Green), SPRING_SEED, Spring, SpringSpecks, 320));
    private static readonly Lazy<Texture2D> AutumnGround = new(() => Recolour("ground_autumn", GroundTextures.For(Decoration.Green), AUTUMN_SEED, Autumn, AutumnSpecks, 520));
    private static readonly Lazy<Texture2D> CanyonGround = new(() => Recolour("ground_canyon", GroundTextures.For(Decoration.Desert), CANYON_SEED, Canyon, CanyonSpecks, 160));
    private static readonly Lazy<Texture2D> SpringPalette = new(() => Repaint("palette_spring", new (UvRect, Color32)[]
    {
        (TrackTextures.Leaves, new Color32(238, 150, 186)),
        (TrackTextures.LeavesLight, new Color32(250, 226, 236)),
        (TrackTextures.Bush, new Color32(104, 178, 72)),
        (TrackTextures.Blossom, new Color32(252, 222, 70)),
        (TrackTextures.Pine, new Color32(46, 118, 66)),
    }));

    private static readonly Lazy<Texture2D> AutumnPalette = new(() => Repaint("palette_autumn", new (UvRect, Color32)[]
    {
        (TrackTextures.Leaves, new Color32(214, 104, 34)),
        (TrackTextures.LeavesLight, new Color32(232, 178, 54)),
        (TrackTextures.Bush, new Color32(168, 72, 40)),
        (TrackTextures.Blossom, new Color32(186, 44, 36)),
        (TrackTextures.Pine, new Color32(44, 86, 52)),
    }));

    private static readonly Lazy<Texture2D> CanyonPalette = new(() => Repaint("palette_canyon", new (UvRect, Color32)[]
    {
        (TrackTextures.Sandstone, new Color32(178, 74, 48)),
        (TrackTextures.SandstoneLight, new Color32(210, 110, 70)),
        (TrackTextures.SandstoneDark, new Color32(128, 50, 40)),
        (TrackTextures.DryBush, new Color32(150, 116, 70)),
        (TrackTextures.DryBushDark, new Color32(112, 82, 52)),
    }));

    /// <summary>The look (scenery shapes, ground relief, music) a landscape belongs to.</summary>
    public static Decoration LookOf(Landscape land) => land switch
    {
        Landscape.Snowfield => Decoration.Winter,
        Landscape.Dunes or Landscape.Canyon => Decoration.Desert,
        _ => Decoration.Green,
    };

    /// <summary>The ground tile of a landscape.</summary>
    public static Texture2D Ground(Landscape land) => land switch
    {
        Landscape.Blossom => SpringGround.Value,
        Landscape.Autumn => AutumnGround.Value,
        Landscape.Canyon => CanyonGround.Value,
        _ => GroundTextures.For(LookOf(land)),
    };

    /// <summary>The palette a landscape's scenery is painted with.</summary>
    public static Texture2D Palette(Landscape land) => land switch
    {
        Landscape.Blossom => SpringPalette.Value,
        Landscape.Autumn => AutumnPalette.Value,
        Landscape.Canyon => CanyonPalette.Value,
        _ => GroundTextures.Palette,
    };

    /// <summary>Fresh spring grass: lighter and yellower than summer's.</summary>
    private static Color32 Spring(Color32 c) => Color32.FromFloats(Math.Min(1f, (c.R / 255f * 1.12f) + 0.04f), Math.Min(1f, (c.G / 255f * 1.05f) + 0.03f), c.B / 255f * 0.9f);

    /// <summary>Autumn grass: dry straw and olive.</summary>
    private static Color32 Autumn(Color32 c) => Color32.FromFloats(Math.Min(1f, (c.G / 255f * 0.98f) + 0.06f), (c.G / 255f * 0.8f) + 0.03f, c.B / 255f * 0.55f);

    /// <summary>Canyon sand: the golden sand turned rust red.</summary>
    private static Color32 Canyon(Color32 c) => Color32.FromFloats(c.R / 255f * 0.96f, c.G / 255f * 0.64f, c.B / 255f * 0.6f);

    /// <summary>A copy of a tile with every pixel recoloured, then sprinkled with small specks (flowers, leaves, pebbles) that wrap at its edges.</summary>
    private static Texture2D Recolour(string name, Texture2D source, int seed, Func<Color32, Color32> tint, Color32[] specks, int count)
    {
        RandomState random = new(seed);
        Texture2D t = new(name, source.Width, source.Height);
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, tint(source.GetPixel(x, y)));
            }
        }

        for (int i = 0; i < count; i++)
        {
            int x = random.Range(0, t.Width);
            int y = random.Range(0, t.Height);
            Color32 c = specks[random.Range(0, specks.Length)].Shade(random.Range(0.9f, 1.05f));
            int w = random.Range(1, 3);
            for (int dx = 0; dx < w; dx++)
            {
                t.SetPixel((x + dx) % t.Width, y, c);
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>The shared palette with some swatches painted over.</summary>
    private static Texture2D Repaint(string name, (UvRect Swatch, Color32 Color)[] swatches)
    {
        Texture2D source = TrackTextures.CreatePalette();
        Texture2D t = new(name, source.Width, source.Height) { Smooth = false };
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, source.GetPixel(x, y));
            }
        }

        foreach ((UvRect swatch, Color32 color) in swatches)
        {
            (int x, int y) = SwatchCorner(swatch, t);
            t.FillRect(x, y, SWATCH, SWATCH, color);
        }

        t.Apply();
        return t;
    }

    /// <summary>The texel corner of a palette swatch from its region's centre.</summary>
    private static (int X, int Y) SwatchCorner(UvRect swatch, Texture2D t)
    {
        System.Numerics.Vector2 centre = swatch.Center;
        int x = (int)(centre.X * t.Width) / SWATCH * SWATCH;
        int y = (int)(centre.Y * t.Height) / SWATCH * SWATCH;
        return (x, y);
    }
}
