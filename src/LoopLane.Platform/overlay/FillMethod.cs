namespace LoopLane.Platform;

/// <summary>How a picture's fill amount hides part of it.</summary>
public enum FillMethod
{
    /// <summary>A strip from one side (<see cref="FillOrigin"/>) across.</summary>
    Horizontal,

    /// <summary>A sector growing clockwise from the top, as a clock hand sweeps.</summary>
    Radial360,
}
