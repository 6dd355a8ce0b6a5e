namespace LoopLane.Platform;

/// <summary>Opens the machine's audio device for the window host.</summary>
public static class AudioDevices
{
    public static IAudioBackend Open(ILog log)
    {
        System.ArgumentNullException.ThrowIfNull(log);
        return new SilentAudioBackend();
    }
}
