using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JMotion = Jitter2.Dynamics.MotionType;
using JWorld = Jitter2.World;

namespace LoopLane.Platform;

/// <summary>
/// Free bodies (knocked-away wrecks) in a Jitter2 world with a ground plane at y = 0, stepped on one
/// thread at a fixed 1/60 s with at most four steps a frame, so a wreck flies, tumbles and lands the
/// same way at any frame rate. Kinematic bodies with solid volumes (a burnt-out car, say) stand in it
/// as obstacles the wrecks bounce off; kinematic bodies with only triggers take no part. A wreck that
/// has come to rest falls asleep, and while nothing free is awake the Jitter world is not stepped at all
/// (even an empty step of it costs about as much as the rest of a headless frame).
/// </summary>
public sealed class DynamicsWorld : IFrameStage, IDisposable
{
    public const float FIXED_STEP = 1f / 60f;
    public const int MAX_STEPS_PER_FRAME = 4;

    private readonly JWorld world = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly Dictionary<Rigidbody, JBody> simulated = new(ReferenceEqualityComparer.Instance);
    private readonly List<BoxCollider> boxes = new();
    private readonly List<BoxCollider> found = new();
    private readonly List<Rigidbody> scratch = new();
    private double accumulator;

    /// <summary>A free body was made or pushed in this step's sync (Jitter only marks it awake when it steps).</summary>
    private bool woken;

    public DynamicsWorld()
    {
        world.Gravity = new JVector(0f, -9.81f, 0f);
        JBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = JMotion.Static;
        ground.Friction = 0.8f;
    }

    /// <summary>Bodies the physics moves now.</summary>
    public int FreeBodyCount
    {
        get
        {
            int n = 0;
            foreach (KeyValuePair<Rigidbody, JBody> pair in simulated)
            {
                n += pair.Key.IsKinematic ? 0 : 1;
            }

            return n;
        }
    }

    public long StepsTaken { get; private set; }

    /// <summary>Fixed steps in which the Jitter world itself ran (the others had nothing awake to move).</summary>
    public long StepsSimulated { get; private set; }

    public void Run(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        accumulator += engine.Time.DeltaTime;
        int steps = 0;
        while (accumulator >= FIXED_STEP && steps < MAX_STEPS_PER_FRAME)
        {
            Step();
            accumulator -= FIXED_STEP;
            steps++;
        }

        if (steps == MAX_STEPS_PER_FRAME && accumulator > FIXED_STEP)
        {
            // A long stall: drop the time we cannot catch up with rather than spiral.
            accumulator = 0;
        }
    }

    /// <summary>One fixed step: the bodies join or leave the simulation, it moves them, they move their objects.</summary>
    public void Step()
    {
        scratch.Clear();
        scratch.AddRange(bodies);
        foreach (Rigidbody rb in scratch)
        {
            Sync(rb);
        }

        StepsTaken++;
        bool step = woken || AnythingToMove();
        woken = false;
        if (!step)
        {
            return;
        }

        world.Step(FIXED_STEP, false);
        StepsSimulated++;
        foreach (KeyValuePair<Rigidbody, JBody> pair in simulated)
        {
            if (pair.Key.IsKinematic || pair.Key.IsDestroyed)
            {
                continue;
            }

            JBody body = pair.Value;
            Transform t = pair.Key.Transform;
            t.Position = ToVector(body.Position);
            t.Rotation = ToQuaternion(body.Orientation);
            pair.Key.Velocity = ToVector(body.Velocity);
            pair.Key.AngularVelocity = ToVector(body.AngularVelocity);
        }
    }

    public void Dispose() => world.Dispose();

    internal void Add(Rigidbody rb)
    {
        if (!bodies.Contains(rb))
        {
            bodies.Add(rb);
        }
    }

    internal void Remove(Rigidbody rb)
    {
        bodies.Remove(rb);
        Forget(rb);
    }

