using System.Collections.Generic;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Services;

/// <summary>When the ad scheduler puts up the banner and the interstitials, in the real main scene.</summary>
public sealed class InterstitialScheduleTests : GameTest
{
    private ScriptedAdvertising Network => Host.Services.Ads;

    [Theory]
    [InlineData(3, true, 1, "3 6")]
    [InlineData(3, true, 4, "4 7")]
    [InlineData(1, true, 1, "1 2 3 4 5 6 7")]
    [InlineData(0, true, 1, "1 2 3 4 5 6 7")]
    [InlineData(3, false, 1, "")]
    public void AnInterstitialComesTwoSecondsAfterEveryFewGameOversOnceOneIsReady(int gamesPerInterstitial, bool showInterstitialAd, int readyFrom, string expected)
    {
        // The count alone: the play time between cards is its own rule (below).
        AdDisplayer.Instance.minPlaySecondsPerInterstitial = 0f;
        AdDisplayer.Instance.gamesPerInterstitial = gamesPerInterstitial;
        AdDisplayer.Instance.showInterstitialAd = showInterstitialAd;
        List<int> shown = new();
        for (int run = 1; run <= 7; run++)
        {
            Network.InterstitialReady = run >= readyFrom;
            EndRun();
            Host.Advance(1.9);
            Assert.Equal(AdCard.None, Network.Card);
            Host.Advance(0.15);
            CloseInterstitialOf(run, shown);
        }

        Assert.Equal(expected, string.Join(" ", shown));
        Assert.Equal(showInterstitialAd ? 7 - (shown.Count == 0 ? 0 : shown[^1]) : 0, AdDisplayer.gameCount);
    }

    [Fact]
    public void AnInterstitialDueWhileANewRunIsOnWaitsForTheNextScreenThatIsNotARun()
    {
        AdDisplayer.Instance.minPlaySecondsPerInterstitial = 0f;
        AdDisplayer.Instance.gamesPerInterstitial = 1;
        Network.InterstitialReady = true;
        EndRun();

        // The player restarts at once: the main scene reloads and the new run begins before the card is due.
        Run.RestartGame(0f);
        Host.Step(2);
        Assert.Equal(GameState.Playing, Run.GameState);
        Untouchable();
        Host.Advance(8);
        Assert.Equal(AdCard.None, Network.Card);

        AddLaps(10);
        Host.Step();
        Assert.Equal(GameState.InterLevel, Run.GameState);
        Assert.Equal(AdCard.Interstitial, Network.Card);
        Assert.Equal(1, Network.CardsShown);
    }

    [Fact]
    public void TheSchedulerOutlivesRestartsAloneAndAsksForTheBannerOnceAtItsPosition()
    {
        AdDisplayer first = AdDisplayer.Instance;
        // Taken before the restarts as a baseline: a second scheduler that stayed subscribed after
        // a scene reload would raise the number.
        int listeners = GameManager.SubscriberCount;
        Assert.Equal(BannerPosition.Bottom, Network.Banner);
        for (int i = 0; i < 2; i++)
        {
            EndRun();
            Run.RestartGame(0f);
            Host.Step(3);
        }

        List<AdDisplayer> schedulers = new();
        GameObject.FindObjectsOfType(schedulers);
        List<HouseAdScreen> cards = new();
        GameObject.FindObjectsOfType(cards);
        Assert.Same(first, Assert.Single(schedulers));
        Assert.Single(cards);
        Assert.Equal(listeners, GameManager.SubscriberCount);
        // The whole call list is compared, so a second banner request from either reload would
        // fail here.
        Assert.Equal(new[] { "ShowBanner(Bottom)" }, Network.Calls);
        Assert.Equal(BannerPosition.Bottom, Network.Banner);
    }

