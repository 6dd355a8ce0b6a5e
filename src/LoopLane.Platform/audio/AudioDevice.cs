using System;

namespace LoopLane.Platform;

/// <summary>Opens the machine's audio output, or a silent stand-in so the game goes on without sound.</summary>
public static class AudioDevice
{
    /// <summary>The real device when it opens; otherwise a silent backend, after one log line saying why.</summary>
    public static IAudioBackend Open(ILog log) => Open(log, RaylibAudioBackend.TryOpen);

    /// <summary>As <see cref="Open(ILog)"/>, with the device opening given (null or a load failure means no device).</summary>
    internal static IAudioBackend Open(ILog log, Func<IAudioBackend?> openDevice)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(openDevice);
        string reason;
        try
        {
            IAudioBackend? device = openDevice();
            if (device != null)
            {
                return device;
            }

            reason = "no audio output device could be opened";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            reason = "the native audio library could not be loaded (" + FirstLine(e.Message) + ")";
        }

        log.Write(LogLevel.Warning, "Sound is off: " + reason + ".");
        return new SilentAudioBackend();
    }

    private static string FirstLine(string text)
    {
        int end = text.AsSpan().IndexOfAny('\r', '\n');
        return (end < 0 ? text : text[..end]).Trim().TrimEnd('.', ':');
    }
}
