using System;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's car. It cannot steer: it turns about the loop's pivot, and the player only chooses its
/// speed — hold the right half of the screen to speed up, the left half to brake — each on a meter
/// that drains while used and refills half a second after its last use.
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
    public const float rechargeCd = 0.5f;
#pragma warning restore IDE1006

    /// <summary>Meter units per stat level.</summary>
    public float skillsMult = 1f;

    public ParticleSystem smoke = null!;

    public GameObject tailLight = null!;

    public Image speedCoolDownSlots = null!;
    public Image speedCoolDown = null!;
    public Image brakeCoolDownSlots = null!;
    public Image brakeCoolDown = null!;

    /// <summary>Angular speed round the pivot now, degrees per second.</summary>
    public float speed;

    public Character carDetails = null!;

    public int armor;
    public int maxArmor;

    /// <summary>Game time until which a hit costs no armor.</summary>
    public float shieldDuration;

    public Image speedUpButton = null!;
    public Image brakeButton = null!;

    /// <summary>Tint of an indicator while its side is held.</summary>
    public Color32 pressedButton = Color32.FromFloats(0.85f, 0.85f, 0.85f, 0.75f);

    public float maxSpeedCd;
    public float maxBrakeCd;
    public float currentSpeedCd;
    public float currentBrakeCd;

    /// <summary>Game time from which the speed-up meter may refill.</summary>
    public float speedRechargeCd;

    /// <summary>Game time from which the brake meter may refill.</summary>
    public float brakeRechargeCd;

    /// <summary>Bar length per stat level 1, 2 and 3, as a fraction of the whole bar.</summary>
    public float[] fillAmounts = { 0.36f, 0.682f, 1f };

    /// <summary>Cruising speed, degrees per second round the pivot.</summary>
    public float normalSpeed = 60f;

    public float maxSpeed = 110f;

    public float minSpeed = 25f;

    public Rigidbody rigid = null!;

    public BoxCollider boxCollider = null!;

    /// <summary>The axis of the car's turn: (0, 1, 0) or (0, −1, 0).</summary>
    public Vector3 moveDir;

    public ParticleSystem? burn;

    /// <summary>The overlay that shows the armor.</summary>
#pragma warning disable IDE1006 // the scene's name for the overlay reference
    public UIManager? _uiManager;
