using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's car. It cannot steer: it turns about the loop's pivot, and the player only chooses its
/// speed — hold the right half of the screen (→, D, a gamepad's right trigger) to speed up, the left half
/// (←, A, the left trigger) to brake — each on a meter that drains while used and refills half a second
/// after its last use.
/// </summary>
[ExecutionOrder(ManagerOrder.TRACK)]
public sealed partial class PlayerController : Behaviour
{
#pragma warning disable IDE1006 // the car's tuning constants keep their names
    /// <summary>Seconds of protection after a hit.</summary>
    public const float shieldTime = 2f;

    /// <summary>Speed-up meter drain per second (it refills at twice this).</summary>
    public const float speedCdRate = 8f;

    /// <summary>Brake meter drain per second (it refills at twice this).</summary>
    public const float brakeCdRate = 5f;

    /// <summary>Seconds between the last use of a meter and the start of its refill.</summary>
    public const float rechargeCd = CarMeter.REFILL_DELAY;
#pragma warning restore IDE1006

    /// <summary>Meter units per stat level: six, so a level-1 boost lasts 0.75 s and a level-3 brake 3.6 s.</summary>
    public float skillsMult = 6f;

    public ParticleSystem smoke = null!;

    public GameObject tailLight = null!;

#pragma warning disable IDE1006 // the name the tests and the autopilot read the car's speed by
    /// <summary>Angular speed round the pivot now, degrees per second.</summary>
    public float speed
    {
        get => pace.Speed;
        set => pace.Speed = value;
    }
#pragma warning restore IDE1006

    public Character carDetails = null!;

    public int maxArmor;

    /// <summary>Game time until which a hit costs no armor.</summary>
    public float shieldDuration;

    /// <summary>A press with less boost than this left after its first frame makes no sound (a near-empty meter only sputters).</summary>
    private const float BOOST_SOUND_CHARGE = 0.4f;

    /// <summary>The same for the brake.</summary>
    private const float BRAKE_SOUND_CHARGE = 0.35f;

    /// <summary>Bar length per stat level 1, 2 and 3, as a fraction of the whole bar.</summary>
    public float[] fillAmounts = { 0.36f, 0.682f, 1f };

    /// <summary>Cruising speed, degrees per second round the pivot: a lap in six seconds.</summary>
    public float normalSpeed = 60f;

    /// <summary>Speed while boosting, degrees per second.</summary>
    public float maxSpeed = 105f;

    /// <summary>Speed while braking, degrees per second: slow enough to let a car at a crossing pass.</summary>
    public float minSpeed = 28f;

    public Rigidbody rigid = null!;

    public BoxCollider boxCollider = null!;

    /// <summary>The axis of the car's turn: (0, 1, 0) or (0, −1, 0).</summary>
    public Vector3 moveDir;

    public ParticleSystem? burn;

    public Camera mainCamera = null!;

    /// <summary>The run's values: its state is read here, the armor kept here. Handed in by the scene builder.</summary>
    public RunContext runContext = new();

    /// <summary>
    /// The screen's region the keys drive from: only while the run's screen has them (no panel or alert
    /// over it). Handed in by the scene builder.
    /// </summary>
    public KeyLayer? driveKeys;

    /// <summary>The run's tape: it keeps what the controls read each step, and in a playback gives it back. Handed in by the scene builder.</summary>
    public RunTape? tape;

    /// <summary>The car and paint of a recorded run being played back, by roster index and paint index; -1 drives the player's own.</summary>
    public int replayCar = -1;

    public int replayPaint = -1;

    private readonly DriveControls controls = new();
    private readonly CarPace pace = new();
    private readonly DriveGauges gauges = new();
    private Vector3 startPosition;
    private Quaternion startRotation;

    /// <summary>Game time since the car lined up for the run: the meters and the shield run on it, so a run times alike whenever it starts.</summary>
    private float runTime;

    private static readonly HostLocal<Action?> PlayerDiedOfHost = new();

    /// <summary>The car has burnt out. Raised once per death.</summary>
    public static event Action? PlayerDied
    {
        add => PlayerDiedOfHost.Value += value;
        remove => PlayerDiedOfHost.Value -= value;
    }

    /// <summary>How many handlers listen to <see cref="PlayerDied"/> now (the soak watches it).</summary>
    public static int SubscriberCount => PlayerDiedOfHost.Value?.GetInvocationList().Length ?? 0;

    /// <summary>The car model driven in this run (the clone under this object).</summary>
    public GameObject CarModel { get; private set; } = null!;

    /// <summary>The armor left, as the overlay shows it (the run context's).</summary>
    public IReadOnlyObservable<int> ArmorValue => runContext.Armor;

