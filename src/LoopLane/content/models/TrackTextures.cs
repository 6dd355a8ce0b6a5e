/*
 * Paints three textures texel by texel in code and publishes the UV rectangles that models use to
 * find a material inside them. The rectangles and the painting are tied only by position: a field
 * names a block of texels, and CreateRoadAtlas or CreatePalette must fill that same block, so
 * moving one means moving the other. The two seeded painters each build one random stream and draw
 * from it in a fixed order, so adding or removing a draw changes what is painted after it. Grass
 * has no rectangle here; it is built from two wrapping noise lattices, then grain and blades.
 */
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The track's small textures, made by our own code: a road atlas (asphalt, line white, kerb red, the
/// lap-line chequer and what the crossing lines are made of: gravel, sleepers, rails, yellow paint),
/// tiling grass, and a palette for the scenery of every look.
/// </summary>
public static class TrackTextures
{
    /// <summary>
    /// Atlas blocks are placed by literal texel positions reaching x = 128, so a smaller size would
    /// push some of them outside the texture.
    /// </summary>
    public const int ROAD_SIZE = 128;
    public const int GRASS_SIZE = 128;
    public const int PALETTE_SIZE = 32;
    public const int PALETTE_HEIGHT = 64;

    /// <summary>
    /// Side of a palette swatch in texels: 32 / 8 gives 4 columns and 64 / 8 gives 8 rows, of which
    /// row 7 has no swatch yet.
    /// </summary>
    private const int SWATCH = 8;
    /// <summary>
    /// Coarse noise cells along one side of the grass, so a cell spans 128 / 8 = 16 texels; the
    /// fine lattice doubles the count and spans 8.
    /// </summary>
    private const int GRASS_CELLS = 8;

    /// <summary>Asphalt with a fine grain over the left half of the atlas.</summary>
    public static readonly UvRect Asphalt = UvRect.FromTexels("Asphalt", 0, 0, 64, ROAD_SIZE, ROAD_SIZE, ROAD_SIZE, 1f);

    public static readonly UvRect LineWhite = UvRect.FromTexels("LineWhite", 64, 0, 32, 32, ROAD_SIZE, ROAD_SIZE, 2f);

    public static readonly UvRect KerbRed = UvRect.FromTexels("KerbRed", 96, 0, 32, 32, ROAD_SIZE, ROAD_SIZE, 2f);

    /// <summary>Eight squares across by two along, black and white.</summary>
    public static readonly UvRect Chequer = UvRect.FromTexels("Chequer", 64, 32, 64, 16, ROAD_SIZE, ROAD_SIZE, 0.5f);

    /// <summary>Railway gravel, tiling along a line.</summary>
    public static readonly UvRect Ballast = UvRect.FromTexels("Ballast", 64, 48, 32, 32, ROAD_SIZE, ROAD_SIZE, 1f);

    /// <summary>
    /// From here to RailShine the blocks are 16 texels of one flat colour, and the inset of 2
    /// leaves the middle 12. Sleeper, for instance, runs in U from 98/128 to 110/128.
    /// </summary>
    public static readonly UvRect Sleeper = UvRect.FromTexels("Sleeper", 96, 48, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);
    public static readonly UvRect RailSteel = UvRect.FromTexels("RailSteel", 112, 48, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);
    public static readonly UvRect LineYellow = UvRect.FromTexels("LineYellow", 96, 64, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);
    public static readonly UvRect Groove = UvRect.FromTexels("Groove", 112, 64, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);
    public static readonly UvRect Concrete = UvRect.FromTexels("Concrete", 64, 80, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);
    public static readonly UvRect RailShine = UvRect.FromTexels("RailShine", 80, 80, 16, 16, ROAD_SIZE, ROAD_SIZE, 2f);

    /// <summary>
    /// Column and row here must match the Fill call in CreatePalette that gives the colour; nothing
    /// checks the pair, and a mismatch only shows as a wrongly coloured model.
    /// </summary>
    public static readonly UvRect Trunk = Swatch("Trunk", 0, 0);
    public static readonly UvRect Leaves = Swatch("Leaves", 1, 0);
    public static readonly UvRect LeavesLight = Swatch("LeavesLight", 2, 0);
    public static readonly UvRect Pine = Swatch("Pine", 3, 0);
    public static readonly UvRect Bush = Swatch("Bush", 0, 1);
    public static readonly UvRect Rock = Swatch("Rock", 1, 1);
    public static readonly UvRect RockDark = Swatch("RockDark", 2, 1);
    public static readonly UvRect Blossom = Swatch("Blossom", 3, 1);
    public static readonly UvRect Snow = Swatch("Snow", 0, 2);
    public static readonly UvRect SnowShade = Swatch("SnowShade", 1, 2);
    public static readonly UvRect PineDark = Swatch("PineDark", 2, 2);
    public static readonly UvRect Carrot = Swatch("Carrot", 3, 2);
    public static readonly UvRect Coal = Swatch("Coal", 0, 3);
    public static readonly UvRect IceRock = Swatch("IceRock", 1, 3);
    public static readonly UvRect IceRockDark = Swatch("IceRockDark", 2, 3);
    public static readonly UvRect Scarf = Swatch("Scarf", 3, 3);
    public static readonly UvRect Cactus = Swatch("Cactus", 0, 4);
    public static readonly UvRect CactusDark = Swatch("CactusDark", 1, 4);
    public static readonly UvRect Sandstone = Swatch("Sandstone", 2, 4);
    public static readonly UvRect SandstoneLight = Swatch("SandstoneLight", 3, 4);
    public static readonly UvRect SandstoneDark = Swatch("SandstoneDark", 0, 5);
    public static readonly UvRect DryBush = Swatch("DryBush", 1, 5);
    public static readonly UvRect DryBushDark = Swatch("DryBushDark", 2, 5);
    public static readonly UvRect DesertFlower = Swatch("DesertFlower", 3, 5);
    public static readonly UvRect Stone = Swatch("Stone", 0, 6);
    public static readonly UvRect StoneDark = Swatch("StoneDark", 1, 6);
    public static readonly UvRect TunnelDark = Swatch("TunnelDark", 2, 6);
    public static readonly UvRect BareWood = Swatch("BareWood", 3, 6);

