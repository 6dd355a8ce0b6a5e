using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace LoopLane.Tests.Window;

/// <summary>
/// A display for the tests that open a real window: the one the tests were started with, or else a
/// private Xvfb server started once for the whole run (and stopped when the run ends). With neither,
/// window tests are skipped, saying so (or fail, where they are required: <see cref="WindowTests"/>).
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

    /// <summary>Opens the display for a window test (see <see cref="WindowFactAttribute"/>), failing the test when there is none.</summary>
    public static void Require(Action<string> say)
    {
        if (!Ensure(say))
        {
            WindowTests.Unavailable("A display");
        }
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

        // The server picks a free display number itself and prints it once it takes connections: numbers
        // held by stale lock files of servers long gone are reused, not counted as taken. It does not reset
        // when its last client leaves: on a busy machine a reset outlasts the gap between two window tests.
        ProcessStartInfo start = new(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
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
        System.Threading.Tasks.Task<string?> number = server.StandardOutput.ReadLineAsync();

        // Waiting for a server to come up, not timing the game: give it up to thirty seconds on a busy machine.
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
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

    /// <summary>Ends the server with SIGTERM, so that it removes its socket and lock file as it goes.</summary>
    private static void Stop()
    {
        try
        {
            if (server != null && !server.HasExited)
            {
                _ = SendSignal(server.Id, 15);
                if (!server.WaitForExit(5000))
                {
                    server.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
