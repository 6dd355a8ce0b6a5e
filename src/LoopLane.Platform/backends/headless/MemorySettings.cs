namespace LoopLane.Platform;

/// <summary>Settings kept in memory: a save stores a copy that the next simulated process can start from.</summary>
public sealed class MemorySettings : ISettingsPersistence
{
    public MemorySettings(SettingsData? initial = null)
    {
        Saved = initial?.Copy() ?? new SettingsData();
    }

    /// <summary>What the last save wrote (or the initial data).</summary>
    public SettingsData Saved { get; private set; }

    public int SaveCount { get; private set; }

    public string Location => "(memory)";

    public SettingsData Load() => Saved.Copy();

    public bool Save(SettingsData data)
    {
        Saved = data.Copy();
        SaveCount++;
        return true;
    }
}
