using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// One run's values in one place: where the run stands, its level, its laps (the score) and the laps before
/// its last revive, the best score, the coin balance, the car's armor and the seed its random draws start
/// from. The scene builder makes one with every main scene and hands it to whatever shows or changes the
/// run; they bind to its values or read them. Only the owners write: the run controller the state, the
/// level and the seed; the score keeper the laps and the best; the wallet the coins; the car its armor.
/// </summary>
/// <remarks>
/// <see cref="GameManager.GameStateChanged"/> is raised from here, from the state's own change, before
/// anyone bound to <see cref="State"/> hears of it: every listener sees the same order as before.
/// </remarks>
public sealed class RunContext
{
    private readonly Observable<GameState> state = new(GameState.Prepare);
    private readonly Observable<int> level = new();
    private readonly Observable<int> score = new();
    private readonly Observable<int> maxScore = new();
    private readonly Observable<int> best = new();
    private readonly Observable<int> coins = new();
    private readonly Observable<int> armor = new();
    private readonly Observable<int> resumeCount = new(0);
    private readonly Observable<int> reviveSecondsLeft = new(GameManager.REVIVE_SECONDS);
    private GameState announced = GameState.Prepare;

    public RunContext()
    {
        state.ValueChanged += AnnounceState;
    }

    /// <summary>Where the run stands. The one source of the run's state: <see cref="GameManager.GameState"/> reads it.</summary>
    public IReadOnlyObservable<GameState> State => state;

    /// <summary>The level, from 0 (shown to the player as level 1).</summary>
    public IReadOnlyObservable<int> Level => level;

    /// <summary>Laps of the run: its score.</summary>
    public IReadOnlyObservable<int> Score => score;

    /// <summary>The score just before the run's last revive; 0 if there was none.</summary>
    public IReadOnlyObservable<int> MaxScore => maxScore;

    /// <summary>The best score ever.</summary>
    public IReadOnlyObservable<int> Best => best;

    /// <summary>The player's coin balance.</summary>
    public IReadOnlyObservable<int> Coins => coins;

    /// <summary>Hits the player's car can still absorb.</summary>
    public IReadOnlyObservable<int> Armor => armor;

    /// <summary>The number the count before a resume shows now (3, 2, 1), 0 when no count runs.</summary>
    public IReadOnlyObservable<int> ResumeCount => resumeCount;

    /// <summary>Seconds left on the revive offer's countdown, from ten down to zero.</summary>
    public IReadOnlyObservable<int> ReviveSecondsLeft => reviveSecondsLeft;

    /// <summary>The run is paused and counting down to go on.</summary>
    public bool IsResuming => resumeCount.Value > 0;

    /// <summary>The seed the run's random draws started from.</summary>
    public int Seed { get; private set; }

    /// <summary>This scene's run is a recorded one played back (watched or proved): it earns nothing and changes no save.</summary>
    public bool IsReplay { get; private set; }

    /// <summary>The day whose run of the day this scene plays; null for a run of the player's own choosing.</summary>
    public System.DateOnly? DailyDate { get; private set; }

    /// <summary>The run is being driven.</summary>
    public bool IsPlaying => state.Value == GameState.Playing;

    internal void SetState(GameState value) => state.Value = value;

    internal void SetLevel(int value) => level.Value = value;

    internal void SetScore(int value) => score.Value = value;

    internal void SetMaxScore(int value) => maxScore.Value = value;

    internal void SetBest(int value) => best.Value = value;

    internal void SetCoins(int value) => coins.Value = value;

    internal void SetArmor(int value) => armor.Value = value;

    internal void SetSeed(int value) => Seed = value;

    internal void MarkReplay() => IsReplay = true;

    internal void MarkDaily(System.DateOnly day) => DailyDate = day;

    internal void SetResumeCount(int value) => resumeCount.Value = value;

    internal void SetReviveSecondsLeft(int value) => reviveSecondsLeft.Value = value;

    private void AnnounceState(GameState now)
    {
        GameState old = announced;
        announced = now;
        GameManager.RaiseGameStateChanged(now, old);
    }
}
