using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The free coin reward every few hours: keeps the moment the next one is due in the settings store,
/// answers whether one can be taken and how long remains, and draws its amount. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class DailyRewardController : Behaviour
{
#pragma warning disable IDE1006 // the settings key keeps its established name
    public const string NextRewardTimePPK = "QUILLO_NEXT_DAILY_REWARD_TIME";
#pragma warning restore IDE1006

    /// <summary>Turns the reward off: the screens never offer its button.</summary>
    public bool disable;

    public int rewardIntervalHours = 6;
    public int rewardIntervalMinutes;
    public int rewardIntervalSeconds;
    public int minRewardCoinValue = 20;
    public int maxRewardCoinValue = 50;

    /// <summary>The damaged text last reported, so the log says it once and not every tick.</summary>
    private static readonly HostLocal<string?> ReportedDamage = new();

    private static readonly HostLocal<Action?> RewardTakenOfHost = new();

    /// <summary>A reward was taken: the next one is due an interval later (the soak counts them).</summary>
    public static event Action? RewardTaken
    {
        add => RewardTakenOfHost.Value += value;
        remove => RewardTakenOfHost.Value -= value;
    }

    private static readonly HostLocal<DailyRewardController> InstanceOfHost = new();

    public static DailyRewardController Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The due moment minus now; negative once it has passed.</summary>
    public TimeSpan TimeUntilReward => GetNextRewardTime() - Utilities.Now;

    public DateTime NextRewardTime => GetNextRewardTime();

    public TimeSpan RewardInterval => new(rewardIntervalHours, rewardIntervalMinutes, rewardIntervalSeconds);

    public bool CanRewardNow() => TimeUntilReward <= TimeSpan.Zero;

    /// <summary>The stored due moment; now when none is stored, or when what is stored cannot be read (the log says so once).</summary>
    public DateTime GetNextRewardTime()
    {
        DateTime now = Utilities.Now;
        switch (Utilities.TryGetTime(NextRewardTimePPK, out DateTime due))
        {
            case StoredTimeState.Readable:
                return due;
            case StoredTimeState.Damaged:
                string text = Settings.GetString(NextRewardTimePPK);
                if (text != ReportedDamage.Value)
                {
                    ReportedDamage.Value = text;
                    Log.Warning($"The next daily reward's time could not be read ('{text}'); the reward is due now.");
                }

                return now;
            default:
                return now;
        }
    }

    /// <summary>The next reward is due one interval from now, whatever was due before.</summary>
    public void ResetNextRewardTime()
    {
        DateTime now = Utilities.Now;
        TimeSpan interval = RewardInterval;
        DateTime due = DateTime.MaxValue - now > interval ? now + interval : DateTime.MaxValue;
        StoreNextRewardTime(due);
        RewardTakenOfHost.Value?.Invoke();
    }

    public void StoreNextRewardTime(DateTime time) => Utilities.StoreTime(NextRewardTimePPK, time);

    /// <summary>A uniform amount from the smallest to the largest, both included.</summary>
    public int GetRandomRewardCoins() => GameRandom.Range(minRewardCoinValue, maxRewardCoinValue + 1);

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }
}
