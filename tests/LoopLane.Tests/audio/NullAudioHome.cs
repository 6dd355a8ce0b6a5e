using System;
using System.IO;
using System.Runtime.InteropServices;

namespace LoopLane.Tests.Audio;

/// <summary>
/// Points ALSA's default output at its null device for as long as it lives: a temporary home folder
/// whose .asoundrc says so, set as HOME in the process's native environment (which is where ALSA
/// reads it; the managed environment is a copy), and the old HOME put back afterwards.
/// </summary>
internal sealed class NullAudioHome : IDisposable
{
    private readonly string? previous;

    public NullAudioHome()
    {
        Folder = Path.Combine(Path.GetTempPath(), "looplane-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(Path.Combine(Folder, ".asoundrc"), "pcm.!default { type null }\n");
        previous = Environment.GetEnvironmentVariable("HOME");
        SetHome(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        if (previous != null)
        {
            SetHome(previous);
        }

        Directory.Delete(Folder, recursive: true);
    }

    private static void SetHome(string folder)
    {
        Environment.SetEnvironmentVariable("HOME", folder);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(0, SetEnv("HOME", folder, 1));
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
