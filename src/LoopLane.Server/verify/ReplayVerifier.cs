using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Logging;

namespace LoopLane.Server;

/// <summary>
/// Checks replays with the game's own headless simulation: each in a process of its own
/// (<c>COMMAND ARGS… --headless --verify-replay FILE</c>), so that one player's replay cannot leave state
/// behind for the next and a crash stays in its process. A bounded number run at once; each has a time
/// limit (killed with its children when it runs over), an address-space limit (through prlimit, with the
/// .NET heap held under it) and a cap on how much of its output is read. The command line is a fixed list
/// of arguments: nothing from the request reaches it but the name of a file the server made.
/// </summary>
public sealed class ReplayVerifier : IDisposable
{
    private static readonly string[] PrlimitPlaces = { "/usr/bin/prlimit", "/bin/prlimit" };

    private readonly VerifierSettings settings;
    private readonly string folder;
    private readonly ILogger<ReplayVerifier> log;
    private readonly SemaphoreSlim workers;
    private readonly string? prlimit;
    private readonly string command;
    private readonly Lazy<Task<bool>> canCheck;
    private int waiting;

    public ReplayVerifier(ServerSettings settings, ILogger<ReplayVerifier> log)
    {
        this.settings = settings.Verifier;
        this.log = log;
        folder = Path.Combine(settings.ResolvedDataDir(), "checking");
        workers = new SemaphoreSlim(Math.Max(1, this.settings.Workers));
        prlimit = Array.Find(PrlimitPlaces, File.Exists);
        string beside = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "LoopLane.exe" : "LoopLane");
        command = this.settings.Command.Length > 0 ? this.settings.Command : File.Exists(beside) ? beside : "";
        canCheck = new Lazy<Task<bool>>(ProbeAsync, LazyThreadSafetyMode.ExecutionAndPublication);
        if (this.settings.MemoryLimitMegabytes > 0 && prlimit == null)
        {
            log.LogWarning("prlimit was not found: replays are checked without a memory limit.");
        }
    }

    public async Task<VerifyOutcome> VerifyAsync(byte[] replay, CancellationToken cancel)
    {
        if (!await canCheck.Value.ConfigureAwait(false))
        {
            return VerifyOutcome.Unavailable("this server cannot check replays at the moment");
        }

        try
        {
            if (Interlocked.Increment(ref waiting) > Math.Max(1, settings.Workers) + settings.MaxWaiting)
            {
                return VerifyOutcome.Unavailable("the server is busy checking other runs");
            }

            await workers.WaitAsync(cancel).ConfigureAwait(false);
            try
            {
                return await CheckAsync(replay, cancel).ConfigureAwait(false);
            }
            finally
            {
                workers.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref waiting);
        }
    }

    public void Dispose() => workers.Dispose();

    /// <summary>
    /// Asks the checker once for its options: a build of the game that cannot check replays answers an unknown
    /// option with exit code 2, which would read as "the replay cannot be read" and lose every player's run.
    /// Without <c>--verify-replay</c> in its help the server answers "cannot check" (503), and the game keeps the run.
    /// </summary>
    private async Task<bool> ProbeAsync()
    {
        if (command.Length == 0)
        {
            log.LogWarning("No replay checker is set (Verifier:Command) and no game is beside the server: submissions are answered 503.");
            return false;
        }

        ProcessStartInfo start = new(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        foreach (string argument in settings.Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add("--help");
        try
        {
            using Process process = Process.Start(start)!;
            process.StandardInput.Close();
            Task<string> output = ReadCappedAsync(process.StandardOutput, settings.OutputCapBytes, keepEnd: false);
            Task<string> errors = ReadCappedAsync(process.StandardError, settings.OutputCapBytes, keepEnd: false);
            using CancellationTokenSource limit = new(TimeSpan.FromSeconds(settings.TimeLimitSeconds));
            try
            {
                await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Kill(process);
            }

            string help = await output.ConfigureAwait(false) + await errors.ConfigureAwait(false);
            if (help.Contains("--verify-replay", StringComparison.Ordinal))
            {
                return true;
            }

            log.LogWarning("The replay checker {Command} does not list --verify-replay in its --help: submissions are answered 503.", command);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError("The replay checker {Command} could not be started: {Message}", command, e.Message);
            return false;
        }
    }

    private async Task<VerifyOutcome> CheckAsync(byte[] replay, CancellationToken cancel)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            await WriteOwnerOnlyAsync(file, replay, cancel).ConfigureAwait(false);
            return await RunAsync(file, cancel).ConfigureAwait(false);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private async Task<VerifyOutcome> RunAsync(string file, CancellationToken cancel)
    {
        using Process process = new() { StartInfo = StartInfo(file) };
        try
        {
            process.Start();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.LogError("The replay checker could not be started: {Message}", e.Message);
            return VerifyOutcome.Unavailable("this server cannot check replays at the moment");
        }

        process.StandardInput.Close();
        // The result is the last line of the output, and the reason for a refusal the first of the errors.
        Task<string> output = ReadCappedAsync(process.StandardOutput, settings.OutputCapBytes, keepEnd: true);
        Task<string> errors = ReadCappedAsync(process.StandardError, settings.OutputCapBytes, keepEnd: false);
        using CancellationTokenSource limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(TimeSpan.FromSeconds(settings.TimeLimitSeconds));
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            Kill(process);
            await process.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
            cancel.ThrowIfCancellationRequested();
            return VerifyOutcome.Refused("the replay took too long to check");
        }

        string stdout = await output.ConfigureAwait(false);
        string stderr = await errors.ConfigureAwait(false);
        return Judge(process.ExitCode, stdout, stderr);
    }

    private VerifyOutcome Judge(int exitCode, string stdout, string stderr)
    {
        switch (exitCode)
        {
            case 0:
                ReplayResult? result = ReplayResult.Parse(LastLine(stdout));
                if (result == null)
                {
                    return VerifyOutcome.Refused("the replay could not be checked: the checker gave no result");
                }

                return result.Steps > settings.MaxSteps
                    ? VerifyOutcome.Refused("the replay is longer than this server checks")
                    : VerifyOutcome.Reproduced(result);
            case 1:
                return VerifyOutcome.Refused(WithDetail("the replay does not reproduce its own recorded result", stderr));
            case 2:
                return VerifyOutcome.Refused(WithDetail("the replay cannot be read", stderr));
            default:
                return VerifyOutcome.Refused("the replay could not be checked: the checker stopped unexpectedly (exit code "
                    + exitCode.ToString(CultureInfo.InvariantCulture) + ")");
        }
    }

    private ProcessStartInfo StartInfo(string file)
    {
        ProcessStartInfo start = new()
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        long memory = (long)settings.MemoryLimitMegabytes * 1024 * 1024;
        if (memory > 0 && prlimit != null)
        {
            start.FileName = prlimit;
            start.ArgumentList.Add("--as=" + memory.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(command);
            // The .NET runtime reserves address space for its heap up front: held at a quarter of the limit it
            // starts under it, and a replay that eats memory fails in the collector instead of the machine.
            start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + (memory / 4).ToString("x", CultureInfo.InvariantCulture);
        }
        else
        {
            start.FileName = command;
        }

        foreach (string argument in settings.Arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--verify-replay");
        start.ArgumentList.Add(file);
        return start;
    }

    private static async Task WriteOwnerOnlyAsync(string file, byte[] bytes, CancellationToken cancel)
    {
        FileStreamOptions options = new() { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        await using FileStream stream = new(file, options);
        await stream.WriteAsync(bytes, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// Reads the stream to its end, so the checker never blocks on a full pipe, keeping at most about
    /// <paramref name="cap"/> characters: the first ones, or with <paramref name="keepEnd"/> the last ones.
    /// </summary>
    private static async Task<string> ReadCappedAsync(StreamReader reader, int cap, bool keepEnd)
    {
        StringBuilder text = new();
        char[] buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
        {
            if (keepEnd)
            {
                text.Append(buffer, 0, read);
                if (text.Length > 2 * cap)
                {
                    text.Remove(0, text.Length - cap);
                }
            }
            else if (text.Length < cap)
            {
                text.Append(buffer, 0, Math.Min(read, cap - text.Length));
            }
        }

        return keepEnd && text.Length > cap ? text.ToString(text.Length - cap, cap) : text.ToString();
    }

    private static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "" : lines[^1];
    }

    /// <summary>The reason with the first line the checker wrote about it, in plain printable characters and short.</summary>
    private static string WithDetail(string reason, string stderr)
    {
        string first = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) is { Length: > 0 } lines ? lines[0] : "";
        StringBuilder detail = new();
        foreach (char c in first)
        {
            if (detail.Length == 160)
            {
                break;
            }

            detail.Append(char.IsControl(c) ? ' ' : c);
        }

        return detail.Length == 0 ? reason : reason + ": " + detail;
    }

    private void Kill(Process process)
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.LogWarning("A replay checker over its time could not be stopped: {Message}", e.Message);
        }
    }
}
