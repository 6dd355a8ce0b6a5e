namespace LoopLane.Platform;

/// <summary>The game's settings store: integers and strings by key, with an explicit save.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Settings
{
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void Save() => Store.Save();

    /// <summary>Changes from now on are held back: seen, never written, dropped at <see cref="EndScratch"/> (while a recorded run is watched).</summary>
    public static void BeginScratch() => Store.BeginScratch();

    /// <summary>The held-back changes are dropped.</summary>
    public static void EndScratch() => Store.EndScratch();

    private static SettingsStore Store => Engine.Current.Settings;
}
