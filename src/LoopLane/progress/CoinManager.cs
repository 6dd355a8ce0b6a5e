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

    /// <summary>Where the balance is kept: the current run's context once the scene builder hands it in.</summary>
    private RunContext run = new();

    private static readonly HostLocal<Action<int>?> CoinsUpdatedOfHost = new();

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action<int>? CoinsUpdated
    {
        add => CoinsUpdatedOfHost.Value += value;
        remove => CoinsUpdatedOfHost.Value -= value;
    }

    /// <summary>How many handlers listen to <see cref="CoinsUpdated"/> now (the soak watches it).</summary>
    public static int SubscriberCount => CoinsUpdatedOfHost.Value?.GetInvocationList().Length ?? 0;

    private static readonly HostLocal<CoinManager> InstanceOfHost = new();

    public static CoinManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The balance. The wallet never refuses: whoever spends checks it first.</summary>
    public int Coins
    {
        get => run.Coins.Value;
        private set => run.SetCoins(value);
    }

    /// <summary>The balance as the overlay shows it.</summary>
    public IReadOnlyObservable<int> CoinsValue => run.Coins;

    /// <summary>Keeps the balance in a new run's context from now on, carrying it over: the wallet outlives the scene.</summary>
    public void Attach(RunContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context == run)
        {
            return;
        }

        context.SetCoins(run.Coins.Value);
        run = context;
    }

    /// <summary>
    /// The stored balance, or the initial coins when none is stored. A negative stored balance is no
    /// balance a player can have (the garage never spends more than there is): it reads as 0.
    /// </summary>
    public void Reset()
    {
        int stored = Settings.GetInt(PPK_COINS, initialCoins);
        if (stored < 0)
        {
            Log.Warning($"The stored coin balance {stored} is below zero; the wallet starts from 0.");
            stored = 0;
        }

        Coins = stored;
    }

    /// <summary>Adds <paramref name="amount"/>; the balance stops at the ends of an int rather than wrapping round.</summary>
    public void AddCoins(int amount) => Change((long)Coins + amount);

    /// <summary>Takes <paramref name="amount"/> away; the balance stops at the ends of an int rather than wrapping round.</summary>
    public void RemoveCoins(int amount) => Change((long)Coins - amount);

    private void Change(long balance)
    {
        Coins = (int)System.Math.Clamp(balance, int.MinValue, int.MaxValue);
        Settings.SetInt(PPK_COINS, Coins);
        CoinsUpdatedOfHost.Value?.Invoke(Coins);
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
}
