namespace LoopLane.Platform;

/// <summary>What a host needs of a game: its name, its scenes and the scene to start with.</summary>
public interface IGame
{
    string Title { get; }

    string Version { get; }

    string FirstScene { get; }

    /// <summary>Registers the scenes (and anything else the game sets up once per process).</summary>
    void Boot(Engine engine);

    /// <summary>A short line on where the game stands, for the headless summary.</summary>
    string Status { get; }
}
