using System;

namespace LoopLane;

/// <summary>
/// Records a run as it is played: <see cref="Step(DriveInput)"/> once per fixed step with what the player holds,
/// <see cref="Press"/> for each button pressed during the current step, <see cref="Finish"/> at the
/// end. Steps of equal input are kept as one run of steps, so a steady hold costs nothing per step; the
/// buffers are sized for a long run up front and only grow (doubling) past it.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Input changes held before the buffer grows: ten minutes changing every ten steps.</summary>
    public const int INITIAL_RUNS = 4096;

    /// <summary>Button presses held before their buffer grows.</summary>
    public const int INITIAL_EVENTS = 64;

    private readonly ReplayHeader header;
    private DriveRun[] runs = new DriveRun[INITIAL_RUNS];
    private int runCount;
    private ReplayEvent[] events = new ReplayEvent[INITIAL_EVENTS];
    private int eventCount;
    private DriveInput current;
    private int currentSteps;

    /// <summary>Starts a recording of the run <paramref name="header"/> describes.</summary>
    /// <exception cref="ArgumentException">A text longer than a file holds, or a negative index or level.</exception>
    public ReplayRecorder(ReplayHeader header)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(header.GameVersion);
        ArgumentNullException.ThrowIfNull(header.CarName);
        CheckText(header.GameVersion, nameof(header.GameVersion));
        CheckText(header.CarName, nameof(header.CarName));
        ArgumentOutOfRangeException.ThrowIfNegative(header.CarIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(header.PaintIndex);
        ArgumentOutOfRangeException.ThrowIfNegative(header.StartLevel);
        this.header = header;
    }

    /// <summary>Steps recorded so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Begins the next step, with what the player holds in it.</summary>
    public void Step(bool speedUp, bool brake) =>
        Step((speedUp ? DriveInput.SpeedUp : DriveInput.None) | (brake ? DriveInput.Brake : DriveInput.None));

    /// <summary>Begins the next step, with what the car's controls read in it.</summary>
    public void Step(DriveInput drive)
    {
        drive &= DriveInput.All;
        if (currentSteps > 0 && drive != current)
        {
            CloseRun();
        }

        current = drive;
        currentSteps++;
        StepCount++;
    }

    /// <summary>A button pressed during the current step (the first step, before any).</summary>
    public void Press(ReplayButton button)
    {
        if (eventCount == events.Length)
        {
            Array.Resize(ref events, events.Length * 2);
        }

        events[eventCount++] = new ReplayEvent(Math.Max(StepCount - 1, 0), button);
    }

    /// <summary>The replay of the steps recorded so far, ending with <paramref name="result"/>.</summary>
    /// <exception cref="ArgumentException">The result's step count is not the steps recorded, or a count is negative.</exception>
    public Replay Finish(ReplayResult result)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(result.Score);
        ArgumentOutOfRangeException.ThrowIfNegative(result.Laps);
        ArgumentOutOfRangeException.ThrowIfNegative(result.Coins);
        ArgumentOutOfRangeException.ThrowIfNegative(result.LevelReached);
        if (result.Steps != StepCount)
        {
            throw new ArgumentException($"The result says {result.Steps} steps; {StepCount} were recorded.", nameof(result));
        }

        int count = runCount + (currentSteps > 0 ? 1 : 0);
        DriveRun[] kept = new DriveRun[count];
        Array.Copy(runs, kept, runCount);
        if (currentSteps > 0)
        {
            kept[runCount] = new DriveRun(current, currentSteps);
        }

        return new Replay(header, kept, events.AsSpan(0, eventCount).ToArray(), result);
    }

    private void CloseRun()
    {
        if (runCount == runs.Length)
        {
            Array.Resize(ref runs, runs.Length * 2);
        }

        runs[runCount++] = new DriveRun(current, currentSteps);
        currentSteps = 0;
    }

    private static void CheckText(string text, string name)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(text) > ReplayFormat.MAX_TEXT_BYTES)
        {
            throw new ArgumentException($"Longer than {ReplayFormat.MAX_TEXT_BYTES} UTF-8 bytes.", name);
        }
    }
}
