namespace LoopLane.Platform;

/// <summary>Loading and unloading scenes by name.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class SceneManager
{
    public static void LoadScene(string name) => Director.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode) => Director.LoadSceneAsync(name, mode);

    public static AsyncOperation UnloadSceneAsync(string name) => Director.UnloadSceneAsync(name);

    public static bool IsLoaded(string name) => Director.GetLoaded(name) != null;

    /// <summary>Moves a root object (kept alive or not) into the active scene, so it goes when that scene goes.</summary>
    public static void MoveToActiveScene(GameObject root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent != null)
        {
            throw new System.ArgumentException("Only a root object can change scenes.", nameof(root));
        }

        root.SetSceneRecursive(root.World.ActiveScene);
    }

    private static SceneDirector Director => Engine.Current.Scenes;
}
