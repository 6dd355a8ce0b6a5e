using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's best attempt of the day, driving beside a daily run: the same car, in the attempt's paint,
/// translucent. It is a drawing only, moved by a <see cref="GhostDrive"/> from the attempt's replay one
/// step of the attempt for each step of the run in which the run's time goes on (it stands while the run is
/// paused): no volume or body, nothing the traffic watches, no sound, no random draw, so the run goes exactly
/// as it would without it. It leaves the loop where the attempt ended, and when the run is over. The
/// "DAILY RUN GHOST" option hides it.
/// </summary>
[ExecutionOrder(ManagerOrder.RUN_CONTROLLER + 1)]
public sealed class DailyGhost : Behaviour
{
    /// <summary>How much of the car shows through: a ghost lets most of the road through.</summary>
    public const float OPACITY = 0.45f;

    /// <summary>The ghost is drawn after the opaque scene.</summary>
    public const int RENDER_QUEUE = 3000;

    /// <summary>The lap line's depth along the road (its trigger's), which the car's nose reaches before its middle.</summary>
    private const float LAP_LINE_DEPTH = 1.5f;

    public RunTape tape = null!;

    public PlayerController car = null!;

    /// <summary>The attempt the ghost drives, read as the run's scene is built.</summary>
    public Replay? attempt;

    private GhostDrive? drive;
    private MeshRenderer? look;
    private Vector3 pivot;
    private Vector3 axis;
    private bool begun;

    /// <summary>The ghost's own motion, once the run has started (for tests and tools).</summary>
    public GhostDrive? Drive => drive;

    /// <summary>The ghost is drawn now.</summary>
    public bool Shown => look != null && look.Enabled && GameObject.ActiveSelf;

    /// <summary>
    /// The day's ghost for a daily run about to be built: the player's best attempt of <paramref name="day"/>
    /// with its replay, when there is one and it drove the same car; null otherwise.
    /// </summary>
    public static DailyGhost? Join(RunTape tape, PlayerController car, DateOnly day)
    {
        Replay? best = BestAttemptOf(day);
        if (best == null || best.Header.DailyDate != day)
        {
            return null;
        }

        return new GameObject("DailyGhost").AddComponent(new DailyGhost { tape = tape, car = car, attempt = best });
    }

    /// <summary>The replay of the player's best attempt of a day, if it is kept and reads.</summary>
    public static Replay? BestAttemptOf(DateOnly day)
    {
        string board = DailyRun.BoardOf(day);
        foreach (RunEntry row in GameServices.BestRuns(board))
        {
            // The table is best first: the first row with a replay that reads is the best one can drive.
            if (row.ReplayId != null && ScoreReporter.Instance?.ReplayOf(board, row) is Replay replay)
            {
                return replay;
            }
        }

        return null;
    }

    protected override void Update()
    {
        if (Time.Frozen || attempt == null)
        {
            return;
        }

        if (!begun)
        {
            if (!tape.Live || tape.Steps != 0 || !Begin())
            {
                return;
            }
        }

        look!.Enabled = GameOptions.Instance?.DailyGhostValue.Value ?? true;
        if (!tape.Live)
        {
            // The run is over: the ghost goes with it.
            Leave();
            return;
        }

        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Transform.RotateAround(pivot, axis, drive!.Step(dt));
        if (drive.Gone)
        {
            Leave();
        }
    }

    /// <summary>The run's first step: the ghost lines up where the car did, facing the same way, and takes the car's looks.</summary>
    private bool Begin()
    {
        if (car.CarModel == null || car.GetComponent<MeshFilter>()?.SharedMesh is not Mesh mesh || attempt!.Header.CarIndex != car.replayCar)
        {
            attempt = null;
            GameObject.SetActive(false);
            return false;
        }

        begun = true;
        Transform.Position = car.Transform.Position;
        Transform.Rotation = car.Transform.Rotation;
        Transform.LocalScale = car.Transform.LocalScale;
        pivot = GameManager.Instance.playerRotatePoint.Position;
        axis = car.moveDir;

        GameObject.AddComponent(new MeshFilter { SharedMesh = mesh });
        look = GameObject.AddComponent<MeshRenderer>();
        Material paint = look.Material;
        System.Collections.Generic.List<Texture2D> paints = GameManager.Instance.carMaterials;
        paint.MainTexture = paints.Count > 0 ? paints[Math.Clamp(attempt.Header.PaintIndex, 0, paints.Count - 1)] : null;
        paint.Color = new Vector4(1f, 1f, 1f, OPACITY);
        paint.Transparent = true;
        paint.RenderQueue = RENDER_QUEUE;

        drive = new GhostDrive(attempt, car.Speeds, car.maxSpeedCd, car.maxBrakeCd, FirstLapDegrees());
        return true;
    }

    /// <summary>Degrees from the line-up to where the lap line first counts: half a loop, less the car's half length and the line's.</summary>
    private float FirstLapDegrees()
    {
        float radius = Vector3.Distance(car.Transform.Position, pivot);
        float half = LAP_LINE_DEPTH / 2f;
        if (car.boxCollider != null)
        {
            half += car.boxCollider.Size.Z * car.boxCollider.Transform.LossyScale.Z / 2f;
        }

        return radius > 0f ? 180f - (half / radius * Angles.RAD_TO_DEG) : 180f;
    }

    private void Leave()
    {
        if (look != null)
        {
            look.Enabled = false;
        }

        GameObject.SetActive(false);
    }
}
