namespace LoopLane.Platform;

/// <summary>The size of the window (or the simulated screen) in pixels.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;
}
