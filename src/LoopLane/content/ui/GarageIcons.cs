using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage's pictures, painted once per process: the stat gauges (two shields for armor, three
/// rising bars for speed-up and brake), the video-count badges of locked paints and the arrows.
/// </summary>
public static class GarageIcons
{
    public const int ARMOR_TOP = 2;
    public const int SKILL_TOP = 3;

    /// <summary>The badge's digit can show this many videos still to watch.</summary>
    public const int VIDEO_COUNT_TOP = 3;

    /// <summary>The gauges' pictures are this many pixels high (they are drawn about as high).</summary>
    private const int GAUGE_HEIGHT = 72;

    private const float DIGIT_WIDTH = 0.1f;
    private const float DIGIT_HALF_HEIGHT = 0.13f;
    private const float DIGIT_STROKE = 0.045f;

    private static readonly Color32 BarOff = new(255, 255, 255, 55);
    private static readonly Color32 Badge = new(90, 80, 220);

    private static readonly Vector2[] CameraLens = { new(0.6f, 0.46f), new(0.74f, 0.37f), new(0.74f, 0.63f), new(0.6f, 0.54f) };

    private static readonly Lazy<Texture2D[]> ArmorGauges = new(() => Gauges(ARMOR_TOP, Armor));
    private static readonly Lazy<Texture2D[]> SkillGauges = new(() => Gauges(SKILL_TOP, Skill));
    private static readonly Lazy<Texture2D[]> VideoBadges = new(() => Gauges(VIDEO_COUNT_TOP, VideoCount));
    private static readonly Lazy<Texture2D> LeftArrow = new(() => Chevron("icon_previous", left: true));
    private static readonly Lazy<Texture2D> RightArrow = new(() => Chevron("icon_next", left: false));

    /// <summary>The armor gauge with <paramref name="armor"/> of two shields lit (0 to 2).</summary>
    public static Texture2D ArmorGauge(int armor) => ArmorGauges.Value[armor];

    /// <summary>A speed-up or brake gauge with <paramref name="level"/> of three bars lit (1 to 3).</summary>
    public static Texture2D SkillGauge(int level) => SkillGauges.Value[level];

    /// <summary>The badge of a paint that still needs <paramref name="videos"/> videos (1 to 3).</summary>
    public static Texture2D VideosLeft(int videos) => VideoBadges.Value[videos];

    public static Texture2D Previous => LeftArrow.Value;

    public static Texture2D Next => RightArrow.Value;

    /// <summary>One picture per value from 0 to <paramref name="top"/>.</summary>
    private static Texture2D[] Gauges(int top, Func<int, Texture2D> paint)
    {
        Texture2D[] pictures = new Texture2D[top + 1];
        for (int i = 0; i <= top; i++)
        {
            pictures[i] = paint(i);
        }

        return pictures;
    }

    /// <summary>The run's own armor icons side by side: <paramref name="lit"/> full shields, then empty ones.</summary>
    private static Texture2D Armor(int lit)
    {
        Texture2D full = Icons.ShieldFull;
        Texture2D empty = Icons.ShieldEmpty;
        int size = full.Height;
        return new Texture2D($"gauge_armor_{lit}_{ARMOR_TOP}", size * ARMOR_TOP, size, gauge =>
        {
            for (int i = 0; i < ARMOR_TOP; i++)
            {
                Texture2D shield = i < lit ? full : empty;
                for (int y = 0; y < size; y++)
                {
                    shield.Pixels.Slice(y * size, size).CopyTo(gauge.Pixels.Slice((y * gauge.Width) + (i * size), size));
                }
            }

            gauge.Apply();
        });
    }

    /// <summary>Three bars rising to the right; the first <paramref name="lit"/> in the overlay's accent.</summary>
    private static Texture2D Skill(int lit)
    {
        IconPainter painter = new($"gauge_skill_{lit}_{SKILL_TOP}", GAUGE_HEIGHT * SKILL_TOP, GAUGE_HEIGHT);
        for (int i = 0; i < SKILL_TOP; i++)
        {
            Vector2 half = new(0.36f, 0.17f + (0.11f * i));
            Vector2 centre = new(0.5f + i, 0.88f - half.Y);
            painter.Fill(p => IconPainter.Box(p, centre, half, 0.08f), i < lit ? OverlayKit.Accent : BarOff, centre - half, centre + half);
        }

        return painter.Done();
    }

