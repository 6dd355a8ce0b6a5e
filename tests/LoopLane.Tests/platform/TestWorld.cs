using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

/// <summary>The hooks every recording behaviour has seen, in order, as "Name.Hook". Each new host starts it empty.</summary>
public static class Journal
{
    private static readonly HostLocal<List<string>> EntriesOfHost = new(static () => new());

    /// <summary>The running host's entries.</summary>
    public static List<string> Entries => EntriesOfHost.Value;

    public static void Add(string entry) => Entries.Add(entry);

    /// <summary>The entries without the per-frame Update and LateUpdate lines.</summary>
    public static List<string> Events() => Entries.FindAll(static e => !e.EndsWith(".Update", StringComparison.Ordinal) && !e.EndsWith(".LateUpdate", StringComparison.Ordinal));

    /// <summary>The entries that end with one hook name.</summary>
    public static List<string> Of(string hook) => Entries.FindAll(e => e.EndsWith("." + hook, StringComparison.Ordinal));

    public static void Clear() => Entries.Clear();
}

/// <summary>Writes each hook it gets to the journal, labelled with its own label or its object's name.</summary>
public class Recorder : Behaviour
{
    public string? Label { get; set; }

    public string Who => Label ?? Name;

    protected internal override void Awake() => Journal.Add(Who + ".Awake");

    protected internal override void OnEnable() => Journal.Add(Who + ".OnEnable");

    protected internal override void Start() => Journal.Add(Who + ".Start");

    protected internal override void Update() => Journal.Add(Who + ".Update");

    protected internal override void LateUpdate() => Journal.Add(Who + ".LateUpdate");

    protected internal override void OnDisable() => Journal.Add(Who + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Who + ".OnDestroy");
}

[ExecutionOrder(-50)]
public sealed class EarlyRecorder : Recorder
{
}

[ExecutionOrder(50)]
public sealed class LateRecorder : Recorder
{
}

/// <summary>A behaviour with no hooks of its own, to own routines and delayed calls in tests.</summary>
public sealed class Plain : Behaviour
{
}

/// <summary>A game made only of the scenes a test registers.</summary>
public sealed class TestGame : IGame
{
    public const string FIRST = "First";

    private readonly Dictionary<string, Action> scenes = new();

    public TestGame(Action? first = null)
    {
        scenes[FIRST] = first ?? (static () => { });
    }

    public string Title => "Test";

    public string Version => "9.8.7";

    public string FirstScene => FIRST;

    public string Status => "test";

    public TestGame With(string name, Action build)
    {
        scenes[name] = build;
        return this;
    }

    public void Boot(Engine engine)
    {
        foreach (KeyValuePair<string, Action> scene in scenes)
        {
            engine.Scenes.Register(scene.Key, scene.Value);
        }
    }
}

public static class TestHost
{
    /// <summary>A started host (a fresh simulated process) whose first scene runs <paramref name="first"/>.</summary>
    public static HeadlessHost Start(Action? first = null, HeadlessOptions? options = null) =>
        new HeadlessHost(new TestGame(first), options).Start();

    public static HeadlessHost Start(TestGame game, HeadlessOptions? options = null) => new HeadlessHost(game, options).Start();

    /// <summary>Not strict: exceptions in game code are logged and counted, not thrown.</summary>
    public static HeadlessOptions Lenient => new() { StrictExceptions = false };

    /// <summary>Makes an object in the active scene with a recorder on it.</summary>
    public static Recorder Spawn(string name) => new GameObject(name).AddComponent<Recorder>();
}

/// <summary>A recorder that also runs what a test gives it in Update and LateUpdate.</summary>
public sealed class Probe : Recorder
{
    public System.Action<Probe>? OnUpdate { get; set; }

    public System.Action<Probe>? OnLateUpdate { get; set; }

    protected internal override void Update()
    {
        base.Update();
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        OnLateUpdate?.Invoke(this);
    }
}
