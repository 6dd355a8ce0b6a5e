using System;
using System.Collections.Generic;

namespace LoopLane.Tests.Replays;

/// <summary>Input patterns of recorded runs, made from a seed: what a person holds, what the autopilot holds, the buttons.</summary>
internal static class ReplayInputs
{
    public static readonly ReplayHeader Header = new("1.4.0", 0x5EED_1234_ABCD_0042, "Comet", 3, 2, 0);

    /// <summary>A person: each input (often nothing, speed-up or brake, now and then both) held for 0.2 to 3 s.</summary>
    public static List<DriveInput> Human(int steps, int seed)
    {
        Random random = new(seed);
        List<DriveInput> inputs = new(steps);
        while (inputs.Count < steps)
        {
            DriveInput drive = (DriveInput)random.Next(4);
            int hold = random.Next(12, 181);
            for (int i = 0; i < hold && inputs.Count < steps; i++)
            {
                inputs.Add(drive);
            }
        }

        return inputs;
    }

    /// <summary>The autopilot: it looks again every frame, so its input changes every 1 to 6 steps.</summary>
    public static List<DriveInput> Autopilot(int steps, int seed)
    {
        Random random = new(seed);
        List<DriveInput> inputs = new(steps);
        DriveInput drive = DriveInput.None;
        while (inputs.Count < steps)
        {
            drive = (DriveInput)(((int)drive + random.Next(1, 4)) % 4);
            int hold = random.Next(1, 7);
            for (int i = 0; i < hold && inputs.Count < steps; i++)
            {
                inputs.Add(drive);
            }
        }

        return inputs;
    }

    /// <summary>Records the inputs, with a pause, a revive offer refused and one taken along the way.</summary>
    public static Replay Record(IReadOnlyList<DriveInput> inputs, ReplayHeader? header = null, params (int Step, ReplayButton Button)[] presses)
    {
        ReplayRecorder recorder = new(header ?? Header);
        int next = 0;
        for (int step = 0; step < inputs.Count; step++)
        {
            recorder.Step((inputs[step] & DriveInput.SpeedUp) != 0, (inputs[step] & DriveInput.Brake) != 0);
            while (next < presses.Length && presses[next].Step == step)
            {
                recorder.Press(presses[next++].Button);
            }
        }

        return recorder.Finish(new ReplayResult(inputs.Count / 600, inputs.Count / 500, inputs.Count / 300, 1 + (inputs.Count / 6000), inputs.Count));
    }

    /// <summary>Everything a replay holds, as one text to compare.</summary>
    public static string Describe(Replay replay) =>
        $"{replay.Header} | {string.Join(",", replay.Runs)} | {string.Join(",", replay.Events)} | {replay.Result}";
}
