using System;
using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A coin on the road: it spins where it was put down until the player's car drives through it, then
/// credits the wallet by the level, flies up and goes back to the pool under the wallet's object. With
/// reduced motion a collected coin vanishes where it was taken instead of flying, and goes back to the
/// pool when its flight would have ended (so the pool, and the run, are the same either way).
/// </summary>
public sealed class CoinController : Behaviour
{
    public Collider meshCollider = null!;

    /// <summary>Set when the coin is collected.</summary>
    public bool stopMoving;

    /// <summary>The run the coin lies in: its state and level. Told by the trigger that puts the coin down.</summary>
    public RunContext runContext = new();

    private static readonly Vector3 SpinStep = new(0f, 5f, 0f);

    /// <summary>Coins one pick-up grants at a level: half the level number, rounded up, at least one.</summary>
    public static int CoinsFor(int level, bool big)
    {
        int n = (int)MathF.Ceiling((level + 1) * 0.5f);
        return big ? 10 * n : n;
    }

    // A pooled coin goes round the same steps every time it is put down: its spin, its rise and its flight
    // when collected are kept with it and started again, not made anew. Each knows its coin, so a copy of
    // a coin makes its own.
    private Spin? spin;
    private Lift? rise;
    private Lift? flight;

    public void FirstMove(float time, float endY, bool disableAfterMove) => StartUnheldCoroutine(Lift.For(ref rise, this).Begin(time, endY, disableAfterMove));

    /// <summary>
    /// The coin's move as a routine of its own: from where it stands when it begins, up or down to
    /// <paramref name="endY"/> over <paramref name="time"/>, then back to the pool if asked.
    /// </summary>
    public IEnumerator Move(float time, float endY, bool disableAfterMove) => Lift.Fresh(this).Begin(time, endY, disableAfterMove);

    protected override void Awake() => meshCollider = GetComponent<Collider>()!;

    protected override void OnEnable()
    {
        // Put down again: shown, whether or not its last pick-up hid it.
        if (GetComponent<MeshRenderer>() is MeshRenderer look)
        {
            look.Enabled = true;
        }

        if (spin == null || spin.Coin != this)
        {
            spin = new Spin(this);
        }

        StartUnheldCoroutine(spin);
    }

    protected override void Update()
    {
        if (!runContext.IsPlaying)
        {
            return;
        }

        Camera? camera = Camera.Main;
        if (camera != null && camera.WorldToViewportPoint(Transform.Position).X <= -0.2f)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        GameState state = runContext.State.Value;
        if (!other.CompareTag(Tags.PLAYER) || (state != GameState.Playing && state != GameState.InterLevel))
        {
            return;
        }

        CoinManager.Instance.AddCoins(CoinsFor(runContext.Level.Value, CompareTag(Tags.BIG_COIN)));
        SoundManager.Instance.PlaySound(SoundManager.Instance.coin, true, 1f);
        meshCollider.Enabled = false;
        stopMoving = true;
        float flightEnd = 10f;
        if (GameOptions.ReducedMotion && GetComponent<MeshRenderer>() is MeshRenderer look)
        {
            look.Enabled = false;
            flightEnd = Transform.Position.Y;
        }

        StartUnheldCoroutine(Lift.For(ref flight, this).Begin(0.5f, flightEnd, true));
    }

    /// <summary>The end of a move: a collected coin goes back to the pool, upright and ready to be taken again.</summary>
    private void ReturnToPool()
    {
        GameObject.SetActive(false);
        meshCollider.Enabled = true;

        Transform.Rotation = Quaternion.Identity;
        Transform.SetParent(CoinManager.Instance.Transform, worldPositionStays: true);
    }

    /// <summary>The spin: a step a frame, not a second, so coins keep turning while the game is paused. It never ends.</summary>
    private sealed class Spin : IEnumerator
    {
        public Spin(CoinController coin)
        {
            Coin = coin;
        }

        public CoinController Coin { get; }

        public object? Current => null;

        public bool MoveNext()
        {
            Coin.Transform.Rotate(SpinStep);
            return true;
        }

        public void Reset()
        {
        }
    }

    /// <summary>
    /// The move as an object that can be started again: from where the coin stands when it begins, up or
    /// down to a height over a time (the test comes at the start of a step, so the coin shows its final
    /// height for one frame), then back to the pool if asked.
    /// </summary>
    private sealed class Lift : IEnumerator
    {
        private float time;
        private float endY;
        private bool disableAfterMove;
        private bool begun;
        private bool ended;
        private float startY;
        private float t;

        private Lift(CoinController coin)
        {
            Coin = coin;
        }

        public CoinController Coin { get; }

        public object? Current => null;

        public static Lift For(ref Lift? kept, CoinController coin)
        {
            if (kept == null || kept.Coin != coin)
            {
                kept = new Lift(coin);
            }

            return kept;
        }

        public static Lift Fresh(CoinController coin) => new(coin);

        public Lift Begin(float seconds, float height, bool disable)
        {
            time = seconds;
            endY = height;
            disableAfterMove = disable;
            begun = false;
            ended = false;
            return this;
        }

        public bool MoveNext()
        {
            if (ended)
            {
                return false;
            }

            Transform transform = Coin.Transform;
            if (!begun)
            {
                begun = true;
                startY = transform.Position.Y;
                t = 0f;
            }

            if (t < time)
            {
                t += Time.DeltaTime;
                Vector3 p = transform.Position;
                transform.Position = new Vector3(p.X, startY + ((endY - startY) * MathF.Min(t / time, 1f)), p.Z);
                return true;
            }

            ended = true;
            if (disableAfterMove)
            {
                Coin.ReturnToPool();
            }

            return false;
        }

        public void Reset() => begun = false;
    }
}
