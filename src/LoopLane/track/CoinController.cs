using System;
using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A coin on the road: it spins where it was put down until the player's car drives through it, then
/// credits the wallet by the level, flies up and goes back to the pool under the wallet's object.
/// </summary>
public sealed class CoinController : Behaviour
{
    /// <summary>Speed of the sideways drift, world units per second.</summary>
    public float speed = 1f;

    public Collider meshCollider = null!;

    /// <summary>Ends the sideways drift; set when the coin is collected.</summary>
    public bool stopMoving;

    private static readonly Vector3 SpinStep = new(0f, 5f, 0f);

    /// <summary>Coins one pick-up grants at a level: half the level number, rounded up, at least one.</summary>
    public static int CoinsFor(int level, bool big)
    {
        int n = (int)MathF.Ceiling((level + 1) * 0.5f);
        return big ? 10 * n : n;
    }

    public void FirstMove(float time, float endY, bool disableAfterMove) => StartCoroutine(Move(time, endY, disableAfterMove));

    public void MoveCoin() => StartCoroutine(Moving());

    public IEnumerator Move(float time, float endY, bool disableAfterMove)
    {
        float startY = Transform.Position.Y;
        float t = 0f;
        while (t < time)
        {
            t += Time.DeltaTime;
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, startY + ((endY - startY) * MathF.Min(t / time, 1f)), p.Z);
            yield return null;
        }

        if (disableAfterMove)
        {
            GameObject.SetActive(false);
            meshCollider.Enabled = true;
            Transform.Rotation = Quaternion.Identity;
            Transform.SetParent(CoinManager.Instance.Transform, worldPositionStays: true);
        }
    }

    protected override void Awake() => meshCollider = GetComponent<Collider>()!;

    protected override void OnEnable() => StartCoroutine(Rotate());

    protected override void Update()
    {
        GameManager run = GameManager.Instance;
        if (run == null || run.GameState != GameState.Playing)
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
        GameState state = GameManager.Instance.GameState;
        if (!other.CompareTag(Tags.PLAYER) || (state != GameState.Playing && state != GameState.InterLevel))
        {
            return;
        }

        CoinManager.Instance.AddCoins(CoinsFor(GameManager.Instance.level, CompareTag(Tags.BIG_COIN)));
        SoundManager.Instance.PlaySound(SoundManager.Instance.coin, true, 1f);
        meshCollider.Enabled = false;
        stopMoving = true;
        StartCoroutine(Move(0.5f, 10f, true));
    }

    private IEnumerator Rotate()
    {
        while (true)
        {
            // A step per frame, not per second: coins keep turning while the game is paused.
            Transform.Rotate(SpinStep);
            yield return null;
        }
    }

    private IEnumerator Moving()
    {
        while (!stopMoving)
        {
            Transform.Position += new Vector3(-1f, 0f, 0f) * (speed * Time.DeltaTime);
            yield return null;
        }
    }
}