    internal void OnKinematicChanged(Rigidbody rb)
    {
        // Switching kind rebuilds the body at the next step from where the object is then.
        Forget(rb);
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    private static Vector3 ToVector(JVector v) => new(v.X, v.Y, v.Z);

    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(JQuaternion q) => Quaternion.Normalize(new Quaternion(q.X, q.Y, q.Z, q.W));

    /// <summary>
    /// A free body is awake, or a solid kinematic one stands in a world with free bodies (it may push a
    /// sleeping wreck, and Jitter wakes what it touches only when it steps).
    /// </summary>
    private bool AnythingToMove()
    {
        bool free = false;
        bool solidKinematic = false;
        foreach (KeyValuePair<Rigidbody, JBody> pair in simulated)
        {
            if (pair.Key.IsKinematic)
            {
                solidKinematic = true;
            }
            else if (pair.Value.IsActive)
            {
                return true;
            }
            else
            {
                free = true;
            }
        }

        return free && solidKinematic;
    }

    private void Forget(Rigidbody rb)
    {
        if (simulated.Remove(rb, out JBody? body))
        {
            world.Remove(body);
        }
    }

    private void Sync(Rigidbody rb)
    {
        if (rb.IsDestroyed)
        {
            Remove(rb);
            return;
        }

        boxes.Clear();
        CollectSolidBoxes(rb);
        bool wanted = boxes.Count > 0 && (!rb.IsKinematic || rb.GameObject.ActiveInHierarchy);
        simulated.TryGetValue(rb, out JBody? body);
        if (!wanted)
        {
            Forget(rb);
            return;
        }

        if (body != null && body.Shapes.Count != boxes.Count)
        {
            // A volume turned solid or back into a trigger: rebuild the body's shape.
            Forget(rb);
            body = null;
        }

        Transform t = rb.Transform;
        if (body == null)
        {
            body = world.CreateRigidBody();
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(t.Rotation), out Matrix4x4 toBody);
            foreach (BoxCollider box in boxes)
            {
                Vector3 size = Vector3.Abs(box.Size * box.Transform.LossyScale);
                Vector3 offset = Vector3.Transform(box.Transform.TransformPoint(box.Center) - t.Position, toBody);
                Quaternion turn = Quaternion.Inverse(t.Rotation) * box.Transform.Rotation;
                RigidBodyShape shape = new BoxShape(Math.Max(size.X, 0.01f), Math.Max(size.Y, 0.01f), Math.Max(size.Z, 0.01f));
                if (offset.LengthSquared() > 1e-8f || MathF.Abs(turn.W) < 0.99999f)
                {
                    shape = new TransformedShape(shape, ToJ(offset), JMatrix.CreateFromQuaternion(ToJ(turn)));
                }

                body.AddShape(shape);
            }

            body.Position = ToJ(t.Position);
            body.Orientation = ToJ(t.Rotation);
            body.Friction = 0.6f;
            body.Restitution = 0.2f;
            if (rb.IsKinematic)
            {
                body.MotionType = JMotion.Kinematic;
            }
            else
            {
                body.SetMassInertia(Math.Max(0.01f, rb.Mass));
                body.MotionType = JMotion.Dynamic;
                body.Velocity = ToJ(rb.Velocity);
                body.SetActivationState(true);
                woken = true;
            }

            simulated[rb] = body;
        }

        if (rb.IsKinematic)
        {
            // Moved by the game's code: follow the object.
            body.Position = ToJ(t.Position);
            body.Orientation = ToJ(t.Rotation);
            return;
        }

        // A push wakes the body; one left alone may fall asleep once it lies still.
        if (rb.PendingVelocity != Vector3.Zero)
        {
            body.SetActivationState(true);
            woken = true;
            body.Velocity += ToJ(rb.PendingVelocity);
            rb.PendingVelocity = Vector3.Zero;
        }

        if (rb.PendingTorque != Vector3.Zero)
        {
            // The torque was pushed for 0.02 s; handed over in one step it gives the same spin.
            body.SetActivationState(true);
            woken = true;
            body.Torque += ToJ(rb.PendingTorque / FIXED_STEP);
            rb.PendingTorque = Vector3.Zero;
        }
    }

    private void CollectSolidBoxes(Rigidbody rb)
    {
        // Every body is looked at in every step. Most (cars that only trigger) have no solid volume, and
        // that stays known until a volume, a body or a parent changes; the search list is kept, so a step
        // allocates nothing.
        int version = rb.Engine.VolumeLayoutVersion;
        if (rb.NoSolidVolumesAt == version)
        {
            return;
        }

        found.Clear();
        rb.GameObject.GetComponentsInChildren(found);
        foreach (BoxCollider box in found)
        {
            if (box.Enabled && !box.IsTrigger && box.BodyNow() == rb)
            {
                boxes.Add(box);
            }
        }

        found.Clear();
        rb.NoSolidVolumesAt = boxes.Count == 0 ? version : -1;
    }
}
