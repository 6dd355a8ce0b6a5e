using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A coin trigger along the loop: each pass of the player's car while the run is live puts a coin
/// down at its coin point — sometimes a big one — taken from the pool under the wallet's object.
/// </summary>
[ExecutionOrder(ManagerOrder.TRACK)]
public sealed class CoinCreater : Behaviour
{
    /// <summary>
    /// Most coins the pool keeps. Every run's triggers add a coin each; without a bound a long session
    /// would pile up coins under the wallet that never leave.
    /// </summary>
    public const int MAX_POOLED_COINS = 24;

#pragma warning disable IDE1006 // the designer's name for the chance
    /// <summary>Chance, in percent, that a coin put down is a big one.</summary>
    public float BigCoinProb = 10f;
#pragma warning restore IDE1006

    public GameManager gameManager = null!;

    public Transform coinPos = null!;

    public Texture2D bigCoinTexture = null!;

    public Texture2D? defaultTexture;

    /// <summary>The run's values: a pass counts while it is driven, and each coin put down is told of the run. Handed in by the scene builder.</summary>
    public RunContext runContext = new();

    /// <summary>Puts a pooled coin down at <paramref name="position"/>; nothing if the pool is empty.</summary>
    public void CreateCoin(Vector3 position)
    {
        Transform pool = CoinManager.Instance.Transform;
        if (pool.ChildCount == 0)
        {
            return;
        }

        GameObject coin = pool.GetChild(0).GameObject;
        float r = GameRandom.Value;
        MeshRenderer? look = coin.GetComponent<MeshRenderer>();
        if (BigCoinProb * 0.01f >= r)
        {
            if (look != null)
            {
                look.Material.MainTexture = bigCoinTexture;
            }

            coin.Tag = Tags.BIG_COIN;
        }
        else
        {
            if (look != null)
            {
                look.Material.MainTexture = defaultTexture;
            }

            coin.Tag = Tags.UNTAGGED;
        }

        coin.SetActive(true);
        coin.Transform.SetParent(null);
        SceneManager.MoveToActiveScene(coin);
        coin.Transform.Position = position;
        CoinController? controller = coin.GetComponent<CoinController>();
        if (controller != null)
        {
            controller.runContext = runContext;
            controller.FirstMove(0.2f, 1f, false);
        }
    }

    protected override void Start()
    {
        gameManager = GameManager.Instance;
        Transform pool = CoinManager.Instance.Transform;
        if (pool.ChildCount >= MAX_POOLED_COINS)
        {
            defaultTexture = gameManager.coinTemplate.GetComponent<MeshRenderer>()?.SharedMaterial?.MainTexture;
            return;
        }

        GameObject coin = GameObject.Instantiate(gameManager.coinTemplate, coinPos.Position, Quaternion.Identity);
        defaultTexture = coin.GetComponent<MeshRenderer>()?.Material.MainTexture;
        coin.SetActive(false);
        coin.Transform.SetParent(pool, worldPositionStays: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.PLAYER) && runContext.IsPlaying)
        {
            CreateCoin(coinPos.Position);
        }
    }
}