    /// <summary>A pill with a video camera and the number of videos still to watch.</summary>
    private static Texture2D VideoCount(int videos)
    {
        Vector2 pill = new(0.75f, 0.5f);
        (Vector2 Centre, Vector2 Half)[] digit = Digit(videos, new Vector2(1.07f, 0.5f));
        Vector2 digitHalf = new(DIGIT_WIDTH + DIGIT_STROKE, (2f * DIGIT_HALF_HEIGHT) + DIGIT_STROKE);
        return new IconPainter($"video_rem_{videos}", 108, 72)
            .Fill(p => IconPainter.Box(p, pill, new Vector2(0.72f, 0.47f), 0.42f), new Color32(255, 255, 255, 235))
            .Fill(p => IconPainter.Box(p, pill, new Vector2(0.66f, 0.41f), 0.36f), Badge)
            .Fill(p => IconPainter.Box(p, new Vector2(0.44f, 0.5f), new Vector2(0.15f, 0.12f), 0.03f), Color32.White, new Vector2(0.29f, 0.38f), new Vector2(0.59f, 0.62f))
            .Fill(p => IconPainter.Polygon(p, CameraLens), Color32.White, new Vector2(0.6f, 0.37f), new Vector2(0.74f, 0.63f))
            .Fill(p => Union(p, digit), Color32.White, new Vector2(1.07f, 0.5f) - digitHalf, new Vector2(1.07f, 0.5f) + digitHalf)
            .Done();
    }

    /// <summary>The distance to the nearest of some rounded bars.</summary>
    private static float Union(Vector2 p, (Vector2 Centre, Vector2 Half)[] bars)
    {
        float d = float.MaxValue;
        foreach ((Vector2 centre, Vector2 half) in bars)
        {
            d = MathF.Min(d, IconPainter.Box(p, centre, half, 0.03f));
        }

        return d;
    }

    /// <summary>The bars of a seven-segment digit (0 to 3) centred on <paramref name="at"/>, as box centres and half sizes.</summary>
    private static (Vector2 Centre, Vector2 Half)[] Digit(int digit, Vector2 at)
    {
        const float w = DIGIT_WIDTH;
        const float h = DIGIT_HALF_HEIGHT;
        const float t = DIGIT_STROKE;
        (Vector2, Vector2) top = (at + new Vector2(0f, -2f * h), new Vector2(w, t));
        (Vector2, Vector2) middle = (at, new Vector2(w, t));
        (Vector2, Vector2) bottom = (at + new Vector2(0f, 2f * h), new Vector2(w, t));
        (Vector2, Vector2) upperRight = (at + new Vector2(w, -h), new Vector2(t, h));
        (Vector2, Vector2) lowerRight = (at + new Vector2(w, h), new Vector2(t, h));
        (Vector2, Vector2) upperLeft = (at + new Vector2(-w, -h), new Vector2(t, h));
        (Vector2, Vector2) lowerLeft = (at + new Vector2(-w, h), new Vector2(t, h));
        return digit switch
        {
            1 => new[] { upperRight, lowerRight },
            2 => new[] { top, upperRight, middle, lowerLeft, bottom },
            3 => new[] { top, upperRight, middle, lowerRight, bottom },
            _ => new[] { top, upperRight, lowerRight, bottom, lowerLeft, upperLeft },
        };
    }

    private static Texture2D Chevron(string name, bool left)
    {
        float s = left ? -1f : 1f;
        Vector2 tip = new(0.5f + (0.16f * s), 0.5f);
        Vector2 top = new(0.5f - (0.14f * s), 0.2f);
        Vector2 bottom = new(0.5f - (0.14f * s), 0.8f);
        return new IconPainter(name)
            .Fill(p => MathF.Min(Icons.Line(p, top, tip), Icons.Line(p, tip, bottom)) - 0.07f, Color32.White)
            .Done();
    }
}
