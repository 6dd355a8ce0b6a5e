/*
 * Checks the order in which an engine calls the hooks of its behaviours as objects are made,
 * switched on and off, destroyed and carried over a scene load. A test starts a HeadlessHost,
 * often with a callback that builds the scene, calls Step once for each frame and compares the
 * Journal, where recorders log their hooks under a name. Entries pile up from step to step, so
 * tests clear the Journal just before the part they measure. SelfDestroyer and Singleton, at the
 * end, destroy their own objects from inside Update and Awake.
 */
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class LifecycleTests
{
    [Fact]
    public void HooksRunInOrderAndStartOnceBeforeTheFirstUpdate()
    {
        GameObject? car = null;
        using HeadlessHost host = TestHost.Start(() => car = new GameObject("Car"));
        // The scene is already built, so AddComponent runs Awake and OnEnable before it returns.
        // Start waits for the next step.
        Recorder rec = car!.AddComponent<Recorder>();
        Assert.Equal(new[] { "Car.Awake", "Car.OnEnable" }, Journal.Entries);

        host.Step(2);
        // Between steps the hooks run inside this call. The step after it adds nothing, which is
        // why the expected list ends at OnDestroy.
        GameObject.DestroyImmediate(car);
        host.Step();

        Assert.Equal(
            new[]
            {
                "Car.Awake", "Car.OnEnable",
                "Car.Start", "Car.Update", "Car.LateUpdate",
                "Car.Update", "Car.LateUpdate",
                "Car.OnDisable", "Car.OnDestroy",
            },
            Journal.Entries);
        Assert.True(rec.IsDestroyed);
    }

    [Fact]
    public void ADisabledBehaviourWakesButStartsOnlyWhenFirstEnabled()
    {
        Recorder? rec = null;
        using HeadlessHost host = TestHost.Start(() =>
        {
            rec = new GameObject("Idle").AddComponent<Recorder>();
            // Objects made by the scene's builder wake only after it returns, so switching off
            // here still comes before OnEnable. Awake runs regardless of Enabled.
            rec.Enabled = false;
        });
        host.Step(3);
        Assert.Equal(new[] { "Idle.Awake" }, Journal.Entries);

        rec!.Enabled = true;
        host.Step();
        rec.Enabled = false;
        host.Step();
        rec.Enabled = true;
        host.Step();

        // The second enabling brings OnEnable and Update back but no Start, since Start runs once
        // in a behaviour's life.
        Assert.Equal(
            new[]
            {
                "Idle.Awake",
                "Idle.OnEnable", "Idle.Start", "Idle.Update", "Idle.LateUpdate",
                "Idle.OnDisable",
                "Idle.OnEnable", "Idle.Update", "Idle.LateUpdate",
            },
            Journal.Entries);
    }

    [Fact]
    public void AnInactiveObjectWakesOnlyWhenActivated()
    {
        GameObject? box = null;
        using HeadlessHost host = TestHost.Start(() =>
        {
            box = new GameObject("Box");
            box.AddComponent<Recorder>();
            // An inactive object holds back even Awake, unlike a disabled behaviour on an active
            // object.
            box.SetActive(false);
        });
        host.Step(2);
        Assert.Empty(Journal.Entries);

        box!.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "Box.Awake", "Box.OnEnable", "Box.Start", "Box.Update", "Box.LateUpdate" }, Journal.Entries);
    }

    [Fact]
    public void ExecutionOrderSortsAwakeStartAndUpdateAndTiesKeepCreationOrder()
    {
        using HeadlessHost host = TestHost.Start(() =>
        {
            // Made out of order on purpose: the Late and Early types sort by execution order,
            // while A and B tie and must keep the order they were made in.
            new GameObject("Late").AddComponent<LateRecorder>();
            new GameObject("A").AddComponent<Recorder>();
            new GameObject("Early").AddComponent<EarlyRecorder>();
            new GameObject("B").AddComponent<Recorder>();
        });
        host.Step();

        string[] expected = { "Early", "A", "B", "Late" };
        Assert.Equal(Expect(expected, "Awake"), Journal.Of("Awake"));
        Assert.Equal(Expect(expected, "Start"), Journal.Of("Start"));
        Assert.Equal(Expect(expected, "Update"), Journal.Of("Update"));

        // Behaviours added later join the walk in order too.
        new GameObject("Later").AddComponent<EarlyRecorder>();
        // Drops the first step's updates, which Of would return as well. Later ties with Early, so
        // it comes right after it and ahead of the older A and B.
        Journal.Clear();
        host.Step();
        Assert.Equal(Expect(new[] { "Early", "Later", "A", "B", "Late" }, "Update"), Journal.Of("Update"));
    }

    [Fact]
    public void ObjectsMadeDuringUpdateWakeAtOnceAndStartNextFrame()
    {
        using HeadlessHost host = TestHost.Start();
        Probe maker = new GameObject("Maker").AddComponent<Probe>();
        host.Step();
        maker.OnUpdate = p =>
        {
            // Unhooks itself first, so that the second step does not spawn another object.
            p.OnUpdate = null;
            TestHost.Spawn("Made");
            Journal.Add("made");
        };
        Journal.Clear();
        host.Step(2);

        // Made wakes inside Spawn, before "made" is logged, but sits out the LateUpdate of that
        // frame because it has not started. The second step runs its Start ahead of all updates.
        Assert.Equal(
            new[]
            {
                "Maker.Update", "Made.Awake", "Made.OnEnable", "made", "Maker.LateUpdate",
                "Made.Start", "Maker.Update", "Made.Update", "Maker.LateUpdate", "Made.LateUpdate",
            },
            Journal.Entries);
    }

    [Fact]
    public void DeactivatingAnObjectSwitchesOffItsChildrenAndStopsTheirRoutines()
    {
        GameObject? root = null;
        GameObject? child = null;
        GameObject? sleeper = null;
        using HeadlessHost host = TestHost.Start(() =>
        {
            root = new GameObject("Root");
            root.AddComponent<Recorder>();
            child = new GameObject("Child");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Recorder>();
            sleeper = new GameObject("Sleeper");
            sleeper.Transform.SetParent(child.Transform);
            sleeper.AddComponent<Recorder>();
            // Its own switch is off, so no change to its parents may wake it: it must appear
            // nowhere in the Journal.
            sleeper.SetActive(false);
        });
        host.Step();
        Plain owner = child!.AddComponent<Plain>();
        Coroutine routine = owner.StartCoroutine(Forever());
        Journal.Clear();

        root!.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable" }, Journal.Entries);
        Assert.False(routine.IsRunning);
        // ActiveSelf is the object's own switch, and ActiveInHierarchy also needs its parents to
        // be on. Child's own switch was left alone, which is why it comes back with Root below.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step();
        Assert.Equal(2, Journal.Entries.Count);

        Journal.Clear();
        root.SetActive(true);
        host.Step();
        // Coming back on repeats OnEnable but not Start. The routine is not taken up again:
        // switching off ended it for good.
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable", "Root.Update", "Child.Update", "Root.LateUpdate", "Child.LateUpdate" }, Journal.Entries);
        Assert.False(sleeper!.ActiveInHierarchy);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void DisablingOnlyTheBehaviourKeepsItsRoutinesGoing()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        int steps = 0;
        Coroutine routine = owner.StartCoroutine(Count(() => steps++));
        owner.Enabled = false;
        host.Step(3);
        Assert.True(routine.IsRunning);
        // StartCoroutine runs the routine up to its first yield at once, which counts one; the
        // three steps add three more, though the owner is disabled throughout.
        Assert.Equal(4, steps);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using HeadlessHost host = TestHost.Start();
        SelfDestroyer doomed = new GameObject("Doomed").AddComponent<SelfDestroyer>();
        Recorder child = TestHost.Spawn("DoomedChild");
        child.Transform.SetParent(doomed.Transform);
        host.Step();
        Journal.Clear();

        doomed.DestroyNextUpdate = true;
        host.Step();

        // Destroy only marks the object: it does not look destroyed right after the call, and both
        // objects still get the rest of their Update and LateUpdate.
        Assert.False(doomed.DestroyedInUpdate);
        // Children go with their parent. Both get OnDisable before either gets OnDestroy, so a
        // hook that runs on disabling still finds the whole family there.
        Assert.Equal(
            new[]
            {
                "Doomed.Update", "DoomedChild.Update", "Doomed.LateUpdate", "DoomedChild.LateUpdate",
                "Doomed.OnDisable", "DoomedChild.OnDisable", "Doomed.OnDestroy", "DoomedChild.OnDestroy",
            },
            Journal.Entries);
        Assert.True(doomed.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.Null(GameObject.FindObjectOfType<SelfDestroyer>());
        Assert.Equal(0, host.Engine.World.ObjectCount);
    }

    [Fact]
    public void DestroyImmediateRunsTheHooksInsideTheCall()
    {
        using HeadlessHost host = TestHost.Start();
        Recorder parent = TestHost.Spawn("Parent");
        Recorder child = TestHost.Spawn("Child");
        child.Transform.SetParent(parent.Transform);
        Journal.Clear();

        GameObject.DestroyImmediate(parent.GameObject);

        Assert.Equal(new[] { "Parent.OnDisable", "Child.OnDisable", "Parent.OnDestroy", "Child.OnDestroy" }, Journal.Entries);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && child.GameObject.IsDestroyed);
        // Nothing may be left queued for the end of the frame: the count stays at the four hooks
        // logged inside the call.
        host.Step();
        Assert.Equal(4, Journal.Entries.Count);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheRestOfTheObject()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject o = new("Pair");
        Recorder first = o.AddComponent<Recorder>();
        // Both recorders sit on one object and would log the same name, so labels tell them apart.
        first.Label = "First";
        Recorder second = o.AddComponent<Recorder>();
        second.Label = "Second";
        host.Step();
        Journal.Clear();

        GameObject.Destroy(first);
        // The component can still be found until the frame ends; after the step the same query
        // gives the second one.
        Assert.Same(first, o.GetComponent<Recorder>());
        host.Step();

        Assert.Equal(new[] { "First.Update", "Second.Update", "First.LateUpdate", "Second.LateUpdate", "First.OnDisable", "First.OnDestroy" }, Journal.Entries);
        Assert.Same(second, o.GetComponent<Recorder>());
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void AnObjectOfManyComponentsKeepsTheirOrderAsOnesInTheMiddleGo()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject o = new("Many");
        Recorder[] parts = new Recorder[7];
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i] = o.AddComponent<Recorder>();
            parts[i].Label = "R" + i;
        }

        host.Step();
        // Takes out indices 1 and 4, so that the list closes up in two places at once.
        GameObject.Destroy(parts[1]);
        GameObject.Destroy(parts[4]);
        host.Step();
        Recorder extra = o.AddComponent<Recorder>();
        extra.Label = "R7";

        // The new part goes to the end and not into a gap, so the order stays the one they were
        // added in.
        Assert.Equal(new[] { "R0", "R2", "R3", "R5", "R6", "R7" }, System.Linq.Enumerable.Select(o.Components, c => ((Recorder)c).Label));
        List<Recorder> found = new();
        o.GetComponents(found);
        Assert.Equal(o.Components, found);
        Assert.Same(parts[0], o.GetComponent<Recorder>());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADuplicateSingletonDestroyedInAwakeLeavesItsOtherComponentsUnstarted(bool immediate)
    {
        using HeadlessHost host = TestHost.Start(() =>
        {
            for (int i = 1; i <= 2; i++)
            {
                GameObject manager = new("Manager" + i);
                // Set after AddComponent yet in time for Awake, which waits until the scene's
                // builder has returned.
                manager.AddComponent<Singleton>().Immediate = immediate;
                manager.AddComponent<Recorder>();
            }
        });
        host.Step(2);

        Assert.Equal("Manager1", Singleton.Instance!.Name);
        Assert.Contains("Manager1.Start", Journal.Entries);
        // The duplicate dies while the scene wakes, so its Recorder must not reach Start, whether
        // the object went at once or at the end of the frame.
        Assert.DoesNotContain("Manager2.Start", Journal.Entries);
        Assert.DoesNotContain("Manager2.Update", Journal.Entries);
        Assert.Null(GameObject.Find("Manager2"));
        Assert.Equal(1, host.Engine.World.ObjectCount);
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoadAndTheRestIsSwitchedOffThenDestroyed()
    {
        TestGame game = new(() =>
        {
            Recorder kept = TestHost.Spawn("Kept");
            // Only the parent is marked; KeptChild survives because it hangs below it.
            GameObject.DontDestroyOnLoad(kept.GameObject);
            Recorder keptChild = TestHost.Spawn("KeptChild");
            keptChild.Transform.SetParent(kept.Transform);
            Recorder gone = TestHost.Spawn("Gone");
            TestHost.Spawn("GoneChild").Transform.SetParent(gone.Transform);
        });
        game.With("Next", () => TestHost.Spawn("Fresh"));
        using HeadlessHost host = TestHost.Start(game);
        host.Step();
        Journal.Clear();

        SceneManager.LoadScene("Next");
        host.Step();

        List<string> events = Journal.Events();
        // The old scene is taken down whole before the new one wakes: every OnDisable, then every
        // OnDestroy, then Fresh. The kept pair gets none of these hooks.
        Assert.Equal(new[] { "Gone.OnDisable", "GoneChild.OnDisable", "Gone.OnDestroy", "GoneChild.OnDestroy", "Fresh.Awake", "Fresh.OnEnable" }, events);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.NotNull(GameObject.Find("KeptChild"));
        Assert.Null(GameObject.Find("Gone"));

        Journal.Clear();
        host.Step();
        Assert.Contains("Kept.Update", Journal.Entries);
        // Start runs once, so finding it after the Clear shows that Fresh starts in the step after
        // the load.
        Assert.Contains("Fresh.Start", Journal.Entries);
    }

    [Fact]
    public void FindsComponentsOnTheObjectItsChildrenAndItsParents()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject car = new("Car") { Tag = "Player" };
        Recorder body = car.AddComponent<Recorder>();
        GameObject wheel = new("Wheel");
        wheel.Transform.SetParent(car.Transform);
        Plain wheelPart = wheel.AddComponent<Plain>();
        GameObject spare = new("Spare");
        spare.Transform.SetParent(car.Transform);
        SelfDestroyer spareParts = spare.AddComponent<SelfDestroyer>();
        spare.SetActive(false);

        // A query by a base type matches derived components: the Recorder answers for Behaviour.
        Assert.Same(body, car.GetComponent<Behaviour>());
        Assert.Null(car.GetComponent<Plain>());
        Assert.Same(wheelPart, car.GetComponentInChildren<Plain>());
        // The search downward begins with the object itself, so the car's own Recorder is found.
        // Inactive children are passed over unless includeInactive is set.
        Assert.Same(body, car.GetComponentInChildren<Recorder>());
        Assert.Null(car.GetComponentInChildren<SelfDestroyer>());
        Assert.Same(spareParts, car.GetComponentInChildren<SelfDestroyer>(includeInactive: true));
        // The search upward begins with the object itself too, but does not look down: body has a
        // Plain below it and still gets null.
        Assert.Same(body, wheelPart.GetComponentInParent<Recorder>());
        Assert.Same(wheelPart, wheelPart.GetComponentInParent<Plain>());
        Assert.Null(body.GetComponentInParent<Plain>());

        Assert.Same(wheelPart, GameObject.FindObjectOfType<Plain>());
        // The spare's component exists, but its object is inactive, so this search passes it over.
        Assert.Null(GameObject.FindObjectOfType<SelfDestroyer>());
        Assert.Same(car, GameObject.FindWithTag("Player"));
        Assert.True(body.CompareTag("Player"));
        Assert.False(wheelPart.CompareTag("Player"));
        Assert.True(wheelPart.CompareTag(GameObject.UNTAGGED));
    }

    /// <summary>
    /// Has no end of its own, so a routine that is not running must have been stopped from outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Steps before it yields, so the first call comes when the routine is started and not a frame
    /// later.
    /// </summary>
    private static IEnumerator Count(System.Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private static IEnumerable<string> Expect(string[] names, string hook)
    {
        foreach (string n in names)
        {
            yield return n + "." + hook;
        }
    }
}

