namespace LoopLane.Platform;

/// <summary>Where the settings store keeps its data between runs of the game.</summary>
public interface ISettingsPersistence
{
    /// <summary>A description of the place (a file path) for the log and the README.</summary>
    string Location { get; }

    /// <summary>Reads what was saved. Never fails on bad content: it keeps what is readable and says so in the log.</summary>
    SettingsData Load();

    /// <summary>
    /// Writes everything, so that a crash at any moment leaves the old or the new data whole. False when
    /// the write failed (it has said why in the log); the data stays in memory for the next try.
    /// </summary>
    bool Save(SettingsData data);
}
