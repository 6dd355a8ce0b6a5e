namespace LoopLane.Platform;

/// <summary>How smooth the edges of what is drawn are: samples a pixel, or <see cref="Auto"/> to let the renderer decide.</summary>
public enum AntiAliasing
{
    /// <summary>As the renderer suits: four samples on a graphics card, none on a software renderer (see <see cref="AntiAliasingChoice"/>).</summary>
    Auto = -1,

    /// <summary>One sample a pixel: hard edges, the cheapest.</summary>
    Off = 0,

    X2 = 2,

    X4 = 4,
}
