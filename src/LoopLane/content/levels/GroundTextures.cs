using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The ground's textures for the three looks — grass, snow, sand — each a seamless tile, plus the track's
/// road atlas and scenery palette. Made once per process and shared by every scene built after: nothing
/// changes their pixels once made.
/// </summary>
public static class GroundTextures
{
    public const int SIZE = TrackTextures.GRASS_SIZE;

    private const int GRASS_SEED = 5151;
    private const int SNOW_SEED = 7301;
    private const int SAND_SEED = 8423;
    private const int ROAD_SEED = 5152;
    private const int CELLS = 8;

    private static readonly Lazy<Texture2D> GrassTexture = new(() => TrackTextures.CreateGrass(GRASS_SEED));
    private static readonly Lazy<Texture2D> SnowTexture = new(() => CreateSnow(SNOW_SEED));
    private static readonly Lazy<Texture2D> SandTexture = new(() => CreateSand(SAND_SEED));
    private static readonly Lazy<Texture2D> RoadTexture = new(() => TrackTextures.CreateRoadAtlas(ROAD_SEED));
    private static readonly Lazy<Texture2D> PaletteTexture = new(TrackTextures.CreatePalette);

    /// <summary>The shared road atlas: the loop, the middle road and the railways are all drawn from it.</summary>
    public static Texture2D RoadAtlas => RoadTexture.Value;

    /// <summary>The shared scenery palette.</summary>
    public static Texture2D Palette => PaletteTexture.Value;

    /// <summary>The ground tile of a look.</summary>
    public static Texture2D For(Decoration look) => look switch
    {
        Decoration.Winter => SnowTexture.Value,
        Decoration.Desert => SandTexture.Value,
        _ => GrassTexture.Value,
    };

    /// <summary>Snow: soft drifts of white and pale blue, faint wind streaks and the odd glint.</summary>
    public static Texture2D CreateSnow(int seed)
    {
        RandomState random = new(seed);
        float[] coarse = TrackTextures.Lattice(random, CELLS);
        float[] fine = TrackTextures.Lattice(random, CELLS * 2);
        Texture2D t = new("ground_snow", SIZE, SIZE);
        Color32 shade = new(186, 202, 226);
        Color32 bright = new(222, 231, 244);
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float fx = x / (float)SIZE;
                float fy = y / (float)SIZE;
                float drift = (0.75f * TrackTextures.WrappedNoise(coarse, CELLS, fx * CELLS, fy * CELLS))
                    + (0.25f * TrackTextures.WrappedNoise(fine, CELLS * 2, fx * CELLS * 2, fy * CELLS * 2));
                float streak = MathF.Sin(2f * MathF.PI * ((5f * fy) + (0.6f * drift)));
                float v = Math.Clamp((drift * 1.2f) - 0.1f + (streak * 0.08f), 0f, 1f);
                Color32 c = Color32.Lerp(shade, bright, v).Shade(0.985f + (random.Value() * 0.03f));
                t.SetPixel(x, y, c);
            }
        }

        for (int i = 0; i < 90; i++)
        {
            t.SetPixel(random.Range(0, SIZE), random.Range(0, SIZE), new Color32(255, 255, 255));
        }

        t.Apply();
        return t;
    }

    /// <summary>Sand: warm blotches crossed by wind ripples, with a fine grain of darker and lighter specks.</summary>
    public static Texture2D CreateSand(int seed)
    {
        RandomState random = new(seed);
        float[] coarse = TrackTextures.Lattice(random, CELLS);
        float[] warp = TrackTextures.Lattice(random, CELLS / 2);
        Texture2D t = new("ground_sand", SIZE, SIZE);
        Color32 deep = new(214, 170, 110);
        Color32 pale = new(236, 204, 146);
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float fx = x / (float)SIZE;
                float fy = y / (float)SIZE;
                float blotch = TrackTextures.WrappedNoise(coarse, CELLS, fx * CELLS, fy * CELLS);
                float bend = TrackTextures.WrappedNoise(warp, CELLS / 2, fx * (CELLS / 2), fy * (CELLS / 2));
                float ripple = MathF.Sin(2f * MathF.PI * ((4f * fy) + fx + (0.8f * bend)));
                float v = Math.Clamp((blotch * 0.7f) + 0.15f + (ripple * 0.12f), 0f, 1f);
                float grain = random.Value();
                float speck = grain < 0.05f ? 0.86f : grain > 0.97f ? 1.08f : 0.97f + (random.Value() * 0.05f);
                t.SetPixel(x, y, Color32.Lerp(deep, pale, v).Shade(speck));
            }
        }

        t.Apply();
        return t;
    }
}