#pragma warning restore IDE1006

    public Camera mainCamera = null!;

    static PlayerController()
    {
        ProcessStatics.Register(ResetStatics);
    }

    /// <summary>The car has burnt out. Raised once per death.</summary>
    public static event Action? PlayerDied;

    /// <summary>How many handlers listen to <see cref="PlayerDied"/> now (the soak watches it).</summary>
    public static int SubscriberCount => PlayerDied?.GetInvocationList().Length ?? 0;

    /// <summary>The car model driven in this run (the clone under this object).</summary>
    public GameObject CarModel { get; private set; } = null!;

    public bool SpeedMeterEmpty => IsEmpty(currentSpeedCd);

    public bool BrakeMeterEmpty => IsEmpty(currentBrakeCd);

    /// <summary>Both meters full again (a new level or a revive).</summary>
    public void ResetStats()
    {
        currentSpeedCd = maxSpeedCd;
        currentBrakeCd = maxBrakeCd;
    }

    /// <summary>Announces the death of the car to whoever listens.</summary>
    internal static void RaisePlayerDied() => PlayerDied?.Invoke();

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable() => GameManager.GameStateChanged -= OnGameStateChanged;

    protected override void Start()
    {
        mainCamera = Camera.Main!;
        CharacterManager garage = CharacterManager.Instance;
        GameManager run = GameManager.Instance;

        GameObject model = GameObject.Instantiate(garage.CurrentTemplate, Transform);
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
            ? run.carMaterials[garage.ClampedColorIndex(run.carMaterials.Count)]
            : null;

        armor = maxArmor = carDetails.Armor;
        maxSpeedCd = currentSpeedCd = skillsMult * carDetails.SpeedUpLevel;
        maxBrakeCd = currentBrakeCd = skillsMult * carDetails.BrakeLevel;
        SetFill(speedCoolDownSlots, BarLength(carDetails.SpeedUpLevel));
        SetFill(brakeCoolDownSlots, BarLength(carDetails.BrakeLevel));

        rigid = GetComponent<Rigidbody>()!;
        speed = normalSpeed;
        if (smoke != null)
        {
            smoke.Play();
            smoke.EmissionEnabled = false;
        }

        tailLight?.SetActive(false);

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

        SetUpHits();
        _uiManager?.UpdateArmor(armor);
        run.playerName = model.Name;
    }

    protected override void Update()
    {
        switch (GameManager.Instance.GameState)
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

    /// <summary>A meter is empty at zero (or the tiniest float above it).</summary>
    private static bool IsEmpty(float charge) => charge <= float.Epsilon;

    private static bool IsFull(float charge, float capacity) =>
        MathF.Abs(charge - capacity) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(charge), MathF.Abs(capacity)), 8 * float.Epsilon);

    private static void SetFill(Image? image, float fill)
    {
        if (image != null)
        {
            image.FillAmount = fill;
        }
    }

    private static void Tint(Image? image, Color32 color)
    {
        if (image != null)
        {
            image.Color = color;
        }
    }

    private static void ResetStatics() => PlayerDied = null;

    /// <summary>The bar length of a stat level; levels outside 1 to 3 count as the nearest of them.</summary>
    private float BarLength(int level) => fillAmounts[Math.Clamp(level, 1, fillAmounts.Length) - 1];

    private void Drive()
    {
        float dt = Time.DeltaTime;
        float now = Time.GameTime;
        if (Input.PointerHeld)
        {
            Vector2 p = Input.PointerPosition;
            float x = mainCamera.ScreenToViewportPoint(new Vector3(p.X, p.Y, 0f)).X;
            if (x >= 0.5f && !SpeedMeterEmpty)
            {
                Tint(speedUpButton, pressedButton);
                speed = maxSpeed;
                currentSpeedCd = MathF.Max(currentSpeedCd - (speedCdRate * dt), 0f);
                SetSmoke(true);
                tailLight?.SetActive(false);
                speedRechargeCd = now + rechargeCd;
                if (Input.PointerPressed && currentSpeedCd > 0.4f)
                {
                    SoundManager.Instance.PlaySound(SoundManager.Instance.carAcceleration, true, 1f);
                }
            }
            else
            {
                SpeedRefill(now, dt);
            }

            if (x < 0.5f && !BrakeMeterEmpty)
            {
                Tint(brakeButton, pressedButton);
                speed = minSpeed;
                currentBrakeCd = MathF.Max(currentBrakeCd - (brakeCdRate * dt), 0f);
                SetSmoke(false);
                tailLight?.SetActive(true);
                brakeRechargeCd = now + rechargeCd;
                if (Input.PointerPressed && currentBrakeCd > 0.35f)
                {
                    SoundManager.Instance.PlaySound(SoundManager.Instance.carBreak, true, 1f);
                }
            }
            else
            {
                BrakeRefill(now, dt);
            }
        }
        else
        {
            SpeedRefill(now, dt);
            BrakeRefill(now, dt);
        }

        if (Input.PointerReleased || SpeedMeterEmpty || BrakeMeterEmpty)
        {
            speed = normalSpeed;
            SetSmoke(false);
            tailLight?.SetActive(false);
        }

        Turn(speed * dt);
        SetFill(speedCoolDown, currentSpeedCd / maxSpeedCd * BarLength(carDetails.SpeedUpLevel));
        SetFill(brakeCoolDown, currentBrakeCd / maxBrakeCd * BarLength(carDetails.BrakeLevel));
    }

    private void SpeedRefill(float now, float dt)
    {
        if (now >= speedRechargeCd && !IsFull(currentSpeedCd, maxSpeedCd))
        {
            Tint(speedUpButton, Color32.White);
            currentSpeedCd = MathF.Min(currentSpeedCd + (2f * speedCdRate * dt), maxSpeedCd);
        }
    }

    private void BrakeRefill(float now, float dt)
    {
        if (now >= brakeRechargeCd && !IsFull(currentBrakeCd, maxBrakeCd))
        {
            Tint(brakeButton, Color32.White);
            currentBrakeCd = MathF.Min(currentBrakeCd + (2f * brakeCdRate * dt), maxBrakeCd);
        }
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
        Tint(brakeButton, Color32.White);
        Tint(speedUpButton, Color32.White);
    }
}