    /// <summary>The meters and pads as the overlay shows them.</summary>
    public DriveGauges Gauges => gauges;

    /// <summary>What the controls read in this step (nothing unless the car was driven in it).</summary>
    public DriveInput StepDrive { get; private set; }

    /// <summary>The car's controls as they read the last step (the autopilot sees from them what it switched on).</summary>
    public DriveControls Controls => controls;

#pragma warning disable IDE1006 // the names the screens, the run and the autopilot read the car by
    /// <summary>Hits the car can still absorb.</summary>
    public int armor
    {
        get => runContext.Armor.Value;
        set => runContext.SetArmor(value);
    }

    /// <summary>Capacity of the speed-up meter, in meter units.</summary>
    public float maxSpeedCd
    {
        get => pace.Boost.Capacity;
        set => pace.Boost.Capacity = value;
    }

    public float maxBrakeCd
    {
        get => pace.Brake.Capacity;
        set => pace.Brake.Capacity = value;
    }

    /// <summary>Charge left in the speed-up meter.</summary>
    public float currentSpeedCd
    {
        get => pace.Boost.Charge;
        set => pace.Boost.Charge = value;
    }

    public float currentBrakeCd
    {
        get => pace.Brake.Charge;
        set => pace.Brake.Charge = value;
    }

    /// <summary>Game time from which the speed-up meter may refill.</summary>
    public float speedRechargeCd
    {
        get => pace.Boost.RefillFrom;
        set => pace.Boost.RefillFrom = value;
    }

    /// <summary>Game time from which the brake meter may refill.</summary>
    public float brakeRechargeCd
    {
        get => pace.Brake.RefillFrom;
        set => pace.Brake.RefillFrom = value;
    }
#pragma warning restore IDE1006

    public bool SpeedMeterEmpty => pace.Boost.IsEmpty;

    public bool BrakeMeterEmpty => pace.Brake.IsEmpty;

    /// <summary>The car's cruising, boost and brake speeds.</summary>
    public CarSpeeds Speeds => new(normalSpeed, maxSpeed, minSpeed);

    /// <summary>Both meters full again (a new level or a revive).</summary>
    public void ResetStats()
    {
        pace.Boost.Fill();
        pace.Brake.Fill();
    }

    /// <summary>
    /// A new run: the car back where the scene put it, facing a way drawn from the run's seed, its clock
    /// at zero. Before the car has started nothing is needed: its start does the same.
    /// </summary>
    public void LineUp()
    {
        if (CarModel == null)
        {
            return;
        }

        Transform.Position = startPosition;
        Transform.Rotation = startRotation;
        DrawDirection();
        runTime = 0f;
        shieldDuration = 0f;
        pace.Boost.RefillFrom = 0f;
        pace.Brake.RefillFrom = 0f;
        speed = normalSpeed;
    }

    protected override void Awake()
    {
        startPosition = Transform.Position;
        startRotation = Transform.Rotation;
    }

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    protected override void Start()
    {
        mainCamera = Camera.Main!;
        CharacterManager garage = CharacterManager.Instance;
        GameManager run = GameManager.Instance;

        GameObject template = replayCar >= 0 && garage.characters.Length > 0
            ? garage.characters[Math.Clamp(replayCar, 0, garage.characters.Length - 1)]
            : garage.CurrentTemplate;
        GameObject model = GameObject.Instantiate(template, Transform);
        CarModel = model;
        model.Tag = Tags.PLAYER;
        carDetails = model.GetComponent<Character>()!;
        int s = carDetails.EffectiveScale;
        model.Transform.LocalScale = new Vector3(s, s, s);
        boxCollider = model.GetComponent<BoxCollider>()!;

        // Every model has its own brake lamps and exhaust; the car uses them where they are.
        Transform? lamps = model.Transform.Find(CarModels.TAIL_LIGHT_CHILD);
        if (lamps != null)
        {
            tailLight = lamps.GameObject;
        }

        Transform? exhaust = model.Transform.Find(CarModels.SMOKE_POINT_CHILD);
        if (exhaust != null && smoke != null)
        {
            smoke.Transform.Position = exhaust.Position;
        }

        GameObject.AddComponent<HideMesh>();
        MeshRenderer merged = GameObject.AddComponent(new MeshCombiner()).Combine();

        // A stored paint outside the list would leave the car unpainted; the nearest paint is used.
        merged.Material.MainTexture = run.carMaterials.Count > 0
            ? run.carMaterials[replayPaint >= 0 ? Math.Min(replayPaint, run.carMaterials.Count - 1) : garage.ClampedColorIndex(run.carMaterials.Count)]
            : null;

        armor = maxArmor = carDetails.Armor;
        pace.Boost.SetUp(skillsMult * carDetails.SpeedUpLevel);
        pace.Brake.SetUp(skillsMult * carDetails.BrakeLevel);
        gauges.SetBars(BarLength(carDetails.SpeedUpLevel), BarLength(carDetails.BrakeLevel));

        // The keys drive only while the run's screen has them (no panel or alert over it).
        controls.Layer = driveKeys;
        rigid = GetComponent<Rigidbody>()!;
        speed = normalSpeed;
        if (smoke != null)
        {
            smoke.Play();
            smoke.EmissionEnabled = false;
        }

        tailLight?.SetActive(false);

        DrawDirection();
        SetUpHits();
        run.playerName = model.Name;
    }

