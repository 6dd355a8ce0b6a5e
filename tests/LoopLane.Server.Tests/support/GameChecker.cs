using System;
using System.IO;

namespace LoopLane.Server.Tests;

/// <summary>
/// The game's own build, as the server runs it to check replays (<c>dotnet LoopLane.dll --headless
/// --verify-replay FILE</c>), found beside the tests (the server's project references the game's). The
/// end-to-end test needs the game to check a replay and to record one; until its <c>--help</c> lists both
/// (<c>--verify-replay</c>, <c>--save-replay</c>) the test is skipped, saying which is missing.
/// </summary>
public static class GameChecker
{
    public static string Dll { get; } = Path.Combine(AppContext.BaseDirectory, "LoopLane.dll");

    private static readonly Lazy<string> Help = new(ReadHelp);

    /// <summary>Why the end-to-end test cannot run with this build of the game, or null when it can.</summary>
    public static string? Missing()
    {
        if (!File.Exists(Dll))
        {
            return "the game's LoopLane.dll is not beside the tests";
        }

        string help = Help.Value;
        return !help.Contains("--verify-replay", StringComparison.Ordinal) ? "the game's build has no --verify-replay yet"
            : !help.Contains("--save-replay", StringComparison.Ordinal) ? "the game's build has no --save-replay yet"
            : null;
    }

    /// <summary>Runs the game (headless, with the given options) and returns its exit code and standard output.</summary>
    public static (int ExitCode, string Output) Run(params string[] arguments)
    {
        (int exit, string output, _) = ChildProgram.Run("dotnet", [Dll, .. arguments]);
        return (exit, output);
    }

    private static string ReadHelp()
    {
        try
        {
            (_, string output) = Run("--help");
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "";
        }
    }
}

/// <summary>A test that runs the real game as the replay checker (see <see cref="GameChecker"/>).</summary>
public sealed class GameCheckerFactAttribute : FactAttribute
{
    public GameCheckerFactAttribute()
    {
        if (GameChecker.Missing() is string missing)
        {
            Skip = missing + ": the end-to-end check with the real game did not run";
        }
    }
}
