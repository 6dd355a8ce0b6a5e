/*
 * Paints small pictures from shape formulas and hands each out as one shared texture. A public
 * property reads its Lazy field, whose factory runs on the first read: it starts an IconPainter,
 * lays down colour layers from back to front and ends with Done. A shape is a function from a
 * point in the unit square, with y growing downward, to a signed distance that is negative inside.
 * So MathF.Min joins shapes, subtracting a number grows one and adding a number shrinks it. Icons
 * that come in pairs share a builder method that takes a flag.
 */
using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The overlay's icons, painted by our own code once per process (they never change).</summary>
public static class Icons
{
    private static readonly Color32 White = Color32.White;
    private static readonly Color32 Gold = new(255, 200, 40);
    private static readonly Color32 DarkGold = new(205, 140, 20);

    /// <summary>
    /// Runs clockwise from the top point and mirrors about x = 0.5 (0.84 with 0.16, 0.8 with 0.2),
    /// so move side points in pairs. The full, empty and plus shields all take their form from it.
    /// </summary>
    private static readonly Vector2[] ShieldOutline =
    {
        new(0.5f, 0.1f), new(0.84f, 0.22f), new(0.8f, 0.56f), new(0.5f, 0.9f), new(0.2f, 0.56f), new(0.16f, 0.22f),
    };

