namespace LoopLane.Platform;

/// <summary>The frame loop's clocks. Game time and frame time follow the time scale; real time does not.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Time
{
    /// <summary>Scaled seconds since the process started.</summary>
    public static float GameTime => (float)Clock.GameTime;

    public static double GameTimeAsDouble => Clock.GameTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Real seconds between the last two frames drawn (the window draws between fixed steps; headless, a step's time).</summary>
    public static float DrawnFrameTime => Clock.DrawnFrameSeconds;

    /// <summary>Real seconds since the process started, paused or not.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>This frame began covered (a card of the ad network over the game): game time stood still in it.</summary>
    public static bool Frozen => Clock.Frozen;

    /// <summary>1 runs the game, 0 freezes game time and every scaled wait.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    private static GameClock Clock => Engine.Current.Time;
}
