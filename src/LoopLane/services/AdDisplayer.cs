using System;
using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Decides when the banner and the interstitials appear, and turns the ad network's one notice that a
/// rewarded video was watched into the completion event of the purpose that asked for it. At most one
/// request waits for its video; it is answered exactly once: by its completion event, or by
/// <see cref="RewardedAdNotCompleted"/> when no video was shown or the player closed it early.
/// One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class AdDisplayer : Behaviour
{
    /// <summary>The short note an asker shows beside its button when its video did not come.</summary>
    public const string NO_VIDEO_TEXT = "No video available";

    public bool showBannerAd = true;

    public BannerPosition bannerAdPosition = BannerPosition.Bottom;

    public bool showInterstitialAd = true;

    /// <summary>Finished runs between interstitials.</summary>
    public int gamesPerInterstitial = 3;

    /// <summary>Game seconds between the end of a run and its interstitial.</summary>
    public float showInterstitialDelay = 2f;

    /// <summary>
    /// Seconds of runs being played (game time while driving) that must pass before the next interstitial,
    /// besides the finished runs: a new player's short first runs do not bring a card every few seconds.
    /// </summary>
    public float minPlaySecondsPerInterstitial = 180f;

    /// <summary>Whether the screens offer a video for coins.</summary>
    public bool watchAdToEarnCoins = true;

    /// <summary>Coins for a completed earn-coins video.</summary>
    public int rewardedCoins = 50;

    private static readonly HostLocal<int> GameCountOfHost = new();
    private static readonly HostLocal<float> PlaySecondsOfHost = new();

#pragma warning disable IDE1006 // the names the schedule's tests read the counts by
    /// <summary>Finished runs since the last interstitial was scheduled (not kept across launches).</summary>
    public static int gameCount
    {
        get => GameCountOfHost.Value;
        set => GameCountOfHost.Value = value;
    }

    /// <summary>Game seconds of runs being driven since the last interstitial was scheduled (not kept across launches).</summary>
    public static float playSeconds
    {
        get => PlaySecondsOfHost.Value;
        set => PlaySecondsOfHost.Value = value;
    }
#pragma warning restore IDE1006

    private readonly WaitUntil untilScreenFree;
    private RewardedAdPurpose? pending;
    private Action<string, string>? pendingHandler;

    private static readonly HostLocal<Action?> CompleteRewardedAdToRecoverLostGameOfHost = new();

    public static event Action? CompleteRewardedAdToRecoverLostGame
    {
        add => CompleteRewardedAdToRecoverLostGameOfHost.Value += value;
        remove => CompleteRewardedAdToRecoverLostGameOfHost.Value -= value;
    }

    public AdDisplayer()
    {
        untilScreenFree = new(ScreenFree);
    }

    private static readonly HostLocal<Action?> CompleteRewardedAdToEarnCoinsOfHost = new();

    public static event Action? CompleteRewardedAdToEarnCoins
    {
        add => CompleteRewardedAdToEarnCoinsOfHost.Value += value;
        remove => CompleteRewardedAdToEarnCoinsOfHost.Value -= value;
    }

    private static readonly HostLocal<Action?> CompleteRewardedAdToRecoverArmorOfHost = new();

    public static event Action? CompleteRewardedAdToRecoverArmor
    {
        add => CompleteRewardedAdToRecoverArmorOfHost.Value += value;
        remove => CompleteRewardedAdToRecoverArmorOfHost.Value -= value;
    }

    private static readonly HostLocal<Action?> CompleteRewardedAdToReviveOfHost = new();

    public static event Action? CompleteRewardedAdToRevive
    {
        add => CompleteRewardedAdToReviveOfHost.Value += value;
        remove => CompleteRewardedAdToReviveOfHost.Value -= value;
    }

    private static readonly HostLocal<Action?> CompleteRewardedAdToUnlockColorOfHost = new();

    public static event Action? CompleteRewardedAdToUnlockColor
    {
        add => CompleteRewardedAdToUnlockColorOfHost.Value += value;
        remove => CompleteRewardedAdToUnlockColorOfHost.Value -= value;
    }

    private static readonly HostLocal<Action<RewardedAdPurpose>?> RewardedAdNotCompletedOfHost = new();

    /// <summary>
    /// A request ended without a completed video: none was ready, another purpose's video was up, or the
    /// player closed it before its end. Nothing of the request is left waiting; the asker gets its button back.
    /// </summary>
    public static event Action<RewardedAdPurpose>? RewardedAdNotCompleted
    {
        add => RewardedAdNotCompletedOfHost.Value += value;
        remove => RewardedAdNotCompletedOfHost.Value -= value;
    }

    private static readonly HostLocal<AdDisplayer> InstanceOfHost = new();

    public static AdDisplayer Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The purpose whose video is up now, if any.</summary>
    public RewardedAdPurpose? PendingPurpose => pending;

    /// <summary>True when the ad network has a rewarded video ready to show.</summary>
    public bool CanShowRewardedAd() => Advertising.IsRewardedVideoReady;

    /// <summary>Asks for a video to recover a lost game; false when none is shown.</summary>
    public bool ShowRewardedAdToRecoverLostGame() => Request(RewardedAdPurpose.RecoverLostGame, OnCompleteRewardedAdToRecoverLostGame);

    public bool ShowRewardedAdToEarnCoins() => Request(RewardedAdPurpose.EarnCoins, OnCompleteRewardedAdToEarnCoins);

    public bool ShowRewardedAdToRecoverArmor() => Request(RewardedAdPurpose.RecoverArmor, OnCompleteRewardedAdToRecoverArmor);

    public bool ShowRewardedAdToRevive() => Request(RewardedAdPurpose.Revive, OnCompleteRewardedAdToRevive);

    public bool ShowRewardedAdToUnlockColor() => Request(RewardedAdPurpose.UnlockColor, OnCompleteRewardedAdToUnlockColor);

    public void OnCompleteRewardedAdToRecoverLostGame(string network, string placement) =>
        Answer(RewardedAdPurpose.RecoverLostGame, CompleteRewardedAdToRecoverLostGameOfHost.Value);

    public void OnCompleteRewardedAdToEarnCoins(string network, string placement) =>
        Answer(RewardedAdPurpose.EarnCoins, CompleteRewardedAdToEarnCoinsOfHost.Value);

    public void OnCompleteRewardedAdToRecoverArmor(string network, string placement) =>
        Answer(RewardedAdPurpose.RecoverArmor, CompleteRewardedAdToRecoverArmorOfHost.Value);

    public void OnCompleteRewardedAdToRevive(string network, string placement) =>
        Answer(RewardedAdPurpose.Revive, CompleteRewardedAdToReviveOfHost.Value);

    public void OnCompleteRewardedAdToUnlockColor(string network, string placement) =>
        Answer(RewardedAdPurpose.UnlockColor, CompleteRewardedAdToUnlockColorOfHost.Value);

    /// <summary>
    /// Shows the interstitial after <paramref name="delay"/> game seconds (at once for 0 or less). A run
    /// the player has started meanwhile is never covered: the card then waits for the next screen that
    /// is not a run in progress (and for any other card to close).
    /// </summary>
    public IEnumerator ShowInterstitial(float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }

        if (!ScreenFree())
        {
            yield return untilScreenFree;
        }

        Advertising.ShowInterstitial();
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    /// <summary>The current run's values, handed in by the scene builder with every main scene (none before the first).</summary>
    private RunContext? run;

    /// <summary>Reads the run from <paramref name="context"/> from now on: the service outlives the scene, the context is made anew with it.</summary>
    public void Attach(RunContext context) => run = context;

    protected override void OnEnable() => GameManager.GameStateChanged += OnGameStateChanged;

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        if (pending is RewardedAdPurpose purpose)
        {
            Settle();
            RewardedAdNotCompletedOfHost.Value?.Invoke(purpose);
        }
    }

    /// <summary>Counts the time of runs being driven (game time stands still while paused or covered).</summary>
    protected override void Update()
    {
        if (run != null && run.IsPlaying && !run.IsReplay)
        {
            playSeconds += Time.DeltaTime;
        }
    }

    protected override void Start()
    {
        if (showBannerAd)
        {
            Advertising.ShowBanner(bannerAdPosition);
        }
    }

    /// <summary>No run is being driven or counting down to go on, and no card is up.</summary>
    private bool ScreenFree() => run != null && !run.IsPlaying && !run.IsResuming && !Advertising.CoversGame;

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        // A watched run is no run of the player's: it counts toward no card.
        if (run != null && run.IsReplay)
        {
            return;
        }

        if (newState != GameState.GameOver || !showInterstitialAd)
        {
            return;
        }

        gameCount++;

        // Too soon, or not ready: the count stays, and every later game over tries again.
        if (gameCount >= gamesPerInterstitial && playSeconds >= minPlaySecondsPerInterstitial && Advertising.IsInterstitialReady)
        {
            StartCoroutine(ShowInterstitial(showInterstitialDelay));
            gameCount = 0;
            playSeconds = 0f;
        }
    }

    private bool Request(RewardedAdPurpose purpose, Action<string, string> onComplete)
    {
        if (pending == purpose)
        {
            // Asked again while its video is up: the one video answers it, once.
            return true;
        }

        if (pending == null && CanShowRewardedAd())
        {
            pending = purpose;
            pendingHandler = onComplete;
            Advertising.RewardedVideoCompleted += onComplete;
            Advertising.RewardedVideoSkipped += OnRewardedVideoSkipped;
            if (Advertising.ShowRewardedVideo())
            {
                return true;
            }

            Settle();
        }

        RewardedAdNotCompletedOfHost.Value?.Invoke(purpose);
        return false;
    }

    /// <summary>A completed video raises the event of the purpose it was asked for, and only that one.</summary>
    private void Answer(RewardedAdPurpose purpose, Action? completed)
    {
        if (pending != purpose)
        {
            return;
        }

        Settle();
        completed?.Invoke();
    }

    private void OnRewardedVideoSkipped()
    {
        if (pending is RewardedAdPurpose purpose)
        {
            Settle();
            RewardedAdNotCompletedOfHost.Value?.Invoke(purpose);
        }
    }

    /// <summary>The waiting request is over: nothing of it stays subscribed to the network.</summary>
    private void Settle()
    {
        Advertising.RewardedVideoCompleted -= pendingHandler;
        Advertising.RewardedVideoSkipped -= OnRewardedVideoSkipped;
        pending = null;
        pendingHandler = null;
    }
}
