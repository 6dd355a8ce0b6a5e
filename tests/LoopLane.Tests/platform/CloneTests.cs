/*
 * Checks how GameObject.Instantiate copies templates and live objects: placement, hook order, and
 * which references follow the copy. References to objects inside the cloned hierarchy are pointed
 * at their copies, references to objects outside are kept, and arrays and lists are duplicated.
 * Recorder components write hook calls to the shared Journal, which the tests read and clear
 * between phases. The behaviours at the end, Rig, Assembler, Coupler with Locomotive, and
 * SignalBox, are subjects with fields or an Awake that make cloning hard.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class CloneTests
{
    [Fact]
    public void AClonePlacedInTheWorldCopiesTheHierarchyAndPointsInsideReferencesAtTheCopies()
    {
        using HeadlessHost host = TestHost.Start();
        // Made outside the template's hierarchy, so the clone's Road must still be this very
        // object.
        GameObject outside = new("Road");
        GameObject template = GameObject.CreateTemplate("Car");
        template.Tag = "Player";
        GameObject wheel = GameObject.CreateTemplate("Wheel", template);
        wheel.Transform.LocalPosition = new Vector3(1, 0, 2);
        Rig rig = template.AddComponent<Rig>();
        Recorder wheelRecorder = wheel.AddComponent<Recorder>();
        rig.Self = template;
        rig.Wheel = wheel.Transform;
        rig.WheelRecorder = wheelRecorder;
        rig.Road = outside;
        rig.Gears = new[] { 1, 2, 3 };
        rig.Marks = new List<Vector3> { Vector3.One };
        // Component references inside an array have to be remapped one by one; rig refers back to
        // the component that holds the array.
        rig.Parts = new Component[] { wheelRecorder, rig };
        rig.Names = new List<string> { "a" };

        Quaternion turn = Angles.Euler(0, 90, 0);
        GameObject clone = GameObject.Instantiate(template, new Vector3(5, 0, 0), turn);
        Rig copy = clone.GetComponent<Rig>()!;

        Assert.Equal("Car(Clone)", clone.Name);
        Assert.Equal(7, GameObject.CLONE_SUFFIX.Length);
        Assert.Equal("Car".Length + 7, clone.Name.Length);
        Assert.Equal("Player", clone.Tag);
        Assert.False(clone.IsTemplate);
        Assert.Equal(1, clone.Transform.ChildCount);
        Transform wheelCopy = clone.Transform.GetChild(0);
        Assert.Equal("Wheel", wheelCopy.Name);
        AssertNear(new Vector3(5, 0, 0), clone.Transform.Position);
        // A turn of 90 degrees about y takes the local offset (1, 0, 2) to (2, 0, -1), and adding
        // the clone's position (5, 0, 0) gives (7, 0, -1).
        AssertNear(new Vector3(7, 0, -1), wheelCopy.Position);

        Assert.Same(clone, copy.Self);
        Assert.Same(wheelCopy, copy.Wheel);
        Assert.Same(wheelCopy.GameObject.GetComponent<Recorder>(), copy.WheelRecorder);
        Assert.Same(outside, copy.Road);
        Assert.Same(copy.WheelRecorder, copy.Parts![0]);
        Assert.Same(copy, copy.Parts[1]);

        // Writing through the copy and then reading the template shows that the collections are
        // separate objects, not shared ones.
        copy.Gears![0] = 99;
        copy.Marks![0] = Vector3.Zero;
        copy.Names![0] = "b";
        Assert.Equal(new[] { 1, 2, 3 }, rig.Gears);
        Assert.Equal(Vector3.One, rig.Marks[0]);
        Assert.Equal("a", rig.Names[0]);
        Assert.Same(wheelRecorder, rig.Parts[0]);
        Assert.Same(template, rig.Self);
    }

    [Fact]
    public void TemplatesNeverRunHooksAndOnlyTheirClonesLive()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject template = GameObject.CreateTemplate("Coin");
        template.AddComponent<Recorder>();
        GameObject.CreateTemplate("Shine", template).AddComponent<Recorder>();
        // Switching a live object off and on would run its hooks; on a template this must leave
        // the Journal empty.
        template.SetActive(false);
        template.SetActive(true);
        host.Step(2);
        Assert.Empty(Journal.Entries);
        Assert.Null(GameObject.FindObjectOfType<Recorder>());
        Assert.Null(GameObject.Find("Coin"));
        Assert.Null(template.Scene);

        GameObject clone = GameObject.Instantiate(template);
        // Awake and OnEnable run inside Instantiate, parent before child; Start waits for the next
        // frame, which is why a step comes before it is looked for.
        Assert.Equal(new[] { "Coin(Clone).Awake", "Coin(Clone).OnEnable", "Shine.Awake", "Shine.OnEnable" }, Journal.Entries);
        host.Step();
        Assert.Contains("Coin(Clone).Start", Journal.Entries);
        Assert.Same(clone.GetComponent<Recorder>(), GameObject.FindObjectOfType<Recorder>());
        Assert.Same(host.Engine.Scenes.GetLoaded(TestGame.FIRST), clone.Scene);
    }

    [Fact]
    public void ACloneUnderAParentKeepsItsLocalPlacementAndFollowsTheParent()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject template = GameObject.CreateTemplate("Lamp");
        template.Transform.LocalPosition = new Vector3(0, 0, 2);
        template.Transform.LocalRotation = Angles.Euler(0, 30, 0);
        template.AddComponent<Recorder>();
        GameObject pole = new("Pole");
        pole.Transform.Position = new Vector3(10, 0, 0);
        pole.Transform.Rotation = Angles.Euler(0, 90, 0);

        GameObject lamp = GameObject.Instantiate(template, pole.Transform);
        Assert.Same(pole.Transform, lamp.Transform.Parent);
        AssertNear(new Vector3(0, 0, 2), lamp.Transform.LocalPosition);
        // The pole's 90-degree turn swings the local offset of 2 along z onto x, so 10 + 2 = 12.
        // The yaw adds up likewise, 90 + 30 = 120.
        AssertNear(new Vector3(12, 0, 0), lamp.Transform.Position);
        AssertNear(new Vector3(0, 120, 0), lamp.Transform.EulerAngles, 1e-3f);

        pole.SetActive(false);
        Journal.Clear();
        // Cloned under an inactive parent, the second lamp gets no hooks yet. When the pole comes
        // on, the first lamp, already awake, gets just OnEnable, while this one gets Awake and
        // then OnEnable.
        GameObject unlit = GameObject.Instantiate(template, pole.Transform);
        Assert.Empty(Journal.Entries);
        Assert.False(unlit.ActiveInHierarchy);
        pole.SetActive(true);
        Assert.Equal(new[] { "Lamp(Clone).OnEnable", "Lamp(Clone).Awake", "Lamp(Clone).OnEnable" }, Journal.Entries);
    }

    [Fact]
    public void ACloneAwakeSeesItsWholeHierarchyAndWakesEachPartOnce()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject template = GameObject.CreateTemplate("Truck");
        template.AddComponent<Assembler>();
        GameObject trailer = GameObject.CreateTemplate("Trailer", template);
        trailer.AddComponent<Recorder>();
        GameObject spare = GameObject.CreateTemplate("Spare", template);
        spare.AddComponent<Recorder>();
        // The spare is off in the template, so it would not wake by itself. Assembler switches it
        // on in the middle of the clone's waking, which must not lead to a second Awake.
        spare.SetActive(false);

        GameObject truck = GameObject.Instantiate(template);
        Assembler assembler = truck.GetComponent<Assembler>()!;
        Assert.Same(truck.Transform.Find("Trailer")!.GameObject.GetComponent<Recorder>(), assembler.FoundInAwake);
        Assert.True(truck.Transform.Find("Spare")!.GameObject.ActiveInHierarchy);
        Assert.Single(Journal.Of("Awake"), "Spare.Awake");
        Assert.Single(Journal.Entries, "Spare.OnEnable");
    }

    [Fact]
    public void CloningALiveObjectGivesAFreshCopy()
    {
        using HeadlessHost host = TestHost.Start();
        Recorder original = TestHost.Spawn("Cone");
        // The disabled state is copied too: the clone wakes but gets neither OnEnable nor Start
        // until it is enabled.
        original.Enabled = false;
        host.Step();
        Journal.Clear();

        GameObject copy = GameObject.Instantiate(original.GameObject);
        Recorder copied = copy.GetComponent<Recorder>()!;
        Assert.NotSame(original, copied);
        Assert.False(copied.Enabled);
        Assert.Equal(new[] { "Cone(Clone).Awake" }, Journal.Entries);
        copied.Enabled = true;
        host.Step();
        Assert.Contains("Cone(Clone).Start", Journal.Entries);
        Assert.DoesNotContain("Cone.Start", Journal.Entries);
    }
    [Fact]
    public void PrivateFieldsOfABaseTypeAndListsOfComponentsArePointedAtTheCopies()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject template = GameObject.CreateTemplate("Train");
        GameObject wagon = GameObject.CreateTemplate("Wagon", template);
        Recorder wagonRecorder = wagon.AddComponent<Recorder>();
        Locomotive engine = template.AddComponent<Locomotive>();
        // The wiring lands in private fields declared by Coupler, not by Locomotive, so a copy
        // that looked only at the concrete type's own fields would miss it.
        engine.Couple(wagon.Transform, wagonRecorder);

        GameObject clone = GameObject.Instantiate(template);
        Locomotive copy = clone.GetComponent<Locomotive>()!;
        Transform wagonCopy = clone.Transform.GetChild(0);

        Assert.Same(wagonCopy, copy.FirstWagon);
        Assert.Same(wagonCopy.GameObject.GetComponent<Recorder>(), Assert.Single(copy.Recorders));
        Assert.Same(wagonRecorder, Assert.Single(engine.Recorders));
        Assert.Same(wagon.Transform, engine.FirstWagon);
    }

    [Fact]
    public void AListOfATypeTheBuildCannotNameFailsWithItsName()
    {
        using HeadlessHost host = TestHost.Start();
        GameObject template = GameObject.CreateTemplate("Signal");
        template.AddComponent<SignalBox>();
        // Counted once the template exists, so the equal count afterwards shows that the failed
        // clone left no half-built object behind.
        int objects = host.Engine.World.ObjectCount;

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(template));
        Assert.Contains("List<Lamp>", error.Message, StringComparison.Ordinal);
        Assert.Equal(objects, host.Engine.World.ObjectCount);
    }

    /// <summary>
    /// Compares by distance because turned positions carry floating-point error; callers may pass a
    /// wider tolerance, as the check on angles does.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Holds references of every kind a cloned component can have.</summary>
public sealed class Rig : Behaviour
{
    public GameObject? Self { get; set; }

    public Transform? Wheel { get; set; }

    public Recorder? WheelRecorder { get; set; }

    public GameObject? Road { get; set; }

    public int[]? Gears { get; set; }

    public List<Vector3>? Marks { get; set; }

    public Component[]? Parts { get; set; }

    public List<string>? Names { get; set; }
}

/// <summary>Looks for its parts in Awake, the way a vehicle wires itself up; the spare is switched on there.</summary>
public sealed class Assembler : Behaviour
{
    public Recorder? FoundInAwake { get; private set; }

    protected internal override void Awake()
    {
        // The search comes before the spare is switched on, so it finds the trailer's recorder. A
        // child named Spare must exist, or switching it on throws.
        FoundInAwake = GetComponentInChildren<Recorder>();
        Transform.Find("Spare")!.GameObject.SetActive(true);
    }
}

/// <summary>Keeps its wiring in private fields, which a clone must remap like its own.</summary>
public abstract class Coupler : Behaviour
{
    private Transform? firstWagon;
    private List<Recorder> recorders = new();

    public Transform? FirstWagon => firstWagon;

    public IReadOnlyList<Recorder> Recorders => recorders;

    public void Couple(Transform wagon, Recorder recorder)
    {
        firstWagon = wagon;
        // A new list is assigned, so Couple replaces earlier recorders instead of adding to them.
        recorders = new List<Recorder> { recorder };
    }
}

public sealed class Locomotive : Coupler
{
}

/// <summary>Holds a list of a private type, which no code outside the box can name.</summary>
public sealed class SignalBox : Behaviour
{
    /// <summary>
    /// Lamp is private to SignalBox, so this field makes Instantiate throw an
    /// InvalidOperationException that names the list type.
    /// </summary>
    private readonly List<Lamp> lamps = new() { new Lamp(1) };

    public int LampCount => lamps.Count;

    private readonly record struct Lamp(int Colour);
}
