using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Scenes by name with their builders, and the loads and unloads of one process. Requests made during a
/// frame are carried out at its end; an additive load or an unload completes there and can be awaited.
/// </summary>
public sealed class SceneDirector
{
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<Request> pending = new();
    private readonly World world;

    internal SceneDirector(World world)
    {
        this.world = world;
    }

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>How many scene loads have been carried out (for tests and long-running checks).</summary>
    public int LoadCount { get; private set; }

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene? GetLoaded(string name)
    {
        foreach (Scene s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>Replaces the loaded scenes with this one at the end of the frame.</summary>
    public void LoadScene(string name) => Enqueue(RequestKind.LoadSingle, name);

    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode) =>
        Enqueue(mode == LoadSceneMode.Single ? RequestKind.LoadSingle : RequestKind.LoadAdditive, name);

    public AsyncOperation UnloadSceneAsync(string name) => Enqueue(RequestKind.Unload, name);

    /// <summary>Loads a scene at once, replacing the others (the host's first load).</summary>
    public void LoadNow(string name) => Apply(new Request(RequestKind.LoadSingle, name, new AsyncOperation()));

    internal void ApplyPending()
    {
        while (pending.Count > 0)
        {
            Request next = pending[0];
            pending.RemoveAt(0);
            Apply(next);
        }
    }

    private AsyncOperation Enqueue(RequestKind kind, string name)
    {
        // A name no scene has is a mistake whatever is asked of it; unloading a known scene that is
        // not loaded only says so in the log when it is carried out.
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        AsyncOperation op = new();
        pending.Add(new Request(kind, name, op));
        return op;
    }

    private void Apply(Request request)
    {
        switch (request.Kind)
        {
            case RequestKind.LoadSingle:
                foreach (Scene s in loaded.ToArray())
                {
                    Unload(s);
                }

                Build(request.Name, makeActive: true);
                break;
            case RequestKind.LoadAdditive:
                Build(request.Name, makeActive: false);
                break;
            case RequestKind.Unload:
                Scene? scene = GetLoaded(request.Name);
                if (scene == null)
                {
                    Log.Warning($"Scene '{request.Name}' is not loaded; nothing to unload.");
                }
                else
                {
                    Unload(scene);
                }

                break;
        }

        request.Operation.IsDone = true;
    }

    private void Build(string name, bool makeActive)
    {
        Scene scene = new(name) { IsLoaded = true };
        loaded.Add(scene);
        if (makeActive || world.ActiveScene == null)
        {
            world.ActiveScene = scene;
        }

        LoadCount++;
        world.Build(scene, builders[name]);
    }

    private void Unload(Scene scene)
    {
        world.DestroyScene(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (world.ActiveScene == scene)
        {
            world.ActiveScene = loaded.Count > 0 ? loaded[0] : null;
        }
    }

    private enum RequestKind
    {
        LoadSingle,
        LoadAdditive,
        Unload,
    }

    private readonly record struct Request(RequestKind Kind, string Name, AsyncOperation Operation);
}
