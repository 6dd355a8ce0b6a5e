using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;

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

        for (int n = 90 + (Environment.ProcessId % 50); n < 200; n++)
        {
            // A lock left by a server that is gone (killed with its test run) is stale: Xvfb clears it itself.
            if (ServerAlive(n))
            {
                continue;
            }

            ProcessStartInfo start = new(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string arg in new[] { ":" + n, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            server = Process.Start(start);
            if (server == null)
            {
                return false;
            }

            // Waiting for a server to come up, not timing the game: give it up to ten seconds.
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
            {
                if (server.HasExited)
                {
                    break;
                }

                Thread.Sleep(100);
            }

            if (server.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            string display = ":" + n;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            _ = SetEnv("DISPLAY", display, 1);
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            say("Window tests run on a private Xvfb display " + display + ".");
            return true;
        }

        return false;
    }

    /// <summary>True when display <paramref name="n"/> has a lock whose server is still running (or a lock that cannot be read).</summary>
    private static bool ServerAlive(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || Directory.Exists("/proc/" + pid);
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void Stop()
    {
        try
        {
            if (server != null && !server.HasExited)
            {
                // Asked to end, the server removes its lock and socket; killed outright it would leave them behind.
                _ = SendSignal(server.Id, SIGTERM);
                if (!server.WaitForExit(2000))
                {
                    server.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    private const int SIGTERM = 15;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
