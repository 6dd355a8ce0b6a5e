using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The player's coin balance: kept in the settings store and announced on every change. One per process.</summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class CoinManager : Behaviour
{
    public const string PPK_COINS = "QUILLO_COINS";

    /// <summary>The balance of a player who has none stored yet.</summary>
    public int initialCoins;

    private readonly Observable<int> coins = new();

    static CoinManager()
    {
        ProcessStatics.Register(ResetStatics);
    }

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action<int>? CoinsUpdated;

    /// <summary>How many handlers listen to <see cref="CoinsUpdated"/> now (the soak watches it).</summary>
    public static int SubscriberCount => CoinsUpdated?.GetInvocationList().Length ?? 0;

    public static CoinManager Instance { get; private set; } = null!;

    /// <summary>The balance. The wallet never refuses: whoever spends checks it first.</summary>
    public int Coins
    {
        get => coins.Value;
        private set => coins.Value = value;
    }

    /// <summary>The balance as the overlay shows it.</summary>
    public IReadOnlyObservable<int> CoinsValue => coins;

    public void Reset() => Coins = Settings.GetInt(PPK_COINS, initialCoins);

    public void AddCoins(int amount)
    {
        Coins += amount;
        Settings.SetInt(PPK_COINS, Coins);
        CoinsUpdated?.Invoke(Coins);
    }

    public void RemoveCoins(int amount)
    {
        Coins -= amount;
        Settings.SetInt(PPK_COINS, Coins);
        CoinsUpdated?.Invoke(Coins);
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    protected override void Start() => Reset();

    private static void ResetStatics()
    {
        Instance = null!;
        CoinsUpdated = null;
    }
}
