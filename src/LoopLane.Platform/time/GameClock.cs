using System;

namespace LoopLane.Platform;

/// <summary>
/// Game time for one process. The host hands in each frame's real duration; the clock clamps stalls,
/// applies the time scale and keeps the running totals.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the game simulates in one step; a longer stall is cut to this.</summary>
    public const float MAX_FRAME_SECONDS = 0.1f;

    private float timeScale = 1f;

    public double GameTime { get; private set; }

    public double RealTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>This frame began covered: its game time and frame time stood still.</summary>
    public bool Frozen { get; private set; }

    /// <summary>
    /// Real seconds between the last two frames drawn: a frame's step time where each frame is one step
    /// (headless, a test's fixed frames), the measured time where the window draws between fixed steps.
    /// </summary>
    public float DrawnFrameSeconds { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>The window drew a frame <paramref name="realSeconds"/> after the one before (any number of steps may lie between).</summary>
    internal void NoteDrawnFrame(double realSeconds) => DrawnFrameSeconds = double.IsNaN(realSeconds) || realSeconds < 0 ? 0f : (float)realSeconds;

    /// <summary>Starts a frame; while <paramref name="frozen"/> (the game is covered) game time and frame time stand still.</summary>
    internal void BeginFrame(float realSeconds, bool frozen = false)
    {
        if (float.IsNaN(realSeconds) || realSeconds < 0f)
        {
            realSeconds = 0f;
        }

        RealTime += realSeconds;
        UnscaledDeltaTime = Math.Min(realSeconds, MAX_FRAME_SECONDS);
        Frozen = frozen;
        DeltaTime = frozen ? 0f : UnscaledDeltaTime * timeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }
}
