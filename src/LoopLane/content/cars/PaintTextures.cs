using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The six car paints, shared by every car. Each is a 64×64 texture that car models map as follows:
/// the left half (u 0–0.5) is the body with the paint's pattern, u 0.5–0.75 the accent colour,
/// and the right quarter fixed swatches: glass (v 0–0.25), head lights (v 0.25–0.5),
/// tail lights (v 0.5–0.75) and tyres and trim (v 0.75–1).
/// </summary>
public static class PaintTextures
{
    public const int SIZE = 64;

    private static readonly Color32 Glass = new(38, 52, 78);
    private static readonly Color32 HeadLight = new(255, 244, 196);
    private static readonly Color32 TailLight = new(214, 30, 38);
    private static readonly Color32 Tyre = new(28, 28, 30);

    /// <summary>Each paint's name, body colour, accent colour and pattern, in paint-index order.</summary>
    private static readonly (string Name, Color32 Body, Color32 Accent, Pattern Pattern)[] Looks =
    {
        ("paint_cherry", new Color32(212, 38, 44), new Color32(250, 250, 250), Pattern.Stripe),
        ("paint_ocean", new Color32(30, 104, 196), new Color32(255, 206, 40), Pattern.Solid),
        ("paint_sun", new Color32(255, 190, 24), new Color32(30, 30, 30), Pattern.Stripe),
        ("paint_mint", new Color32(62, 196, 140), new Color32(250, 250, 250), Pattern.TwoTone),
        ("paint_night", new Color32(34, 34, 46), new Color32(255, 110, 20), Pattern.Flames),
        ("paint_snow", new Color32(240, 242, 246), new Color32(20, 20, 24), Pattern.Checker),
    };

    private static readonly System.Lazy<Texture2D[]> Made = new(() => System.Array.ConvertAll(Looks, l => Create(l.Name, l.Body, l.Accent, l.Pattern)));

    public static int Count => Looks.Length;

    /// <summary>A paint's two colours, for the garage's swatches.</summary>
    public static (Color32 Body, Color32 Accent) ColoursOf(int paint) => (Looks[paint].Body, Looks[paint].Accent);

    /// <summary>The six paints, in paint-index order; the textures are made once per process and shared.</summary>
    public static List<Texture2D> CreateAll() => new(Made.Value);

    private enum Pattern
    {
        Solid,
        Stripe,
        TwoTone,
        Flames,
        Checker,
    }

    private static Texture2D Create(string name, Color32 body, Color32 accent, Pattern pattern)
    {
        Texture2D t = new(name, SIZE, SIZE) { Smooth = false };
        int half = SIZE / 2;
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < half; x++)
            {
                t.SetPixel(x, y, BodyPixel(x, y, body, accent, pattern));
            }
        }

        t.FillRect(half, 0, SIZE / 4, SIZE, accent);
        int q = SIZE / 4;
        int x0 = half + q;
        t.FillRect(x0, 0, q, q, Glass);
        t.FillRect(x0, q, q, q, HeadLight);
        t.FillRect(x0, 2 * q, q, q, TailLight);
        t.FillRect(x0, 3 * q, q, q, Tyre);
        t.Apply();
        return t;
    }

    private static Color32 BodyPixel(int x, int y, Color32 body, Color32 accent, Pattern pattern)
    {
        // A soft vertical gradient gives the flat body a little shine.
        float shade = 0.88f + (0.18f * (1f - (y / (float)SIZE)));
        Color32 c = body.Shade(shade);
        int half = SIZE / 2;
        switch (pattern)
        {
            case Pattern.Stripe when x >= (half / 2) - 3 && x < (half / 2) + 3:
                return accent;
            case Pattern.TwoTone when y < SIZE / 3:
                return accent.Shade(shade);
            case Pattern.Flames when y > SIZE - 18 - (int)(6 * System.MathF.Sin(x * 0.7f)):
                return Color32.Lerp(accent, new Color32(255, 220, 40), (y - (SIZE - 18)) / 18f);
            case Pattern.Checker when ((x / 4) + (y / 4)) % 2 == 0 && y < 12:
                return accent;
            default:
                return c;
        }
    }
}