/// <summary>Destroys its own object from Update when told to, and notes whether it looked destroyed straight after.</summary>
public sealed class SelfDestroyer : Recorder
{
    public bool DestroyNextUpdate { get; set; }

    /// <summary>
    /// Noted in the middle of the frame, because by the time Step returns the object is destroyed
    /// and the answer would be lost.
    /// </summary>
    public bool DestroyedInUpdate { get; private set; }

    protected internal override void Update()
    {
        // Logs first, so the Journal also shows the update in which the object is destroyed.
        base.Update();
        if (DestroyNextUpdate)
        {
            GameObject.Destroy(GameObject);
            DestroyedInUpdate = GameObject.IsDestroyed;
        }
    }
}

/// <summary>The usual one-of-a-kind manager: a second copy removes its object in Awake.</summary>
public sealed class Singleton : Behaviour
{
    public bool Immediate { get; set; }

    /// <summary>
    /// One instance for each engine. With a plain static, a manager left by an earlier test would
    /// make Manager1 look like the duplicate.
    /// </summary>
    private static readonly HostLocal<Singleton?> InstanceOfHost = new();

    public static Singleton? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    protected internal override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            if (Immediate)
            {
                GameObject.DestroyImmediate(GameObject);
            }
            else
            {
                GameObject.Destroy(GameObject);
            }

            // Leaves Instance on the first copy. Going on would hand it to the object being
            // destroyed.
            return;
        }

        Instance = this;
    }
}