    private static readonly Color32 Black = new(24, 24, 26);
    private static readonly Color32 White = new(236, 236, 232);

    /// <summary>
    /// Asphalt takes two random values per texel before the gravel draws from the same stream, so
    /// changing the grain also rearranges the stones for a given seed.
    /// </summary>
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
                // A plain texel has a brightness of 0.29 to 0.35, and about one in 25 is lifted by
                // 0.08, to at most 0.43. Blue is scaled by 1.04 for a slightly cold grey.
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
                // The parity of row + col alternates the squares both ways: (0, 0) is white, (0,
                // 1) and (1, 0) are black.
                t.FillRect(64 + (col * 8), 32 + (row * 8), 8, 8, (row + col) % 2 == 0 ? White : Black);
            }
        }

        // Grey underlay for the right half from y = 48 down. It has to come before the blocks
        // below, which paint over it; what they leave uncovered stays this grey.
        t.FillRect(64, 48, 64, 80, new Color32(120, 120, 120));
        PaintBallast(t, random);
        t.FillRect(96, 48, 16, 16, new Color32(112, 84, 62));
        t.FillRect(112, 48, 16, 16, new Color32(122, 124, 132));
        t.FillRect(96, 64, 16, 16, new Color32(236, 190, 40));
        t.FillRect(112, 64, 16, 16, new Color32(40, 40, 44));
        t.FillRect(64, 80, 16, 16, new Color32(150, 148, 142));
        t.FillRect(80, 80, 16, 16, new Color32(206, 210, 218));
        t.Apply();
        return t;
    }

    /// <summary>Gravel: stones of a few greys and browns, each a small clump, tiling in both directions.</summary>
    private static void PaintBallast(Texture2D t, RandomState random)
    {
        const int x0 = 64;
        const int y0 = 48;
        const int size = 32;
        Color32[] stones = { new(118, 112, 104), new(138, 132, 122), new(96, 92, 88), new(152, 144, 130), new(108, 98, 86) };
        t.FillRect(x0, y0, size, size, new Color32(84, 80, 76));
        for (int i = 0; i < 150; i++)
        {
            // The upper bound of Range is exclusive, as its use as an index into stones requires,
            // so a stone is 1 to 3 texels wide and 1 or 2 high. Even without overlap 150 stones
            // cover at most 900 of the 1024 texels, so some of the dark base always shows.
            int cx = random.Range(0, size);
            int cy = random.Range(0, size);
            int w = random.Range(1, 4);
            int h = random.Range(1, 3);
            Color32 c = stones[random.Range(0, stones.Length)].Shade(random.Range(0.9f, 1.08f));
            for (int dy = 0; dy < h; dy++)
            {
                for (int dx = 0; dx < w; dx++)
                {
                    // Wrapping carries a stone over the tile's edge: cx = 31 with w = 3 paints
                    // columns 31, 0 and 1. Without it the stone would be cut off there, because
                    // the neighbouring blocks are painted afterwards.
                    t.SetPixel(x0 + ((cx + dx) % size), y0 + ((cy + dy) % size), c);
                }
            }
        }
    }

    /// <summary>Grass that tiles seamlessly: soft blotches of two greens, fine speckle and short blades.</summary>
    public static Texture2D CreateGrass(int seed)
    {
        RandomState random = new(seed);
        float[] coarse = Lattice(random, GRASS_CELLS);
        float[] fine = Lattice(random, GRASS_CELLS * 2);
        Texture2D t = new("track_grass", GRASS_SIZE, GRASS_SIZE);
        Color32 dark = new(74, 138, 58);
        Color32 light = new(98, 164, 70);
        for (int y = 0; y < GRASS_SIZE; y++)
        {
            for (int x = 0; x < GRASS_SIZE; x++)
            {
                float fx = x / (float)GRASS_SIZE;
                float fy = y / (float)GRASS_SIZE;
                // The weights add up to 1, so the blend stays within the lattices' own range and
                // can serve directly as the Lerp position between the two greens.
                float blotch = (0.7f * WrappedNoise(coarse, GRASS_CELLS, fx * GRASS_CELLS, fy * GRASS_CELLS))
                    + (0.3f * WrappedNoise(fine, GRASS_CELLS * 2, fx * GRASS_CELLS * 2, fy * GRASS_CELLS * 2));
                Color32 c = Color32.Lerp(dark, light, blotch);
                t.SetPixel(x, y, c.Shade(0.95f + (random.Value() * 0.08f)));
            }
        }

        // Short blades, a little lighter or darker than the turf, wrapping at the edges.
        for (int i = 0; i < 700; i++)
        {
            int x = random.Range(0, GRASS_SIZE);
            int y = random.Range(0, GRASS_SIZE);
            float shade = random.Value() < 0.5f ? 0.84f : 1.12f;
            int length = random.Range(2, 4);
            for (int k = 0; k < length; k++)
            {
                int py = (y + k) % GRASS_SIZE;
                t.SetPixel(x, py, t.GetPixel(x, py).Shade(shade));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A square of random values for <see cref="WrappedNoise"/>.</summary>
    internal static float[] Lattice(RandomState random, int cells)
    {
        float[] lattice = new float[cells * cells];
        for (int i = 0; i < lattice.Length; i++)
        {
            lattice[i] = random.Value();
        }

        return lattice;
    }

    /// <summary>
    /// Needs no seed, since the colours are fixed. White goes down first and remains wherever no
    /// swatch is filled, which is the bottom row.
    /// </summary>
    public static Texture2D CreatePalette()
    {
        Texture2D t = new("track_palette", PALETTE_SIZE, PALETTE_HEIGHT) { Smooth = false };
        t.Fill(Color32.White);
        Fill(t, 0, 0, new Color32(112, 78, 48));
        Fill(t, 1, 0, new Color32(58, 128, 52));
        Fill(t, 2, 0, new Color32(104, 166, 62));
        Fill(t, 3, 0, new Color32(34, 96, 60));
        Fill(t, 0, 1, new Color32(70, 140, 56));
        Fill(t, 1, 1, new Color32(150, 148, 140));
        Fill(t, 2, 1, new Color32(110, 108, 104));
        Fill(t, 3, 1, new Color32(236, 150, 170));
        Fill(t, 0, 2, new Color32(246, 249, 252));
        Fill(t, 1, 2, new Color32(206, 220, 238));
        Fill(t, 2, 2, new Color32(36, 84, 66));
        Fill(t, 3, 2, new Color32(240, 122, 30));
        Fill(t, 0, 3, new Color32(34, 34, 40));
        Fill(t, 1, 3, new Color32(128, 142, 160));
        Fill(t, 2, 3, new Color32(94, 106, 124));
        Fill(t, 3, 3, new Color32(200, 40, 48));
        Fill(t, 0, 4, new Color32(82, 146, 74));
        Fill(t, 1, 4, new Color32(56, 112, 60));
        Fill(t, 2, 4, new Color32(204, 122, 72));
        Fill(t, 3, 4, new Color32(228, 164, 104));
        Fill(t, 0, 5, new Color32(164, 88, 56));
        Fill(t, 1, 5, new Color32(164, 140, 84));
        Fill(t, 2, 5, new Color32(124, 100, 62));
        Fill(t, 3, 5, new Color32(236, 96, 130));
        Fill(t, 0, 6, new Color32(196, 192, 184));
        Fill(t, 1, 6, new Color32(132, 128, 122));
        Fill(t, 2, 6, new Color32(18, 18, 22));
        Fill(t, 3, 6, new Color32(120, 100, 84));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The inset of 1 keeps the middle 6 of 8 texels. Column 3, row 2 starts at texel (24, 16) and
    /// maps to U 25/32 to 31/32 and V 17/64 to 23/64.
    /// </summary>
    private static UvRect Swatch(string name, int col, int row) =>
        UvRect.FromTexels(name, col * SWATCH, row * SWATCH, SWATCH, SWATCH, PALETTE_SIZE, PALETTE_HEIGHT, 1f);

    /// <summary>
    /// Paints the full 8 × 8 cell, including the margin that Swatch leaves out, so a sample just
    /// outside the rectangle still meets the same colour.
    /// </summary>
    private static void Fill(Texture2D t, int col, int row, Color32 c) => t.FillRect(col * SWATCH, row * SWATCH, SWATCH, SWATCH, c);

    /// <summary>Smoothly interpolated lattice noise that wraps at the lattice's edges.</summary>
    internal static float WrappedNoise(float[] lattice, int cells, float x, float y)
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

    /// <summary>
    /// Eases 0..1 with zero slope at both ends, so neighbouring cells meet without a visible
    /// crease: 0.25 becomes 0.156, while 0, 0.5 and 1 stay put.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
