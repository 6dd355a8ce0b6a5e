using System.Globalization;
using System.Text;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A session that plays one recorded run from the command line: watched in the window (<c>--replay</c>)
/// or proved headless (<c>--verify-replay</c>): played again as fast as it goes, its reproduced result
/// printed, and the exit code saying whether it matches the recorded one.
/// </summary>
public static class ReplaySession
{
    /// <summary>The reproduced result matches the recorded one.</summary>
    public const int MATCH_EXIT_CODE = 0;

    /// <summary>The replay played to a different result (or did not end).</summary>
    public const int MISMATCH_EXIT_CODE = 1;

    /// <summary>The file cannot be read as a replay.</summary>
    public const int UNREADABLE_EXIT_CODE = 2;

    private static readonly HostLocal<Replay?> Proving = new();
    private static readonly HostLocal<string?> SavePath = new();
    private static readonly HostLocal<string?> Result = new();

    /// <summary>The reproduced result as the proving session prints it last; null until it has one.</summary>
    public static string? ResultLine
    {
        get => Result.Value;
        private set => Result.Value = value;
    }

    /// <summary>The result line of a run: <c>result score=S laps=L coins=C level=V steps=N daily=YYYY-MM-DD</c> (<c>daily=-</c> for a normal run).</summary>
    public static string LineOf(ReplayResult result, ReplayHeader header)
    {
        System.ArgumentNullException.ThrowIfNull(header);
        string daily = header.DailyDate is System.DateOnly day ? day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "-";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"result score={result.Score} laps={result.Laps} coins={result.Coins} level={result.LevelReached} steps={result.Steps} daily={daily}");
    }

    /// <summary>What differs between the recorded and the reproduced result, in words; empty when nothing does.</summary>
    public static string Differences(ReplayResult recorded, ReplayResult reproduced)
    {
        StringBuilder text = new();
        Compare(text, "score", recorded.Score, reproduced.Score);
        Compare(text, "laps", recorded.Laps, reproduced.Laps);
        Compare(text, "coins", recorded.Coins, reproduced.Coins);
        Compare(text, "level", recorded.LevelReached, reproduced.LevelReached);
        Compare(text, "steps", recorded.Steps, reproduced.Steps);
        return text.ToString();
    }

    /// <summary>Takes the replay named on the command line, if any; a file that cannot be read ends the session at once (exit 2).</summary>
    public static void ReadFrom(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        BotOptions options = engine.Command == null ? BotOptions.None : BotOptions.Parse(engine.Command.Extra);
        SavePath.Value = options.SaveReplayPath;
        if (options.ReplayPath is not string path)
        {
            return;
        }

        byte[]? bytes = Application.ReadNamedFile(path, ReplayFormat.MAX_BYTES, out string problem);
        if (bytes == null || !ReplayReader.TryRead(bytes, out Replay? replay, out problem))
        {
            Log.Error($"Cannot play the replay {path}: {problem}.");
            Application.Quit(UNREADABLE_EXIT_CODE);
            return;
        }

        if (options.VerifyReplay)
        {
            Proving.Value = replay;
        }

        ReplayToPlay.Set(replay);
    }

    /// <summary>A run has been recorded: a session asked to keep its runs writes it out.</summary>
    public static void Recorded(Replay replay)
    {
        System.ArgumentNullException.ThrowIfNull(replay);
        if (SavePath.Value is string path)
        {
            Application.WriteNamedFile(path, ReplayWriter.Write(replay));
        }
    }

    /// <summary>A played-back run has ended: a proving session prints what it reproduced and quits with the verdict.</summary>
    public static void PlayedBack(Replay replay, ReplayResult reproduced)
    {
        System.ArgumentNullException.ThrowIfNull(replay);
        if (!ReferenceEquals(replay, Proving.Value))
        {
            return;
        }

        Proving.Value = null;
        ResultLine = LineOf(reproduced, replay.Header);
        string differences = Differences(replay.Result, reproduced);
        if (differences.Length == 0)
        {
            Application.Quit(MATCH_EXIT_CODE);
            return;
        }

        Log.Error("The replay does not reproduce its recorded result: " + differences + ".");
        Application.Quit(MISMATCH_EXIT_CODE);
    }

    private static void Compare(StringBuilder text, string what, int recorded, int reproduced)
    {
        if (recorded == reproduced)
        {
            return;
        }

        if (text.Length > 0)
        {
            text.Append(", ");
        }

        text.Append(CultureInfo.InvariantCulture, $"{what} {reproduced} where it recorded {recorded}");
    }
}
