using System;
using System.ComponentModel;
using System.Diagnostics;

namespace LoopLane.Platform;

/// <summary>
/// Opens web pages and mail links through the system's opener: <c>xdg-open</c> on Linux,
/// <c>open</c> on macOS, <c>explorer.exe</c> on Windows. The address goes over as one argument of the
/// program, never through a shell or a command line made of text. Only absolute http and https
/// addresses and mailto links are handed over; a refusal or a failed start is one log line, never an exception.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, bool> launch;
    private readonly DataFolder.HostSystem system;

    public SystemUrlOpener(ILog log)
        : this(log, StartProcess, CurrentSystem())
    {
    }

    /// <param name="launch">Starts the program; true when it started (tests capture the start info instead).</param>
    internal SystemUrlOpener(ILog log, Func<ProcessStartInfo, bool> launch, DataFolder.HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(launch);
        this.log = log;
        this.launch = launch;
        this.system = system;
    }

    public bool Open(string? url)
    {
        if (!WebAddress.TryParse(url, out Uri? uri))
        {
            log.Write(LogLevel.Warning, WebAddress.RefusalLine(url));
            return false;
        }

        ProcessStartInfo info = StartInfo(uri, system);
        try
        {
            if (launch(info))
            {
                return true;
            }

            log.Write(LogLevel.Warning, $"Could not open a link to {uri.Host}: {info.FileName} did not start.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or System.IO.IOException)
        {
            log.Write(LogLevel.Warning, $"Could not open a link to {uri.Host}: {info.FileName} did not start ({e.Message.ReplaceLineEndings(" ")}).");
        }

        return false;
    }

    /// <summary>The program that opens <paramref name="uri"/> on <paramref name="system"/>, with the address as its only argument.</summary>
    internal static ProcessStartInfo StartInfo(Uri uri, DataFolder.HostSystem system)
    {
        ProcessStartInfo info = new()
        {
            FileName = system switch
            {
                DataFolder.HostSystem.Windows => "explorer.exe",
                DataFolder.HostSystem.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // The opener hands the page to the browser and ends; the game does not wait for it.
        using Process? process = Process.Start(info);
        return process != null;
    }

    private static DataFolder.HostSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DataFolder.HostSystem.Windows
        : OperatingSystem.IsMacOS() ? DataFolder.HostSystem.MacOS
        : DataFolder.HostSystem.Linux;
}
