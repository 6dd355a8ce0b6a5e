using System;

namespace LoopLane.Platform;

/// <summary>What a host needs of a game: its name, its scenes, the scene to start with, and its own options.</summary>
public interface IGame
{
    string Title { get; }

    string Version { get; }

    string FirstScene { get; }

    /// <summary>Registers the scenes (and anything else the game sets up once per process).</summary>
    void Boot(Engine engine);

    /// <summary>
    /// Which of the game's settings keys go together and which only grow, for mending a damaged settings
    /// file from its backup (see <see cref="SettingsKeyGroups"/>). Read once, before the settings load. None by default.
    /// </summary>
    SettingsKeyGroups? SettingsKeys => null;

    /// <summary>A short line on where the game stands, for the headless summary.</summary>
    string Status { get; }

    /// <summary>The game's own options, one usage line each, listed by --help after the host's. None by default.</summary>
    string OptionsUsage => string.Empty;

    /// <summary>
    /// Reads the options the host left for the game (<see cref="HostOptions.Extra"/>) before anything starts,
    /// and throws <see cref="FormatException"/> with a plain one-line message on one it does not know or
    /// cannot use. A game with no options of its own takes none.
    /// </summary>
    void CheckOptions(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.Extra.Count > 0)
        {
            throw new FormatException($"Unknown option '{options.Extra[0]}'.");
        }
    }

    /// <summary>
    /// True when, with these options, the game ends the session itself (it quits once it is done): a headless
    /// run with no frame or time limit then runs until it does, instead of for a minute of game time.
    /// </summary>
    bool EndsSessionItself(HostOptions options) => false;

    /// <summary>False when, with these options, the session keeps nothing (a replay proved headless): it needs no data folder and writes none.</summary>
    bool KeepsSaves(HostOptions options) => true;

    /// <summary>A line a headless session prints last on standard output, after its summary (a proved replay's result); none by default.</summary>
    string? FinalOutput => null;
}
