using System;

namespace LoopLane.Platform;

/// <summary>
/// Turns the real time between drawn frames into whole game steps of <see cref="STEP_SECONDS"/>: the time
/// is added up, and each frame runs as many steps as are owed, at most <see cref="MaxStepsPerFrame"/>.
/// Time owed beyond that cap is let go (the game falls behind the clock rather than spiralling into ever
/// longer frames). What is left over, less than a step, is <see cref="Alpha"/>: how far the drawn frame
/// lies between the last two steps.
/// </summary>
public sealed class FixedSteps
{
    /// <summary>One step of the game: a sixtieth of a second, as headless.</summary>
    public const float STEP_SECONDS = 1f / 60f;

    /// <summary>The most steps one frame runs: a tenth of a second of game, the longest stall the clock takes in one frame.</summary>
    public const int MAX_STEPS_PER_FRAME = 6;

    /// <summary>Owed time is compared to whole steps with this much slack, so 1/60 s measured as 0.0166666 still owes its step.</summary>
    private const double SLACK_SECONDS = 1e-7;

    private double owed;

    public FixedSteps(int maxStepsPerFrame = MAX_STEPS_PER_FRAME)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxStepsPerFrame);
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public int MaxStepsPerFrame { get; }

    /// <summary>How far the time owed has run into the next step, 0 (just stepped) to below 1.</summary>
    public float Alpha => (float)Math.Clamp(owed / STEP_SECONDS, 0.0, 1.0);

    /// <summary>Real seconds that were let go because a frame owed more steps than the cap allows.</summary>
    public double SecondsDropped { get; private set; }

    /// <summary>The steps the frame that lasted <paramref name="elapsedSeconds"/> owes (0 when it came before a step was due).</summary>
    public int Advance(double elapsedSeconds)
    {
        if (double.IsNaN(elapsedSeconds) || elapsedSeconds < 0)
        {
            elapsedSeconds = 0;
        }

        owed += elapsedSeconds;
        int steps = (int)Math.Floor((owed + SLACK_SECONDS) / STEP_SECONDS);
        if (steps > MaxStepsPerFrame)
        {
            // A frame that ran very late runs its cap of steps and starts counting afresh from now.
            SecondsDropped += owed - (MaxStepsPerFrame * (double)STEP_SECONDS);
            owed = 0;
            return MaxStepsPerFrame;
        }

        owed = Math.Max(0, owed - (steps * (double)STEP_SECONDS));
        return steps;
    }
}
