/*
 * Paints the house ads' pictures as stacks of filled shapes, each shape given to IconPainter as a
 * distance that is negative inside it. Later fills cover earlier ones, so the order of the Fill
 * calls is the order from back to front. The pictures sit in static Lazy fields: the first read of
 * a property runs its painting chain, and later reads hand out the same Texture2D. Callers
 * therefore share one texture, and a change to its pixels would show wherever it is used.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The house ads' pictures, painted by our own code once per process.</summary>
public static class HouseAdArt
{
    private static readonly Color32 White = Color32.White;
    private static readonly Color32 Tyre = new(30, 32, 40);
    private static readonly Color32 Glass = new(150, 175, 200);

    /// <summary>
    /// The smaller distance of two shapes joins them into one. The body spans y 0.47 to 0.69 and
    /// the cabin 0.34 to 0.54, so they overlap without a seam. Windows, tyres and hubs must follow,
    /// or the white would hide them.
    /// </summary>
    private static readonly Lazy<Texture2D> CarSide = new(() => new IconPainter("ad_car", 128)
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.42f, 0.11f), 0.07f), IconPainter.Box(p, new Vector2(0.47f, 0.44f), new Vector2(0.22f, 0.1f), 0.08f)), White)
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.38f, 0.44f), new Vector2(0.09f, 0.06f), 0.03f), IconPainter.Box(p, new Vector2(0.58f, 0.44f), new Vector2(0.09f, 0.06f), 0.03f)), Glass)
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.27f, 0.7f), 0.1f), IconPainter.Circle(p, new Vector2(0.73f, 0.7f), 0.1f)), Tyre)
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.27f, 0.7f), 0.04f), IconPainter.Circle(p, new Vector2(0.73f, 0.7f), 0.04f)), new Color32(190, 195, 205))
        .Done());

    /// <summary>
    /// The neck ends at y 0.72 (0.62 + 0.1), exactly where the grey base starts (0.78 - 0.06), so
    /// moving one means moving the other.
    /// </summary>
    private static readonly Lazy<Texture2D> TipBulb = new(() => new IconPainter("ad_tip")
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.5f, 0.4f), 0.25f), IconPainter.Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.12f, 0.1f), 0.03f)), new Color32(255, 214, 70))
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.78f), new Vector2(0.11f, 0.06f), 0.03f), new Color32(170, 180, 200))
        .Fill(p => IconPainter.Segment(p, new Vector2(0.42f, 0.34f), new Vector2(0.5f, 0.46f)) - 0.025f, new Color32(255, 255, 235))
        .Done());

    /// <summary>
    /// A segment has no width of its own; taking 0.06 off its distance gives a bar 0.12 thick with
    /// round ends.
    /// </summary>
    private static readonly Lazy<Texture2D> CloseCross = new(() => new IconPainter("ad_close")
        .Fill(p => MathF.Min(IconPainter.Segment(p, new Vector2(0.3f), new Vector2(0.7f)), IconPainter.Segment(p, new Vector2(0.7f, 0.3f), new Vector2(0.3f, 0.7f))) - 0.06f, White)
        .Done());

    private static readonly Lazy<Texture2D> VideoStill = new(PaintVideoStill);

    /// <summary>A car from the side, white to take a tint (glass and tyres stay dark).</summary>
    public static Texture2D Car => CarSide.Value;

    public static Texture2D Tip => TipBulb.Value;

    public static Texture2D Close => CloseCross.Value;

    /// <summary>The rewarded video's own picture: a car on a loop of road, coins, and a play mark.</summary>
    public static Texture2D Video => VideoStill.Value;

    /// <summary>
    /// The absolute distance to a circle's edge, less a half width, makes a ring: the road runs
    /// from radius 0.21 to 0.35 (0.28 ± 0.07), with a thin line along its middle. The red car sits
    /// at y 0.3, the top of that ring (0.58 - 0.28). The dark disc of radius 0.14 stays inside the
    /// road and gives the white play mark contrast.
    /// </summary>
    private static Texture2D PaintVideoStill()
    {
        Color32 road = new(70, 74, 86);
        Color32 gold = new(255, 200, 40);
        return new IconPainter("ad_video", 128)
            .Fill(p => IconPainter.Box(p, new Vector2(0.5f), new Vector2(0.48f), 0.08f), new Color32(40, 140, 80))
            .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.12f), new Vector2(0.48f, 0.1f), 0.08f), new Color32(90, 170, 235))
            .Fill(p => MathF.Abs(IconPainter.Circle(p, new Vector2(0.5f, 0.58f), 0.28f)) - 0.07f, road)
            .Fill(p => MathF.Abs(IconPainter.Circle(p, new Vector2(0.5f, 0.58f), 0.28f)) - 0.006f, new Color32(235, 235, 235))
            .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.2f, 0.3f), 0.05f), MathF.Min(IconPainter.Circle(p, new Vector2(0.82f, 0.34f), 0.05f), IconPainter.Circle(p, new Vector2(0.86f, 0.84f), 0.05f))), gold)
            .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.09f, 0.045f), 0.03f), new Color32(230, 70, 60))
            .Fill(p => IconPainter.Circle(p, new Vector2(0.5f, 0.58f), 0.14f), new Color32(0, 0, 0, 110))
            .Fill(p => IconPainter.Polygon(p, [new Vector2(0.46f, 0.5f), new Vector2(0.58f, 0.58f), new Vector2(0.46f, 0.66f)]), White)
            .Done();
    }
}
