namespace LoopLane;

/// <summary>The light a level is played in.</summary>
public enum DayTime
{
    /// <summary>A high, white sun.</summary>
    Day,

    /// <summary>A low, warm sun and long shading.</summary>
    Evening,

    /// <summary>Dim blue moonlight; the cars drive with their headlights on.</summary>
    Night,
}
