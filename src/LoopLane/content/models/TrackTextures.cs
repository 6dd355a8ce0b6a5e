using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The track's small textures, made by our own code: a road atlas (asphalt, line white, kerb red and the
/// lap-line chequer), tiling grass, and a palette for the scenery.
/// </summary>
public static class TrackTextures
{
    public const int ROAD_SIZE = 128;
    public const int GRASS_SIZE = 64;
    public const int PALETTE_SIZE = 32;

    private const int SWATCH = 8;
    private const int GRASS_CELLS = 8;

    /// <summary>Asphalt with a fine grain over the left half of the atlas.</summary>
    public static readonly UvRect Asphalt = UvRect.FromTexels("Asphalt", 0, 0, 64, ROAD_SIZE, ROAD_SIZE, ROAD_SIZE, 1f);

    public static readonly UvRect LineWhite = UvRect.FromTexels("LineWhite", 64, 0, 32, 32, ROAD_SIZE, ROAD_SIZE, 2f);

    public static readonly UvRect KerbRed = UvRect.FromTexels("KerbRed", 96, 0, 32, 32, ROAD_SIZE, ROAD_SIZE, 2f);

    /// <summary>Eight squares across by two along, black and white.</summary>
    public static readonly UvRect Chequer = UvRect.FromTexels("Chequer", 64, 32, 64, 16, ROAD_SIZE, ROAD_SIZE, 0.5f);

    public static readonly UvRect Trunk = Swatch("Trunk", 0, 0);
    public static readonly UvRect Leaves = Swatch("Leaves", 1, 0);
    public static readonly UvRect LeavesLight = Swatch("LeavesLight", 2, 0);
    public static readonly UvRect Pine = Swatch("Pine", 3, 0);
    public static readonly UvRect Bush = Swatch("Bush", 0, 1);
    public static readonly UvRect Rock = Swatch("Rock", 1, 1);
    public static readonly UvRect RockDark = Swatch("RockDark", 2, 1);
    public static readonly UvRect Blossom = Swatch("Blossom", 3, 1);

    private static readonly Color32 Black = new(24, 24, 26);
    private static readonly Color32 White = new(236, 236, 232);

    public static Texture2D CreateRoadAtlas(int seed)
    {
        RandomState random = new(seed);
        Texture2D t = new("track_road", ROAD_SIZE, ROAD_SIZE);
        for (int y = 0; y < ROAD_SIZE; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Grain plus the odd lighter fleck of stone.
                float v = 0.29f + (random.Value() * 0.06f);
                if (random.Value() < 0.04f)
                {
                    v += 0.08f;
                }

                t.SetPixel(x, y, Color32.FromFloats(v, v, v * 1.04f));
            }
        }

        t.FillRect(64, 0, 32, 32, White);
        t.FillRect(96, 0, 32, 32, new Color32(206, 34, 36));
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < 8; col++)
            {
                t.FillRect(64 + (col * 8), 32 + (row * 8), 8, 8, (row + col) % 2 == 0 ? White : Black);
            }
        }

        t.FillRect(64, 48, 64, 80, new Color32(120, 120, 120));
        t.Apply();
        return t;
    }

    /// <summary>Grass that tiles seamlessly: soft blotches of two greens with fine speckle.</summary>
    public static Texture2D CreateGrass(int seed)
    {
        RandomState random = new(seed);
        float[] lattice = new float[GRASS_CELLS * GRASS_CELLS];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = random.Value();
        }

        Texture2D t = new("track_grass", GRASS_SIZE, GRASS_SIZE);
        Color32 dark = new(74, 138, 58);
        Color32 light = new(98, 164, 70);
        for (int y = 0; y < GRASS_SIZE; y++)
        {
            for (int x = 0; x < GRASS_SIZE; x++)
            {
                float blotch = WrappedNoise(lattice, GRASS_CELLS, x * GRASS_CELLS / (float)GRASS_SIZE, y * GRASS_CELLS / (float)GRASS_SIZE);
                Color32 c = Color32.Lerp(dark, light, blotch);
                t.SetPixel(x, y, c.Shade(0.94f + (random.Value() * 0.1f)));
            }
        }

        t.Apply();
        return t;
    }

    public static Texture2D CreatePalette()
    {
        Texture2D t = new("track_palette", PALETTE_SIZE, PALETTE_SIZE) { Smooth = false };
        t.Fill(Color32.White);
        Fill(t, 0, 0, new Color32(112, 78, 48));
        Fill(t, 1, 0, new Color32(58, 128, 52));
        Fill(t, 2, 0, new Color32(104, 166, 62));
        Fill(t, 3, 0, new Color32(34, 96, 60));
        Fill(t, 0, 1, new Color32(70, 140, 56));
        Fill(t, 1, 1, new Color32(150, 148, 140));
        Fill(t, 2, 1, new Color32(110, 108, 104));
        Fill(t, 3, 1, new Color32(236, 150, 170));
        t.Apply();
        return t;
    }

    private static UvRect Swatch(string name, int col, int row) =>
        UvRect.FromTexels(name, col * SWATCH, row * SWATCH, SWATCH, SWATCH, PALETTE_SIZE, PALETTE_SIZE, 1f);

    private static void Fill(Texture2D t, int col, int row, Color32 c) => t.FillRect(col * SWATCH, row * SWATCH, SWATCH, SWATCH, c);

    /// <summary>Smoothly interpolated lattice noise that wraps at the lattice's edges.</summary>
    private static float WrappedNoise(float[] lattice, int cells, float x, float y)
    {
        int x0 = (int)x;
        int y0 = (int)y;
        float fx = Smooth(x - x0);
        float fy = Smooth(y - y0);
        float Get(int i, int j) => lattice[((j % cells) * cells) + (i % cells)];
        float top = Get(x0, y0) + ((Get(x0 + 1, y0) - Get(x0, y0)) * fx);
        float bottom = Get(x0, y0 + 1) + ((Get(x0 + 1, y0 + 1) - Get(x0, y0 + 1)) * fx);
        return top + ((bottom - top) * fy);
    }

    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