    /// <summary>
    /// Layer order matters: the gold disc covers the middle of the dark one and leaves a rim 0.46 -
    /// 0.38 = 0.08 wide, then the upright bar goes on top. A Lazy made this way runs its factory
    /// once even when threads race for it, and if the factory throws, later reads throw the same
    /// exception again.
    /// </summary>
    private static readonly Lazy<Texture2D> CoinIcon = new(() => new IconPainter("icon_coin")
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.46f), DarkGold)
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.38f), Gold)
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f), new Vector2(0.07f, 0.2f), 0.05f), DarkGold)
        .Done());

    private static readonly Lazy<Texture2D> ShieldFullIcon = new(() => Shield("icon_shield_full", new Color32(70, 200, 255), true));

    private static readonly Lazy<Texture2D> ShieldEmptyIcon = new(() => Shield("icon_shield_empty", new Color32(120, 130, 150, 200), false));

    /// <summary>
    /// Subtracting 0.02 moves the triangle's edge outward by that much, so the drawn shape is a
    /// little larger than its three points.
    /// </summary>
    private static readonly Lazy<Texture2D> PlayIcon = new(() => new IconPainter("icon_play")
        .Fill(p => IconPainter.Polygon(p, [new Vector2(0.3f, 0.18f), new Vector2(0.82f, 0.5f), new Vector2(0.3f, 0.82f)]) - 0.02f, White)
        .Done());

    private static readonly Lazy<Texture2D> PauseIcon = new(() => new IconPainter("icon_pause")
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.33f, 0.5f), new Vector2(0.1f, 0.3f), 0.04f), IconPainter.Box(p, new Vector2(0.67f, 0.5f), new Vector2(0.1f, 0.3f), 0.04f)), White)
        .Done());

    /// <summary>
    /// The radius leaps at the side of each tooth, so this shape goes through FillJumpy. The hub is
    /// a dark disc painted over the gear, not a hole, and must come after it.
    /// </summary>
    private static readonly Lazy<Texture2D> GearIcon = new(() => new IconPainter("icon_gear")
        .FillJumpy(GearShape, White)
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.13f), new Color32(40, 50, 80))
        .Done());

    /// <summary>
    /// The wheels are a second layer because they overlap the body: it reaches down to 0.58 + 0.13
    /// = 0.71, while they start at 0.74 - 0.1 = 0.64.
    /// </summary>
    private static readonly Lazy<Texture2D> CarIcon = new(() => new IconPainter("icon_car")
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.4f, 0.13f), 0.06f), IconPainter.Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.22f, 0.12f), 0.08f)), White)
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.28f, 0.74f), 0.1f), IconPainter.Circle(p, new Vector2(0.72f, 0.74f), 0.1f)), new Color32(40, 50, 80))
        .Done());

    /// <summary>
    /// The parts overlap so that they read as one piece: the stem spans y 0.56 to 0.76, the cup
    /// ends at 0.58 once grown, and the foot starts at 0.75.
    /// </summary>
    private static readonly Lazy<Texture2D> TrophyIcon = new(() => new IconPainter("icon_trophy")
        .Fill(p => IconPainter.Polygon(p, [new Vector2(0.26f, 0.16f), new Vector2(0.74f, 0.16f), new Vector2(0.6f, 0.56f), new Vector2(0.4f, 0.56f)]) - 0.02f, Gold)
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.5f, 0.66f), new Vector2(0.05f, 0.1f)), IconPainter.Box(p, new Vector2(0.5f, 0.8f), new Vector2(0.18f, 0.05f), 0.02f)), Gold)
        .Done());

    private static readonly Lazy<Texture2D> StarIcon = new(() => new IconPainter("icon_star")
        .Fill(Star, Gold)
        .Done());

    private static readonly Lazy<Texture2D> SpeakerOnIcon = new(() => Speaker("icon_sound_on", true));

    private static readonly Lazy<Texture2D> SpeakerOffIcon = new(() => Speaker("icon_sound_off", false));

    private static readonly Lazy<Texture2D> NoteOnIcon = new(() => Note("icon_music_on", true));

    private static readonly Lazy<Texture2D> NoteOffIcon = new(() => Note("icon_music_off", false));

    /// <summary>
    /// Box, lid, ribbon and bow go from back to front; the ribbon spans y 0.23 to 0.87 and so has
    /// to follow both the box and the lid it crosses.
    /// </summary>
    private static readonly Lazy<Texture2D> GiftIcon = new(() => new IconPainter("icon_gift")
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.32f, 0.24f), 0.03f), new Color32(230, 60, 90))
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.36f, 0.08f), 0.03f), new Color32(250, 90, 120))
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.55f), new Vector2(0.06f, 0.32f)), Gold)
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.4f, 0.22f), 0.08f), IconPainter.Circle(p, new Vector2(0.6f, 0.22f), 0.08f)), Gold)
        .Done());

    private static readonly Lazy<Texture2D> VideoIcon = new(() => new IconPainter("icon_video")
        .Fill(p => IconPainter.Box(p, new Vector2(0.42f, 0.5f), new Vector2(0.28f, 0.22f), 0.06f), White)
        .Fill(p => IconPainter.Polygon(p, [new Vector2(0.68f, 0.44f), new Vector2(0.9f, 0.3f), new Vector2(0.9f, 0.7f), new Vector2(0.68f, 0.56f)]), White)
        .Done());

    private static readonly Lazy<Texture2D> ArrowLeftIcon = new(() => Arrow("icon_brake", left: true));

    private static readonly Lazy<Texture2D> ArrowRightIcon = new(() => Arrow("icon_boost", left: false));

    private static readonly Lazy<Texture2D> ShieldPlusIcon = new(() => new IconPainter("icon_shield_plus")
        .Fill(ShieldShape, new Color32(70, 200, 255))
        .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.5f, 0.47f), new Vector2(0.05f, 0.17f)), IconPainter.Box(p, new Vector2(0.5f, 0.47f), new Vector2(0.17f, 0.05f))), White)
        .Done());

    /// <summary>
    /// The shackle is a ring: the absolute distance to a circle of radius 0.16, less 0.05, is
    /// negative between radii 0.11 and 0.21. Below y = 0.45 the added 1 puts points outside, which
    /// leaves an arch. The cut is hidden because the body, also white, already starts at 0.62 - 0.2
    /// = 0.42.
    /// </summary>
    private static readonly Lazy<Texture2D> LockIcon = new(() => new IconPainter("icon_privacy")
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.26f, 0.2f), 0.05f), White)
        .FillJumpy(p => MathF.Abs(IconPainter.Circle(p, new Vector2(0.5f, 0.4f), 0.16f)) - 0.05f + (p.Y > 0.45f ? 1f : 0f), White)
        .Done());

    private static readonly Lazy<Texture2D> InfoIcon = new(() => new IconPainter("icon_info")
        .Fill(p => IconPainter.Circle(p, new Vector2(0.5f), 0.44f), new Color32(70, 150, 255))
        .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.5f, 0.28f), 0.07f), IconPainter.Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.055f, 0.18f), 0.03f)), White)
        .Done());

    /// <summary>
    /// The second box is 0.02 smaller on each side, so the faint white one under it shows as a thin
    /// edge.
    /// </summary>
    private static readonly Lazy<Texture2D> PadPicture = new(() => new IconPainter("pad", 128)
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f), new Vector2(0.48f, 0.46f), 0.16f), new Color32(255, 255, 255, 60))
        .Fill(p => IconPainter.Box(p, new Vector2(0.5f), new Vector2(0.46f, 0.44f), 0.15f), new Color32(22, 30, 58, 200))
        .Done());

    /// <summary>A rounded dark pad for the run's speed and brake sides.</summary>
    public static Texture2D Pad => PadPicture.Value;

    /// <summary>
    /// Repeated reads return the same texture object, so changing or releasing it would affect each
    /// place that shows the icon. The same holds for the other properties.
    /// </summary>
    public static Texture2D Coin => CoinIcon.Value;

    public static Texture2D ShieldFull => ShieldFullIcon.Value;

    public static Texture2D ShieldEmpty => ShieldEmptyIcon.Value;

    public static Texture2D ShieldPlus => ShieldPlusIcon.Value;

    public static Texture2D Play => PlayIcon.Value;

    public static Texture2D Pause => PauseIcon.Value;

    public static Texture2D Gear => GearIcon.Value;

    public static Texture2D Car => CarIcon.Value;

    public static Texture2D Trophy => TrophyIcon.Value;

    /// <summary>
    /// Star is already the name of the shape method, and a class cannot use one name for both.
    /// </summary>
    public static Texture2D StarBadge => StarIcon.Value;

    public static Texture2D SoundOn => SpeakerOnIcon.Value;

    public static Texture2D SoundOff => SpeakerOffIcon.Value;

    public static Texture2D MusicOn => NoteOnIcon.Value;

    public static Texture2D MusicOff => NoteOffIcon.Value;

    public static Texture2D Gift => GiftIcon.Value;

    public static Texture2D Video => VideoIcon.Value;

    public static Texture2D Brake => ArrowLeftIcon.Value;

    public static Texture2D Boost => ArrowRightIcon.Value;

    public static Texture2D Privacy => LockIcon.Value;

    /// <summary>A general tip: an "i" in a blue disc.</summary>
    public static Texture2D Info => InfoIcon.Value;

    /// <summary>The shield of the armor icons, in a unit square.</summary>
    internal static float ShieldShape(Vector2 p) => IconPainter.Polygon(p, ShieldOutline) - 0.02f;

    /// <summary>
    /// Declared below the Lazy fields whose factories use it, which works only because those run on
    /// first read. A texture painted straight in a field initializer above would see this colour
    /// before it is set.
    /// </summary>
    private static readonly Color32 ShieldRim = new(14, 24, 52);

    private static Texture2D Shield(string name, Color32 color, bool full)
    {
        // An empty shield is a pale rim round a dark middle, a full one the other way round: a dark rim
        // round its colour, so the two tell apart by lightness too, and a full one stands out on pale ground.
        IconPainter painter = new IconPainter(name).Fill(ShieldShape, full ? ShieldRim : color);
        // The rim layer is already down, and the inner layer must follow it. Adding to the
        // distance shrinks the shield, so 0.07 leaves a rim that wide here and 0.06 does for the
        // full shield.
        if (!full)
        {
            painter.Fill(p => ShieldShape(p) + 0.07f, new Color32(40, 46, 60, 230));
        }
        else
        {
            painter.Fill(p => ShieldShape(p) + 0.06f, color);
            // A translucent white patch on the upper right serves as a gleam; it has to come after
            // the colour it lightens.
            painter.Fill(p => IconPainter.Polygon(p, [new Vector2(0.5f, 0.18f), new Vector2(0.74f, 0.27f), new Vector2(0.5f, 0.5f)]), new Color32(255, 255, 255, 90));
        }

        return painter.Done();
    }

    /// <summary>
    /// Signed distance to a disc whose radius depends on the direction from the centre.
    /// </summary>
    private static float GearShape(Vector2 p)
    {
        Vector2 d = p - new Vector2(0.5f);
        float angle = MathF.Atan2(d.Y, d.X);
        // The cosine of eight times the angle changes sign 16 times a turn, giving eight teeth and
        // eight gaps of 22.5 degrees each. The radius is 0.34 + 0.06 = 0.40 on a tooth and 0.34 -
        // 0.06 = 0.28 in a gap.
        float teeth = 0.34f + (0.06f * MathF.Sign(MathF.Cos(angle * 8f)));
        return MathF.Max(d.Length() - teeth, 0.26f - d.Length() - 1f);
    }

    /// <summary>
    /// Signed distance to a five-pointed star, built from convex pieces. The corners are worked out
    /// afresh for each point tested, in stack memory, so a call allocates nothing on the heap.
    /// </summary>
    private static float Star(Vector2 p)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Even corners are the tips and odd ones the notches, 36 degrees apart, starting
            // straight up. Corner 0 is at (0.5, 0.09) and the lowest tips are near y = 0.89; the
            // centre sits at 0.53 because a star reaches further up than down.
            float r = i % 2 == 0 ? 0.44f : 0.19f;
            float a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = new Vector2(0.5f + (r * MathF.Cos(a)), 0.53f + (r * MathF.Sin(a)));
        }

        // The star is not convex: a point is inside when it is inside the inner pentagon or one of the five tips.
        float best = float.MaxValue;
        // Taken once outside the loop, since stack memory from stackalloc is released only when
        // the method returns.
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 10; i += 2)
        {
            // Adding 9 steps back one corner without a negative index: for i = 0 the triangle is
            // corners 9, 0 and 1, a tip with the notches on either side.
            tri[0] = points[(i + 9) % 10];
            tri[1] = points[i];
            tri[2] = points[(i + 1) % 10];
            best = MathF.Min(best, IconPainter.Polygon(p, tri));
        }

        Span<Vector2> inner = stackalloc Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Picks the notches 1, 3, 5, 7 and 9, whose pentagon shares an edge with each tip
            // triangle.
            inner[i] = points[(i * 2) + 1];
        }

        return MathF.Min(best, IconPainter.Polygon(p, inner));
    }

    private static Texture2D Speaker(string name, bool on)
    {
        IconPainter painter = new IconPainter(name)
            .FillJumpy(p => IconPainter.Polygon(p, [new Vector2(0.16f, 0.38f), new Vector2(0.32f, 0.38f), new Vector2(0.52f, 0.2f), new Vector2(0.52f, 0.8f), new Vector2(0.32f, 0.62f), new Vector2(0.16f, 0.62f)]), White);
        if (on)
        {
            // The sound waves are rings cut to their right-hand part. A ring's value is never
            // below -0.035, so adding 1 is enough to put points left of the limit outside. This
            // arc spans x 0.62 to 0.755 and the next 0.7 to 0.875.
            painter.FillJumpy(p => MathF.Abs(IconPainter.Circle(p, new Vector2(0.5f), 0.22f)) - 0.035f + (p.X < 0.62f ? 1f : 0f), White);
            painter.FillJumpy(p => MathF.Abs(IconPainter.Circle(p, new Vector2(0.5f), 0.34f)) - 0.035f + (p.X < 0.7f ? 1f : 0f), White);
        }
        else
        {
            // Two crossed strokes, each 0.04 to either side of its segment. They start at x =
            // 0.62, clear of the speaker's edge at 0.52.
            painter.Fill(p => Line(p, new Vector2(0.62f, 0.36f), new Vector2(0.86f, 0.64f)) - 0.04f, new Color32(255, 90, 90));
            painter.Fill(p => Line(p, new Vector2(0.86f, 0.36f), new Vector2(0.62f, 0.64f)) - 0.04f, new Color32(255, 90, 90));
        }

        return painter.Done();
    }

    private static Texture2D Note(string name, bool on)
    {
        // The right head and stem sit 0.08 higher than the left ones, and the beam rises by the
        // same 0.08, so shift these numbers together.
        IconPainter painter = new IconPainter(name)
            .Fill(p => MathF.Min(IconPainter.Circle(p, new Vector2(0.34f, 0.72f), 0.12f), IconPainter.Circle(p, new Vector2(0.7f, 0.64f), 0.12f)), White)
            .Fill(p => MathF.Min(IconPainter.Box(p, new Vector2(0.44f, 0.46f), new Vector2(0.035f, 0.26f)), IconPainter.Box(p, new Vector2(0.8f, 0.38f), new Vector2(0.035f, 0.26f))), White)
            .Fill(p => IconPainter.Polygon(p, [new Vector2(0.41f, 0.16f), new Vector2(0.835f, 0.08f), new Vector2(0.835f, 0.22f), new Vector2(0.41f, 0.3f)]), White);
        if (!on)
        {
            painter.Fill(p => Line(p, new Vector2(0.15f, 0.15f), new Vector2(0.85f, 0.85f)) - 0.045f, new Color32(255, 90, 90));
        }

        return painter.Done();
    }

    private static Texture2D Arrow(string name, bool left)
    {
        // Points from the arrowhead's side towards its tip; the shaft is shifted the other way.
        // For left the shaft's centre is 0.5 + 0.12 = 0.62, so it spans x 0.46 to 0.78 and runs
        // under the head, whose base is at 0.55.
        float s = left ? -1f : 1f;
        // Mirroring a polygon reverses its winding, so the right arrow also swaps its last two
        // corners and both lists run clockwise.
        return new IconPainter(name)
            .Fill(p => IconPainter.Polygon(p, left
                ? new[] { new Vector2(0.2f, 0.5f), new Vector2(0.55f, 0.2f), new Vector2(0.55f, 0.8f) }
                : new[] { new Vector2(0.8f, 0.5f), new Vector2(0.45f, 0.8f), new Vector2(0.45f, 0.2f) }), White)
            .Fill(p => IconPainter.Box(p, new Vector2(0.5f + (s * -0.12f), 0.5f), new Vector2(0.16f, 0.09f), 0.02f), White)
            .Done();
    }

    /// <summary>Distance from a point to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    internal static float Line(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        // The share of the way from a to b nearest to p, held to the segment's ends. With a = (0,
        // 0), b = (2, 0) and p = (3, 0) it is 6 / 4 = 1.5, clamped to 1, and the distance is 1;
        // unclamped it would be 0. The ends must differ, as equal ones divide zero by zero and
        // give NaN.
        float t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (e * t));
    }
}
