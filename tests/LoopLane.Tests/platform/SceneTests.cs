/*
 * Checks how scenes are registered, loaded, replaced and unloaded in a headless host. Each test
 * boots the same small game, whose first scene is loaded at start, and asks for changes through
 * SceneManager. A request does not act at once: the change comes when a frame is stepped, so tests
 * compare the state before and after a step. The scene objects write to the shared Journal, which
 * shows the order of their events.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class SceneTests
{
    /// <summary>
    /// Each scene is a callback that spawns its objects, so an object found by name tells whether
    /// its scene is loaded. Hud has two objects so that the order of events within one scene can be
    /// checked.
    /// </summary>
    private static TestGame Game() => new TestGame(() => TestHost.Spawn("Menu"))
        .With("Track", () => TestHost.Spawn("Road"))
        .With("Hud", () =>
        {
            TestHost.Spawn("Score");
            TestHost.Spawn("Timer");
        });

    [Fact]
    public void ScenesAreRegisteredByNameAndTheFirstIsLoadedAtBoot()
    {
        using HeadlessHost host = TestHost.Start(Game());
        Assert.True(host.Engine.Scenes.IsRegistered("Track"));
        // Names are case-sensitive.
        Assert.False(host.Engine.Scenes.IsRegistered("track"));
        Assert.True(SceneManager.IsLoaded(TestGame.FIRST));
        Assert.Single(host.Engine.Scenes.Loaded);
        Assert.Same(host.Engine.Scenes.GetLoaded(TestGame.FIRST), host.Engine.World.ActiveScene);
        Assert.Same(host.Engine.World.ActiveScene, GameObject.Find("Menu")!.Scene);
    }

    [Fact]
    public void LoadSceneReplacesEveryLoadedSceneAtTheEndOfTheFrame()
    {
        using HeadlessHost host = TestHost.Start(Game());
        // Adds a second scene first, so that the replacement below has more than one to remove.
        SceneManager.LoadSceneAsync("Hud", LoadSceneMode.Additive);
        host.Step();
        // Created while the first scene is active, the loader belongs to it and is destroyed along
        // with it.
        Probe loader = new GameObject("Loader").AddComponent<Probe>();
        bool menuStillThereInLateUpdate = false;
        loader.OnUpdate = p =>
        {
            p.OnUpdate = null;
            SceneManager.LoadScene("Track");
            Assert.True(SceneManager.IsLoaded(TestGame.FIRST));
        };
        loader.OnLateUpdate = _ => menuStillThereInLateUpdate = GameObject.Find("Menu") != null;
        host.Step();
        // The switch is over by now. Clearing here leaves only the new scene's first frame, which
        // must hold nothing from the old objects.
        Journal.Clear();
        host.Step();

        Assert.True(menuStillThereInLateUpdate);
        Assert.Equal(new[] { "Track" }, Names(host.Engine.Scenes.Loaded));
        Assert.Null(GameObject.Find("Menu"));
        Assert.Null(GameObject.Find("Score"));
        Assert.True(loader.IsDestroyed);
        Assert.Same(host.Engine.Scenes.GetLoaded("Track"), GameObject.Find("Road")!.Scene);
        Assert.Same(host.Engine.Scenes.GetLoaded("Track"), host.Engine.World.ActiveScene);
        Assert.Equal(new[] { "Road.Start", "Road.Update", "Road.LateUpdate" }, Journal.Entries);
    }

    [Fact]
    public void AnAwaitedAdditiveLoadAndUnloadResumeTheRoutineOnceDone()
    {
        using HeadlessHost host = TestHost.Start(Game());
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        List<string> notes = new();
        host.Step(2);
        owner.StartCoroutine(LoadAndUnload());
        Assert.Equal(new[] { "asked for Hud at 2, done False" }, notes);
        host.Step(5);

        // Asked for after frame 2, the load takes up frame 3 and the routine resumes in frame 4.
        // The unload is asked for during frame 4, so that same frame completes it and the routine
        // resumes in 5.
        Assert.Equal(
            new[]
            {
                "asked for Hud at 2, done False",
                "Hud loaded at 4: True, Score found True",
                "Hud unloaded at 5: False, Score found False, Menu found True",
            },
            notes);
        Assert.Equal(new[] { TestGame.FIRST }, Names(host.Engine.Scenes.Loaded));
        // The whole scene is disabled before any of its objects is destroyed, with the objects in
        // spawn order in both passes.
        Assert.Equal(
            new[] { "Score.OnDisable", "Timer.OnDisable", "Score.OnDestroy", "Timer.OnDestroy" },
            Journal.Events().FindAll(e => e.EndsWith("OnDisable", StringComparison.Ordinal) || e.EndsWith("OnDestroy", StringComparison.Ordinal)));

        IEnumerator LoadAndUnload()
        {
            AsyncOperation load = SceneManager.LoadSceneAsync("Hud", LoadSceneMode.Additive);
            notes.Add($"asked for Hud at {Time.FrameCount}, done {load.IsDone}");
            yield return load;
            notes.Add($"Hud loaded at {Time.FrameCount}: {SceneManager.IsLoaded("Hud")}, Score found {GameObject.Find("Score") != null}");
            // An additive load does not change the active scene, so objects created afterwards
            // still go to the first one and survive the unload of Hud.
            Assert.Same(host.Engine.Scenes.GetLoaded(TestGame.FIRST), host.Engine.World.ActiveScene);
            Assert.Same(host.Engine.Scenes.GetLoaded(TestGame.FIRST), new GameObject("Later").Scene);

            AsyncOperation unload = SceneManager.UnloadSceneAsync("Hud");
            yield return unload;
            notes.Add($"Hud unloaded at {Time.FrameCount}: {SceneManager.IsLoaded("Hud")}, Score found {GameObject.Find("Score") != null}, Menu found {GameObject.Find("Menu") != null}");
        }
    }

    [Fact]
    public void AnUnknownSceneNameThrows()
    {
        using HeadlessHost host = TestHost.Start(Game());
        // Thrown by the call itself, not when the frame ends: no step is needed to see it.
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Moon"));
        Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Moon", LoadSceneMode.Additive));
        Assert.Throws<ArgumentException>(() => SceneManager.UnloadSceneAsync("Moon"));
        Assert.Throws<ArgumentException>(() => host.Engine.Scenes.LoadScene("hud"));

        // A known scene that is not loaded: nothing to do, and the log says so.
        AsyncOperation unload = SceneManager.UnloadSceneAsync("Track");
        host.Step();
        // The operation still completes, so a routine that waits for it would not hang.
        Assert.True(unload.IsDone);
        Assert.True(host.Log.Contains("'Track' is not loaded"));
        Assert.Equal(new[] { TestGame.FIRST }, Names(host.Engine.Scenes.Loaded));
    }

    /// <summary>
    /// Keeps the order of the list, so the comparisons check load order as well as names.
    /// </summary>
    private static List<string> Names(IReadOnlyList<Scene> scenes)
    {
        List<string> names = new();
        foreach (Scene s in scenes)
        {
            names.Add(s.Name);
        }

        return names;
    }
}
