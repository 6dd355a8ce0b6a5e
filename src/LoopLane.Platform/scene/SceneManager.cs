namespace LoopLane.Platform;

/// <summary>Loading and unloading scenes by name.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Director.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode) => Director.LoadSceneAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name) => Director.UnloadSceneAsync(name);

    public static bool IsLoaded(string name) => Director.GetLoaded(name) != null;

    private static SceneDirector Director => Engine.Current.Scenes;
}
