using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// A request from outside to end the game: SIGTERM (the desktop logging out, a service manager), SIGINT
/// (Ctrl+C in a terminal) or SIGHUP (the terminal closed). The signal does not end the process; it is
/// turned into a request the host's loop sees before its next frame, so the game stops on the main thread
/// and saves as a normal quit does. A second signal of the same kind while the first is still being
/// served ends the process at once, as if nothing listened, so a game that cannot stop can still be ended.
/// The host then exits with 128 plus the signal's number, as a process ended by it would, after saving.
/// </summary>
public sealed class StopRequest : IDisposable
{
    private static readonly (PosixSignal Signal, int Number, string Name)[] Signals =
    [
        (PosixSignal.SIGTERM, 15, "SIGTERM"),
        (PosixSignal.SIGINT, 2, "SIGINT"),
        (PosixSignal.SIGHUP, 1, "SIGHUP"),
    ];

    private readonly PosixSignalRegistration[] registrations;
    private int received = -1;

    private StopRequest()
    {
        registrations = new PosixSignalRegistration[Signals.Length];
    }

    /// <summary>Listens for the signals until disposed of.</summary>
    public static StopRequest Listen()
    {
        StopRequest stop = new();
        for (int i = 0; i < Signals.Length; i++)
        {
            int index = i;
            try
            {
                stop.registrations[i] = PosixSignalRegistration.Create(Signals[i].Signal, context => stop.OnSignal(index, context));
            }
            catch (PlatformNotSupportedException)
            {
                // A system without this signal cannot send it either.
            }
        }

        return stop;
    }

    /// <summary>A signal has asked the game to stop.</summary>
    public bool Requested => Volatile.Read(ref received) >= 0;

    /// <summary>The name of the signal that asked ("SIGTERM"), or null.</summary>
    public string? SignalName => Requested ? Signals[received].Name : null;

    /// <summary>The exit code for a stop by the signal: 128 plus its number (143 for SIGTERM, 130 for SIGINT, 129 for SIGHUP).</summary>
    public int ExitCode => Requested ? 128 + Signals[received].Number : 0;

    /// <summary>The line a host writes on standard error once it has stopped for the signal and saved (or tried to).</summary>
    public string Report(SettingsStore settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.HasUnsavedChanges
            ? $"Stopped by {SignalName}; the settings could not be saved to {settings.Location} (see above)."
            : $"Stopped by {SignalName}; the settings are saved in {settings.Location}.";
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration? registration in registrations)
        {
            registration?.Dispose();
        }
    }

    private void OnSignal(int index, PosixSignalContext context)
    {
        // The first signal becomes the request; the same signal again while it is served is let through.
        int before = Interlocked.CompareExchange(ref received, index, -1);
        context.Cancel = before < 0 || before != index;
    }
}
