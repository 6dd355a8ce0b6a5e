/*
 * Checks that AudioDevice.Open answers a failed opening, whether the opener returns null or
 * throws, with an inaudible SilentAudioBackend and a single warning instead of an exception.
 */
using System;
using LoopLane.Platform;

namespace LoopLane.Tests.Audio;

public sealed class AudioDeviceTests
{
    /// <summary>
    /// Each row pairs a phrase the warning must contain with an opener that fails; both exception
    /// types must give the same phrase.
    /// </summary>
    public static TheoryData<string, Func<IAudioBackend?>> Failures => new()
    {
        { "no audio output device", () => null },
        { "native audio library", () => throw new DllNotFoundException("Unable to load 'raylib':\n  tried libraylib.so\n  tried raylib.so") },
        { "native audio library", () => throw new EntryPointNotFoundException("InitAudioDevice") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void WithoutADeviceTheGameGoesOnSilentlyAfterOneLine(string reason, Func<IAudioBackend?> openDevice)
    {
        MemoryLog log = new();

        using IAudioBackend backend = AudioDevice.Open(log, openDevice);

        Assert.IsType<SilentAudioBackend>(backend);
        Assert.False(backend.IsAudible);
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.StartsWith("Sound is off: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The DllNotFoundException row has line breaks in its message, so logging that text
        // unchanged would fail here.
        Assert.DoesNotContain('\n', line);
    }
}
