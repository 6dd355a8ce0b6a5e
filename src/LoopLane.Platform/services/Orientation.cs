namespace LoopLane.Platform;

/// <summary>The game's requests for a screen orientation (<see cref="OrientationRequests"/>).</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Orientation
{
    public static ScreenOrientation Current => Engine.Current.Services.Orientation.Current;

    public static void Request(ScreenOrientation orientation) => Engine.Current.Services.Orientation.Request(orientation);
}
