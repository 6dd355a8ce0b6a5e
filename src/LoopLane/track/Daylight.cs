using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>How the sun (or the moon) lights the track at each <see cref="DayTime"/>.</summary>
public readonly record struct Daylight(Vector3 SunAngles, Vector3 Color, float Intensity, Vector3 Ambient)
{
    /// <summary>The sun of the day (the scene's own light as built).</summary>
    public static readonly Daylight Day = new(new Vector3(50f, -30f, 0f), Vector3.One, 1f, new Vector3(0.45f, 0.45f, 0.5f));

    /// <summary>A low sun from the west, orange, with a rosy sky light.</summary>
    public static readonly Daylight Evening = new(new Vector3(24f, 62f, 0f), new Vector3(1f, 0.66f, 0.4f), 1.05f, new Vector3(0.4f, 0.3f, 0.36f));

    /// <summary>A pale blue moon high up, and little else.</summary>
    public static readonly Daylight Night = new(new Vector3(62f, 20f, 0f), new Vector3(0.42f, 0.5f, 0.78f), 0.55f, new Vector3(0.12f, 0.14f, 0.25f));

    public static Daylight Of(DayTime time) => time switch
    {
        DayTime.Evening => Evening,
        DayTime.Night => Night,
        _ => Day,
    };

    /// <summary>Puts this light on the scene's light.</summary>
    public void ApplyTo(Light sun)
    {
        System.ArgumentNullException.ThrowIfNull(sun);
        sun.Transform.EulerAngles = SunAngles;
        sun.Color = Color;
        sun.Intensity = Intensity;
        sun.Ambient = Ambient;
    }
}
