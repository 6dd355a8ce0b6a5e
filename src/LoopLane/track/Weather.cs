namespace LoopLane;

/// <summary>What the air over a level holds.</summary>
public enum Weather
{
    Clear,

    /// <summary>Snowflakes drift down over the field.</summary>
    Snowfall,

    /// <summary>A sandy haze over everything and dust streaming across.</summary>
    Sandstorm,
}
