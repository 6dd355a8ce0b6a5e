using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace LoopLane.Tests.Window;

/// <summary>
/// A display of its own with a real window manager on it (Xvfb and openbox), for a test of what only a
/// window manager does to a window: minimising it, giving its focus elsewhere. While it is open the test
/// process's <c>DISPLAY</c> names it (the window tests run one at a time), and disposing of it puts the
/// earlier display back and stops both servers. <see cref="Open"/> gives null, and says why, where the
/// programs are missing.
/// </summary>
internal sealed class WindowManagerDisplay : IDisposable
{
    private const string XVFB = "/usr/bin/Xvfb";
    private const string OPENBOX = "/usr/bin/openbox";
    private const string XDOTOOL = "/usr/bin/xdotool";
    private const string WMCTRL = "/usr/bin/wmctrl";

    /// <summary>The programs the display needs.</summary>
    internal static readonly string[] Programs = [XVFB, OPENBOX, XDOTOOL, WMCTRL];

    private readonly Process server;
    private readonly string? earlierDisplay;
    private Process? manager;

    private WindowManagerDisplay(Process server, string name, string? earlierDisplay)
    {
        this.server = server;
        Name = name;
        this.earlierDisplay = earlierDisplay;
    }

    /// <summary>The display's name, ":N".</summary>
    public string Name { get; }

    public static WindowManagerDisplay? Open(Action<string> say)
    {
        ArgumentNullException.ThrowIfNull(say);
        if (!OperatingSystem.IsLinux())
        {
            say("Not Linux: the window-manager test did not run.");
            return null;
        }

        foreach (string program in Programs)
        {
            if (!File.Exists(program))
            {
                say(program + " is not installed: the window-manager test did not run.");
                return null;
            }
        }

        ProcessStartInfo start = new(XVFB) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string arg in new[] { "-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }

        Process server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        System.Threading.Tasks.Task<string?> number = server.StandardOutput.ReadLineAsync();

        // Waiting for a server to come up, not timing the game.
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            Stop(server);
            say("Xvfb did not start: the window-manager test did not run.");
            return null;
        }

        WindowManagerDisplay display = new(server, ":" + n, Environment.GetEnvironmentVariable("DISPLAY"));
        display.Point(display.Name);
        if (!display.StartManager())
        {
            display.Dispose();
            say("openbox did not come up: the window-manager test did not run.");
            return null;
        }

        return display;
    }

    /// <summary>Runs xdotool on this display with the arguments; its output, trimmed.</summary>
    public string XDoTool(params string[] args) => Tool(XDOTOOL, args);

    /// <summary>Runs wmctrl on this display with the arguments; its output, trimmed.</summary>
    public string WmCtrl(params string[] args) => Tool(WMCTRL, args);

    public void Dispose()
    {
        Point(earlierDisplay);
        if (manager != null)
        {
            Stop(manager);
            manager.Dispose();
        }

        Stop(server);
        server.Dispose();
    }

    /// <summary>Ends a server with SIGTERM, so that it cleans up after itself as it goes.</summary>
    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                _ = SendSignal(process.Id, 15);
                if (!process.WaitForExit(5000))
                {
                    process.Kill();
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
    }

    /// <summary>Starts openbox and waits until it manages the screen (wmctrl names it).</summary>
    private bool StartManager()
    {
        ProcessStartInfo start = new(OPENBOX) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add("--sm-disable");
        start.Environment["DISPLAY"] = Name;
        manager = Process.Start(start)!;
        manager.ErrorDataReceived += (_, _) => { };
        manager.OutputDataReceived += (_, _) => { };
        manager.BeginErrorReadLine();
        manager.BeginOutputReadLine();

        // A bound on a manager that never comes up, not a measure of speed.
        Stopwatch waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(30) && !manager.HasExited)
        {
            if (WmCtrl("-m").Contains("Openbox", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }

            System.Threading.Thread.Sleep(50);
        }

        return false;
    }

    /// <summary>Names <paramref name="display"/> (or none) as the process's display, for .NET and for the C libraries alike.</summary>
    private void Point(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        _ = display == null ? UnsetEnv("DISPLAY") : SetEnv("DISPLAY", display, 1);
    }

    private string Tool(string program, string[] args)
    {
        ProcessStartInfo start = new(program);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Name;
        (int _, string output, string _) = ChildProcess.Run(start, 30_000, Path.GetFileName(program));
        return output.Trim();
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int UnsetEnv(string name);
}
