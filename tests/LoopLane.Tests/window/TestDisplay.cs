using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace LoopLane.Tests.Window;

/// <summary>
/// A display for the tests that open a real window: the one the tests were started with, or else a
/// private Xvfb server started once for the whole run (and stopped when the run ends). With neither,
/// window tests say so and do not run.
/// </summary>
internal static class TestDisplay
{
    private static readonly object Gate = new();
    private static bool tried;
    private static bool available;
    private static Process? server;

    public static bool Ensure(Action<string> say)
    {
        lock (Gate)
        {
            if (!tried)
            {
                tried = true;
                available = Open(say);
            }
        }

        if (!available)
        {
            say("No display and no Xvfb: the window test did not run.");
        }

        return available;
    }

    private static bool Open(Action<string> say)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return OperatingSystem.IsLinux() || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
        }

        string xvfb = "/usr/bin/Xvfb";
        if (!File.Exists(xvfb))
        {
            return false;
        }

        // The server picks a free display itself and writes its number on its output: no guessing among
        // the numbers that servers of earlier runs, killed without cleaning up, may still claim.
        ProcessStartInfo start = new(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        server = Process.Start(start);
        if (server == null)
        {
            return false;
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        System.Threading.Tasks.Task<string?> line = server.StandardOutput.ReadLineAsync();

        // Waiting for a server to come up, not timing the game: give it up to twenty seconds.
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n))
        {
            Stop();
            return false;
        }

        string display = ":" + n;
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = SetEnv("DISPLAY", display, 1);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        say("Window tests run on a private Xvfb display " + display + ".");
        return true;
    }

    private static void Stop()
    {
        try
        {
            if (server != null && !server.HasExited)
            {
                server.Kill();
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
