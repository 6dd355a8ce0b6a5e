/*
 * Steps the physics world by hand and checks which overlaps between volumes are reported as
 * entries, to whom, and in what order. Volume builds a unit box with a Recorder, whose
 * OnTriggerEnter hook turns reports into strings that the tests compare. Pairs count when at least
 * one side is a trigger, at least one has a rigidbody and the two do not share one body. Overlap
 * is also tested directly, and then serves as the yardstick for a random crowd.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { StrictExceptions = true, Log = new MemoryLog() });

    public TriggerTests() => engine.MakeCurrent();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void AnEntryIsReportedOnceToBothVolumesAndToTheBodyThatOwnsThem()
    {
        (GameObject line, Recorder lineLog) = Volume("LapLine", Vector3.Zero, trigger: true);
        GameObject car = new("Car");
        car.AddComponent(new Rigidbody { IsKinematic = true });
        Recorder carLog = car.AddComponent<Recorder>();
        (GameObject model, Recorder modelLog) = Volume("Model", new Vector3(5f, 0f, 0f), trigger: false, tag: "Player");
        model.Transform.SetParent(car.Transform);

        engine.Physics.Step();
        Assert.Empty(lineLog.Seen);

        // Model stood at x = 5 while the car was at 0, so it rides along to 0.5. Two unit boxes
        // overlap below a distance of 1, so this puts it inside the line.
        car.Transform.Position = new Vector3(-4.5f, 0f, 0f);
        for (int i = 0; i < 3; i++)
        {
            engine.Physics.Step();
        }

        // Three steps inside give one entry. The name is that of the collider's object, Model, and
        // not of Car, which owns the body.
        Assert.Equal(new[] { "Model:Player" }, lineLog.Seen);
        Assert.Equal(new[] { "LapLine:Untagged" }, modelLog.Seen);
        Assert.Equal(new[] { "LapLine:Untagged" }, carLog.Seen);

        // Out and back in: a new entry.
        car.Transform.Position = Vector3.Zero;
        // This step has to see the pair apart; without it the volumes would overlap on consecutive
        // steps and no second entry would be due.
        engine.Physics.Step();
        car.Transform.Position = new Vector3(-4.5f, 0f, 0f);
        engine.Physics.Step();
        Assert.Equal(2, lineLog.Seen.Count);
    }

    [Theory]
    [InlineData("no body", false)]
    [InlineData("one body", true)]
    [InlineData("same body", false)]
    [InlineData("disabled", false)]
    [InlineData("inactive", false)]
    [InlineData("two solids", false)]
    public void OnlyPairsThatCanTriggerAreReported(string setUp, bool reported)
    {
        (GameObject a, Recorder aLog) = Volume("A", Vector3.Zero, trigger: setUp != "two solids");
        (GameObject b, Recorder _) = Volume("B", new Vector3(0.5f, 0f, 0f), trigger: false);
        // The name "no body" matches no case, which leaves both volumes without a Rigidbody.
        switch (setUp)
        {
            case "one body":
            case "two solids":
                b.AddComponent(new Rigidbody { IsKinematic = true });
                break;
            case "same body":
                // B becomes a child of the object with the body, so both colliders belong to one
                // body and must not trigger each other.
                a.AddComponent(new Rigidbody());
                b.Transform.SetParent(a.Transform);
                break;
            case "disabled":
                b.AddComponent(new Rigidbody());
                b.GetComponent<Collider>()!.Enabled = false;
                break;
            case "inactive":
                b.AddComponent(new Rigidbody());
                b.SetActive(false);
                break;
        }

        engine.Physics.Step();
        Assert.Equal(reported, aLog.Seen.Count == 1);
    }

    [Theory]
    [InlineData("a body added")]
    [InlineData("moved under a body")]
    [InlineData("taken out of the shared body")]
    [InlineData("its body's object switched back on")]
    public void AVolumeThatComesToBelongToABodyAfterAStepTriggersAtTheNext(string change)
    {
        (GameObject a, Recorder aLog) = Volume("A", Vector3.Zero, trigger: true);
        (GameObject b, Recorder _) = Volume("B", new Vector3(0.5f, 0f, 0f), trigger: false);
        // Holder has a body but no collider, so it can lend B a body without adding a volume of
        // its own.
        GameObject holder = new("Holder");
        holder.AddComponent(new Rigidbody { IsKinematic = true });
        if (change == "taken out of the shared body")
        {
            a.AddComponent(new Rigidbody());
            b.Transform.SetParent(a.Transform);
        }
        else if (change == "its body's object switched back on")
        {
            b.Transform.SetParent(holder.Transform);
            holder.SetActive(false);
        }

        // Here the boxes already overlap and the pair is merely ineligible, so the entry expected
        // later comes from the change of ownership and not from movement.
        engine.Physics.Step();
        Assert.Empty(aLog.Seen);

        switch (change)
        {
            case "a body added":
                b.AddComponent(new Rigidbody { IsKinematic = true });
                break;
            case "moved under a body":
                b.Transform.SetParent(holder.Transform);
                break;
            case "taken out of the shared body":
                // A keeps its Rigidbody, so once B leaves, the pair has a body on one side and
                // none on the other.
                b.Transform.SetParent(null);
                break;
            default:
                holder.SetActive(true);
                break;
        }

        engine.Physics.Step();
        Assert.Single(aLog.Seen);
    }

    /// <summary>
    /// Unturned boxes reach 0.5 each and meet at 1, so 0.95 overlaps and 1.05 does not. The 1.15
    /// case overlaps only if the turn is taken into account.
    /// </summary>
    [Theory]
    [InlineData(45f, 1.15f, true)]
    [InlineData(45f, 1.3f, false)]
    [InlineData(0f, 1.05f, false)]
    [InlineData(0f, 0.95f, true)]
    public void TurnedBoxesOverlapOnlyWhereTheyMeet(float turn, float gap, bool overlap)
    {
        GameObject a = new("A");
        BoxCollider boxA = a.AddComponent(new BoxCollider { Size = Vector3.One });
        GameObject b = new("B");
        b.Transform.Position = new Vector3(gap, 0f, 0f);
        b.Transform.EulerAngles = new Vector3(0f, turn, 0f);
        BoxCollider boxB = b.AddComponent(new BoxCollider { Size = Vector3.One });

        // A unit box turned 45° reaches 0.707 along x from its centre; with A's 0.5 they touch at 1.207.
        Assert.Equal(overlap, PhysicsWorld.Overlap(boxA, boxB));
    }

    [Fact]
    public void BallsMeetBoxesAndBallsWithTheirScaledRadius()
    {
        GameObject box = new("Box");
        BoxCollider b = box.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f) });
        GameObject coin = new("Coin");
        // The scale of 2 makes the radius 0.5 count as 1. With the box's half width of 1 they
        // touch at 2, so 1.9 meets and 2.1 misses.
        coin.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        SphereCollider s = coin.AddComponent(new SphereCollider { Radius = 0.5f });

        coin.Transform.Position = new Vector3(1.9f, 0f, 0f);
        Assert.True(PhysicsWorld.Overlap(b, s));
        coin.Transform.Position = new Vector3(2.1f, 0f, 0f);
        Assert.False(PhysicsWorld.Overlap(s, b));

        GameObject other = new("Other");
        SphereCollider s2 = other.AddComponent(new SphereCollider { Radius = 0.5f });
        other.Transform.Position = new Vector3(3.5f, 0f, 0f);
        // The coin still stands at 2.1, so the centres are 1.4 apart. Radii 1 and 0.5 sum to 1.5,
        // whereas the unscaled 0.5 and 0.5 would miss.
        Assert.True(PhysicsWorld.Overlap(s, s2));
    }

    [Theory]
    [InlineData(1, 40, 12f, 1f)]
    [InlineData(2, 120, 20f, 1f)]
    [InlineData(3, 300, 6f, 1f)]
    [InlineData(4, 300, 8f, 120f)]
    public void ACrowdReportsExactlyThePairsAPlainTestOfEveryPairFindsInTheSameOrder(int seed, int volumes, float spread, float height)
    {
        // The seed fixes the layout, and the draws are taken in sequence, so adding or reordering
        // a call to random changes the crowd.
        Random random = new(seed);
        List<string> log = new();
        List<Collider> all = new();
        for (int i = 0; i < volumes; i++)
        {
            GameObject o = new("V" + i);
            o.Transform.Position = new Vector3((float)(random.NextDouble() - 0.5) * spread, (float)random.NextDouble() * height, (float)(random.NextDouble() - 0.5) * spread);
            o.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
            bool trigger = random.Next(3) == 0;
            Collider c = random.Next(2) == 0
                ? o.AddComponent(new BoxCollider { IsTrigger = trigger, Size = new Vector3(0.5f + (float)random.NextDouble(), 1f, 0.5f + (2f * (float)random.NextDouble())) })
                : o.AddComponent(new SphereCollider { IsTrigger = trigger, Radius = 0.2f + (float)random.NextDouble() });
            if (random.Next(2) == 0)
            {
                o.AddComponent(new Rigidbody { IsKinematic = true });
            }

            o.AddComponent<Recorder>().Shared = log;
            all.Add(c);
        }

        List<string> expected = new();
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                Collider a = all[i];
                Collider c = all[j];
                // Each collider here sits on an object of its own with no parent, so two bodied
                // volumes cannot share a body and that rule needs no check.
                bool bodied = a.AttachedRigidbody != null || c.AttachedRigidbody != null;
                if ((a.IsTrigger || c.IsTrigger) && bodied && PhysicsWorld.Overlap(a, c))
                {
                    // Entries come in pairs, the volume created earlier hearing first, which is
                    // the order the world's own reports must follow.
                    expected.Add(a.Name + ">" + c.Name);
                    expected.Add(c.Name + ">" + a.Name);
                }
            }
        }

        engine.Physics.Step();
        // Guards against a layout with no pairs, where comparing two empty lists would prove
        // nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, log);
        engine.Physics.Step();
        Assert.Equal(expected.Count, log.Count);
    }

    private static (GameObject Object, Recorder Log) Volume(string name, Vector3 at, bool trigger, string tag = GameObject.UNTAGGED)
    {
        GameObject o = new(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { IsTrigger = trigger, Size = new Vector3(1f, 1f, 1f) });
        return (o, o.AddComponent<Recorder>());
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Seen { get; } = new();

        /// <summary>A log shared by many volumes, in the order the entries came: "self>other".</summary>
        public List<string>? Shared { get; set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Seen.Add(other.Name + ":" + other.Tag);
            Shared?.Add(Name + ">" + other.Name);
        }
    }
}