    [Fact]
    public void UnderAnInterstitialThePlayKeysDoNotRestartTheRun()
    {
        // Late enough for the game-over screen and its play button to be up under the card.
        AdDisplayer.Instance.minPlaySecondsPerInterstitial = 0f;
        AdDisplayer.Instance.gamesPerInterstitial = 1;
        AdDisplayer.Instance.showInterstitialDelay = 4f;
        Network.InterstitialReady = true;
        EndRun();
        Host.Advance(4.1);
        Assert.Equal(AdCard.Interstitial, Network.Card);
        UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
        Assert.True(ui.mainButtons.ActiveInHierarchy, "The play button is on the screen under the card.");
        Host.TapKey(Key.Space);
        Host.TapKey(Key.Enter);
        Host.Input.PointerPress(ui.mainButtons.GetComponentInChildren<Button>()!.ScreenRect.Center);
        Host.Step();
        Host.Release();
        Host.Advance(1);
        Assert.Equal(GameState.GameOver, Run.GameState);
        Assert.Equal(AdCard.Interstitial, Network.Card);

        // Closed, nothing pressed under it goes off late, and the same key plays again.
        Host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS);
        Assert.True(Network.Close());
        Host.Advance(1);
        Assert.Equal(GameState.GameOver, Run.GameState);
        Host.TapKey(Key.Space);
        Assert.True(Host.RunUntil(() => Run.GameState == GameState.Playing, 2), "Space restarts once the card is gone.");
    }

    [Theory]
    [InlineData(5f, 12, "")]
    [InlineData(25f, 10, "8")]
    [InlineData(61f, 7, "3 6")]
    public void BesidesEveryThirdGameOverAnInterstitialWaitsForThreeMinutesOfPlay(float runSeconds, int runs, string expected)
    {
        Network.InterstitialReady = true;
        List<int> shown = new();
        for (int run = 1; run <= runs; run++)
        {
            StartFromTheScreens();
            Host.Advance(runSeconds);
            EndRun();
            Host.Advance(2.1);
            CloseInterstitialOf(run, shown);
        }

        Assert.Equal(expected, string.Join(" ", shown));
    }

    [Fact]
    public void TimeOnThePauseScreenIsNotPlay()
    {
        Network.InterstitialReady = true;
        for (int run = 1; run <= 3; run++)
        {
            StartFromTheScreens();
            Host.Advance(2.1);
            Run.Pause();
            Host.Advance(100);
            Run.Pause();
            Host.Advance(GameManager.RESUME_COUNT);
            Assert.Equal(GameState.Playing, Run.GameState);
            EndRun();
            Host.Advance(2.1);
        }

        Assert.Equal(0, Network.CardsShown);
        Assert.Equal(3, AdDisplayer.gameCount);
        Assert.InRange(AdDisplayer.playSeconds, 6f, 7.5f);
    }

    /// <summary>A new run from whatever screen is up: the game-over screen's restart, or the start screen's play.</summary>
    private void StartFromTheScreens()
    {
        if (Run.GameState == GameState.GameOver)
        {
            Run.RestartGame(0f);
            Host.Step(2);
        }
        else
        {
            Run.StartGame();
        }

        Untouchable();
        Assert.Equal(GameState.Playing, Run.GameState);
    }

    /// <summary>A run ends: it is started if it is not on, and the car dies with no revive to offer.</summary>
    private void EndRun()
    {
        // A death leads to GameOver only from a run in progress, so one is started where needed.
        // The final assert stops the test here if the game went to another state, such as the
        // revive offer.
        Untouchable();
        if (Run.GameState != GameState.Playing)
        {
            Run.StartGame();
        }

        Crash.Kill(Run.playerController);
        Host.Step();
        Assert.Equal(GameState.GameOver, Run.GameState);
    }

    /// <summary>An interstitial up now is noted as <paramref name="run"/>'s and closed once it may be.</summary>
    private void CloseInterstitialOf(int run, List<int> shown)
    {
        if (Network.Card == AdCard.Interstitial)
        {
            shown.Add(run);
            Host.Advance(AdNetworkBase.INTERSTITIAL_CLOSE_SECONDS + 0.1);
            Assert.True(Network.Close());
            Host.Step();
        }
    }
}
