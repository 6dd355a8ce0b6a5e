using System;
using System.IO;
using System.Text;

namespace LoopLane.Server.Tests;

/// <summary>
/// A stand-in for the game's <c>--headless --verify-replay FILE</c>, following the same contract: it reads a
/// fake replay (a line "LLFAKE", the result line the replay reproduces, and a line naming how to behave) and
/// exits 0 with that result, or behaves as told: <c>differ</c> (exit 1, the replay's own record disagrees),
/// <c>unreadable</c> (exit 2), <c>crash</c> (killed by a signal), <c>hang</c>, <c>eat</c> (asks for far more
/// memory than the limit) or <c>noise</c> (megabytes of output before the result). Its <c>--help</c> lists the option.
/// </summary>
public static class StandInChecker
{
    private const string TEXT = """
        #!/bin/bash
        [ "$1" = "--help" ] && { echo "  --verify-replay FILE  check a replay"; exit 0; }
        [ "$1" = "--headless" ] && [ "$2" = "--verify-replay" ] && [ -f "$3" ] || exit 64
        head -n1 "$3" | grep -qx LLFAKE || { echo "not a replay: no header" >&2; exit 2; }
        result=$(sed -n 2p "$3")
        case "$(sed -n 3p "$3")" in
          differ) echo "the recorded score 50 differs from the reproduced 40" >&2; echo "$result"; exit 1 ;;
          unreadable) echo "the replay's input list is cut short" >&2; exit 2 ;;
          crash) kill -SEGV $$ ;;
          hang) exec sleep 600 ;;
          eat) head -c 1500000000 /dev/zero | tail -c 1500000000 > /dev/null || exit 134 ;;
          noise) head -c 5000000 /dev/zero | tr '\0' 'x'; echo ;;
        esac
        echo "checking the replay"
        echo "$result"
        exit 0
        """;

    private static readonly Lazy<string> Made = new(Make);

    /// <summary>The script's path (written once per test run).</summary>
    public static string Script => Made.Value;

    /// <summary>A fake replay that reproduces this result; <paramref name="salt"/> makes its bytes unique.</summary>
    public static byte[] Replay(int score, int laps, int level, string daily = "-", string behaviour = "", string? salt = null) =>
        Encoding.UTF8.GetBytes($"LLFAKE\nresult score={score} laps={laps} coins=3 level={level} steps={score * 600 + 60} daily={daily}\n{behaviour}\n{salt ?? Guid.NewGuid().ToString("N")}\n");

    private static string Make()
    {
        // Beside the tests' own files, so nothing is left in the temporary folder.
        string folder = Path.Combine(AppContext.BaseDirectory, "stand-in-checker");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "verify-replay-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        File.WriteAllText(path, TEXT.Replace("\r\n", "\n", StringComparison.Ordinal) + "\n");
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
    }
}
