using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The one registry of process-wide state. A class whose static members a fresh process would start
/// without registers a reset from its static constructor; the headless host calls <see cref="ResetAll"/>
/// when it starts a new simulated process.
/// </summary>
public static class ProcessStatics
{
    private static readonly List<Action> Resets = new();
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = Resets.ToArray();
        }

        foreach (Action reset in resets)
        {
            reset();
        }
    }
}