    protected override void Update()
    {
        // A frame that is no step of the run (a card over it, a watched replay standing still) moves nothing.
        if (Time.Frozen)
        {
            return;
        }

        runTime += Time.DeltaTime;
        StepDrive = DriveInput.None;
        switch (runContext.State.Value)
        {
            case GameState.Prepare:
            case GameState.InterLevel:
                Turn(normalSpeed * Time.DeltaTime);
                break;
            case GameState.Playing:
                Drive();
                break;
            default:
                break;
        }
    }

    /// <summary>Which way round the loop: drawn from the shared generator, the heading turned to match.</summary>
    private void DrawDirection()
    {
        if (GameRandom.Value < 0.5f)
        {
            moveDir = Vector3.UnitY;
            Vector3 e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, -e.Y, e.Z);
        }
        else
        {
            moveDir = -Vector3.UnitY;
        }
    }

    /// <summary>The bar length of a stat level; levels outside 1 to 3 count as the nearest of them.</summary>
    private float BarLength(int level) => fillAmounts[Math.Clamp(level, 1, fillAmounts.Length) - 1];

    private void Drive()
    {
        float dt = Time.DeltaTime;
        float now = runTime;
        if (tape != null && tape.PlaysBack)
        {
            controls.Play(tape.PlayedDrive);
        }
        else
        {
            Vector2 p = Input.PointerPosition;
            controls.Read(mainCamera.ScreenToViewportPoint(new Vector3(p.X, p.Y, 0f)).X);
        }

        StepDrive = controls.Recorded;
        PaceStep step = pace.Drive(controls.Held, controls.SpeedUp, controls.Ended, now, dt, Speeds);
        if ((step & PaceStep.Boosting) != 0)
        {
            gauges.HoldSpeed(true);
            SetSmoke(true);
            tailLight?.SetActive(false);
            if (controls.Began && pace.Boost.Charge > BOOST_SOUND_CHARGE)
            {
                SoundManager.Instance.PlaySound(SoundManager.Instance.carAcceleration, true, 1f);
            }
        }
        else if ((step & PaceStep.BoostRefilled) != 0)
        {
            // The pad shows as let go as soon as its meter refills.
            gauges.HoldSpeed(false);
        }

        if ((step & PaceStep.Braking) != 0)
        {
            gauges.HoldBrake(true);
            SetSmoke(false);
            tailLight?.SetActive(true);
            if (controls.Began && pace.Brake.Charge > BRAKE_SOUND_CHARGE)
            {
                SoundManager.Instance.PlaySound(SoundManager.Instance.carBreak, true, 1f);
            }
        }
        else if ((step & PaceStep.BrakeRefilled) != 0)
        {
            gauges.HoldBrake(false);
        }

        if (controls.Held && (controls.SpeedUp ? pace.Boost.IsEmpty : pace.Brake.IsEmpty))
        {
            controls.MeterRanDry();
        }

        if ((step & PaceStep.Cruising) != 0)
        {
            SetSmoke(false);
            tailLight?.SetActive(false);
        }

        Turn(speed * dt);
        gauges.SetFills(pace.Boost.Fraction * BarLength(carDetails.SpeedUpLevel), pace.Brake.Fraction * BarLength(carDetails.BrakeLevel));
    }

    private void SetSmoke(bool on)
    {
        if (smoke != null)
        {
            smoke.EmissionEnabled = on;
        }
    }

    /// <summary>Turns the car, position and heading together, about the pivot.</summary>
    private void Turn(float degrees) =>
        Transform.RotateAround(GameManager.Instance.playerRotatePoint.Position, moveDir, degrees);

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        gauges.HoldBrake(false);
        gauges.HoldSpeed(false);

        // A side switched on lasts through a pause, not past the run's end or a level's.
        if (newState is not GameState.Playing and not GameState.Pause)
        {
            controls.Reset();
        }
    }
}
