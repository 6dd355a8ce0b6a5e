using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

/// <summary>
/// A fresh simulated process of the real game per test: the main scene is loaded and its first frame
/// has run (every component set up, the run in Prepare).
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly List<(GameState New, GameState Old)> stateChanges = new();

    protected GameTest()
        : this(new HeadlessOptions())
    {
    }

    protected GameTest(HeadlessOptions options, bool consentGiven = true)
    {
        Host = new HeadlessHost(new LoopLaneGame(), options);
        if (consentGiven)
        {
            Host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        }

        Host.Start();
        Host.Step();
        GameManager.GameStateChanged += RecordState;
    }

    protected HeadlessHost Host { get; private set; }

    protected static GameManager Run => GameManager.Instance;

    protected static ScoreManager Score => ScoreManager.Instance;

    protected static SoundManager Sound => SoundManager.Instance;

    protected static CoinManager Wallet => CoinManager.Instance;

    protected static UIManager Ui => GameObject.FindObjectOfType<UIManager>()!;

    protected IReadOnlyList<(GameState New, GameState Old)> StateChanges => stateChanges;

    /// <summary>One-shot effects played so far, by clip name.</summary>
    protected IEnumerable<AudioEvent> OneShots(string clip) =>
        Host.Audio.Events.Where(e => e.Kind == AudioEventKind.OneShot && e.Clip == clip);

    protected IEnumerable<AudioEvent> MusicStarts => Host.Audio.Events.Where(e => e.Kind == AudioEventKind.MusicPlay);

    /// <summary>Takes the player's car out of the traffic: its volume no longer meets anything.</summary>
    protected static void Untouchable() => Run.playerController.boxCollider.Enabled = false;

    /// <summary>Starts the run and waits until pausing is allowed (the first circling car).</summary>
    protected void StartAndSettle()
    {
        Untouchable();
        Run.StartGame();
        Host.Advance(2.1);
    }

    /// <summary>Laps scored one by one through the score keeper.</summary>
    protected static void AddLaps(int laps)
    {
        for (int i = 0; i < laps; i++)
        {
            Score.AddScore(1);
        }
    }

    /// <summary>Ends this process and starts another on the settings it saved (a relaunch of the game).</summary>
    protected void Relaunch() => Relaunch(new HeadlessOptions { InitialSettings = Host.MemorySettings!.Saved });

    /// <summary>Ends this process and starts another as the options say; <paramref name="beforeStart"/> sets its services up before the game boots.</summary>
    protected void Relaunch(HeadlessOptions options, Action<HeadlessHost>? beforeStart = null)
    {
        Host.Dispose();
        stateChanges.Clear();
        Host = new HeadlessHost(new LoopLaneGame(), options);
        Host.Services.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted);
        beforeStart?.Invoke(Host);
        Host.Start();
        Host.Step();
        GameManager.GameStateChanged += RecordState;
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private void RecordState(GameState newState, GameState oldState) => stateChanges.Add((newState, oldState));
}
