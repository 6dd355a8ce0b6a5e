using System;

namespace LoopLane.Platform;

/// <summary>
/// The persistent key/value store of integers and strings. Reads and writes stay in memory;
/// <see cref="Save"/> writes them out, and so does the host when the game quits.
/// </summary>
public sealed class SettingsStore
{
    private readonly ISettingsPersistence? persistence;
    private SettingsData data;
    private SettingsData? held;
    private bool heldUnsaved;

    public SettingsStore(ISettingsPersistence? persistence = null)
    {
        this.persistence = persistence;
        data = persistence?.Load() ?? new SettingsData();
    }

    public string Location => persistence?.Location ?? "(memory)";

    /// <summary>How many times the store has been written out.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Writes since the last save that have not reached storage yet.</summary>
    public bool HasUnsavedChanges { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        data.Ints.TryGetValue(key, out int value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        data.Strings.TryGetValue(key, out string? value) ? value : defaultValue;

    public bool HasKey(string key) => data.Ints.ContainsKey(key) || data.Strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        data.Strings.Remove(key);
        data.Ints[key] = value;
        Changed(key);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        data.Ints.Remove(key);
        data.Strings[key] = value;
        Changed(key);
    }

    public void DeleteKey(string key)
    {
        if (data.Ints.Remove(key) | data.Strings.Remove(key))
        {
            Changed(key);
        }
    }

    public void DeleteAll()
    {
        data.Ints.Clear();
        data.Strings.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Changes are held back: they are seen while held, never written, and gone at <see cref="EndScratch"/> (watching a recorded run).</summary>
    public bool InScratch => held != null;

    /// <summary>Writes the store out now (while changes are held back, what was there before them).</summary>
    public void Save()
    {
        SaveCount++;
        if (held != null)
        {
            heldUnsaved = !(persistence?.Save(held.Copy()) ?? true);
            return;
        }

        HasUnsavedChanges = !(persistence?.Save(data.Copy()) ?? true);
    }

    /// <summary>From now on changes are held back: seen as usual, but never written and dropped at <see cref="EndScratch"/>.</summary>
    public void BeginScratch()
    {
        if (held != null)
        {
            return;
        }

        held = data.Copy();
        heldUnsaved = HasUnsavedChanges;
    }

    /// <summary>The held-back changes are dropped: the store holds again what it held before them.</summary>
    public void EndScratch()
    {
        if (held == null)
        {
            return;
        }

        data = held;
        held = null;
        HasUnsavedChanges = heldUnsaved;
    }

    private void Changed(string key)
    {
        if (!HasUnsavedChanges && JsonSettingsFile.TraceSaves)
        {
            JsonSettingsFile.Trace("settings-unsaved", key);
        }

        HasUnsavedChanges = true;
    }

    /// <summary>A copy of everything held now (tests and tools).</summary>
    public SettingsData Snapshot() => data.Copy();
}
