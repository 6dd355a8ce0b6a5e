using System;
using System.Collections;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Records every run as it is played, and plays a recorded one back, step for step. A run is its seed,
/// its car and paint, what the car's controls read in each step, and the buttons that change the run at
/// the end of the step they were pressed in: pause, revive, no thanks, continue, the armor video, the
/// player going away and a card coming over the run. Frames a card froze are no steps. The buttons take
/// effect at the end of their frame (or at once between frames), in the recording as in the playback,
/// so the run plays again exactly; what the player presses while a recorded run plays back changes nothing.
/// </summary>
[ExecutionOrder(ManagerOrder.RUN_CONTROLLER)]
public sealed class RunTape : Behaviour
{
    /// <summary>Buttons a frame holds back before they take effect, room made up front (more only grow the queue).</summary>
    private const int PENDING_CAPACITY = 16;

    /// <summary>Steps a playback may go past the recorded ones before it counts as not ending as recorded.</summary>
    private const int PLAYBACK_GRACE_STEPS = 10 * ReplayFormat.STEPS_PER_SECOND;

    /// <summary>
    /// The header's flag of a run started between two frames (by a call from outside the game, as a tool or
    /// a test makes), not during one (a button, a key, a reload): its first step's timers start a frame's
    /// time earlier, so its playback starts between frames too.
    /// </summary>
    public const uint STARTED_BETWEEN_FRAMES = 1;

    public GameManager run = null!;

    public PlayerController car = null!;

    public RunContext runContext = null!;

    /// <summary>The recorded run to play back in this scene (watching, or proving it); none to record the runs played.</summary>
    public Replay? playback;

    /// <summary>The day whose run of the day this scene plays (the DAILY button), if any.</summary>
    public DateOnly? daily;

    private readonly Queue<ReplayButton> pending = new(PENDING_CAPACITY);
    private ReplayRecorder? recorder;
    private ReplayPlayer? player;
    private IEnumerator? endOfFrames;
    private bool live;
    private bool applying;
    private int steps;
    private int coinsAtStart;
    private int laps;

    /// <summary>Raised when a recorded run ends (its game over), with its replay.</summary>
    public event Action<Replay>? Recorded;

    /// <summary>Raised when a played-back run ends, with the result it reproduced.</summary>
    public event Action<ReplayResult>? PlayedBack;

    /// <summary>A run is being recorded or played back now.</summary>
    public bool Live => live;

    /// <summary>This scene plays a recorded run back.</summary>
    public bool PlaysBack => playback != null;

    /// <summary>Steps of the run so far.</summary>
    public int Steps => steps;

    /// <summary>The ghost of the day's best attempt beside this daily run, if there is one.</summary>
    public DailyGhost? Ghost { get; private set; }

    /// <summary>The replay of the last run recorded in this scene, if it ended.</summary>
    public Replay? LastRecorded { get; private set; }

    /// <summary>What the car's controls read in the step being played back.</summary>
    public DriveInput PlayedDrive => player != null ? player.DriveAt(steps) : DriveInput.None;

    /// <summary>
    /// A button that changes the run: applied now between frames, held to the end of the frame during
    /// one while a run is recorded; ignored while a recorded run plays back (only the tape presses then).
    /// </summary>
    public void Press(ReplayButton button)
    {
        if (applying)
        {
            run.Apply(button);
            return;
        }

        if (PlaysBack)
        {
            return;
        }

        if (!live)
        {
            run.Apply(button);
            return;
        }

        // A press before the run's first step waits for its end too, so a replay never has to tell the two apart.
        if (Engine.InFrame || steps == 0)
        {
            pending.Enqueue(button);
            return;
        }

        ApplyAndRecord(button);
    }

    /// <summary>A new run has started (from the start screen, or at once after a reload): its seed and its car are set.</summary>
    internal void BeginRun(int seed)
    {
        if (live)
        {
            return;
        }

        live = true;
        steps = 0;
        laps = 0;
        coinsAtStart = runContext.Coins.Value;
        pending.Clear();
        if (playback == null)
        {
            CharacterManager? garage = CharacterManager.Instance;
            int carIndex = garage != null ? garage.ClampedCharacterIndex : 0;
            string carName = garage != null && garage.characters.Length > 0 ? garage.CurrentTemplate.Name : string.Empty;
            int paint = garage != null ? garage.ClampedColorIndex(Math.Max(1, run.carMaterials.Count)) : 0;
            uint flags = Engine.InFrame ? 0u : STARTED_BETWEEN_FRAMES;
            if (daily != null && car.replayCar >= 0 && garage != null && garage.characters.Length > 0)
            {
                carIndex = Math.Min(car.replayCar, garage.characters.Length - 1);
                carName = garage.characters[carIndex].Name;
                paint = Math.Max(0, car.replayPaint);
            }

            recorder = new ReplayRecorder(new ReplayHeader(Engine.AppVersion, seed, carName, carIndex, paint, runContext.Level.Value, daily, flags));
        }
        else
        {
            // Nothing the played-back run earns or changes reaches the saves or the services.
            Settings.BeginScratch();
            GameServices.Muted = true;
            player = new ReplayPlayer(playback);
        }

        endOfFrames ??= EndOfFrames();
        StartUnheldCoroutine(endOfFrames);
    }

    /// <summary>The recorded run played back here started between two frames: its playback does too, at the end of the first.</summary>
    public bool StartsBetweenFrames => playback != null && (playback.Header.Flags & STARTED_BETWEEN_FRAMES) != 0;

    /// <summary>This scene's run starts at once (a replay played back, or the run of the day).</summary>
    public bool StartsAtOnce => (playback != null && !StartsBetweenFrames) || daily != null;

    /// <summary>The seed a new run starts from: the recorded one when playing back, the day's for the run of the day, else a fresh one.</summary>
    internal int SeedForNewRun() => playback != null ? unchecked((int)playback.Header.Seed)
        : daily is DateOnly day ? DailyRun.SeedOf(day)
        : RunSeeds.Next();

    protected override void Awake()
    {
        if (playback != null)
        {
            // The recorded car and paint, without touching the player's own choice.
            car.replayCar = playback.Header.CarIndex;
            car.replayPaint = playback.Header.PaintIndex;
            runContext.MarkReplay();
        }
        else if (daily is DateOnly day && CharacterManager.Instance is CharacterManager garage && garage.characters.Length > 0)
        {
            // The car of the day, in the player's paint when it is the car they drive, else its first.
            runContext.MarkDaily(day);
            int index = DailyRun.CarOf(day, garage.characters.Length);
            car.replayCar = index;
            car.replayPaint = index == garage.ClampedCharacterIndex ? garage.CurrentCharacterColorIndex : 0;

            // The day's best attempt drives beside it, if there is one.
            Ghost = DailyGhost.Join(this, car, day);
        }
    }

    protected override void OnDestroy()
    {
        if (playback != null)
        {
            Settings.EndScratch();
            GameServices.Muted = false;

            // The wallet held the watched run's coins in memory: it reads the kept balance again.
            CoinManager.Instance?.Reset();
        }
    }

    protected override void Start()
    {
        if (StartsBetweenFrames)
        {
            StartUnheldCoroutine(StartAtTheEndOfThisFrame());
        }
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += OnGameStateChanged;
        ScoreManager.ScoreUpdated += OnScoreUpdated;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= OnGameStateChanged;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
    }

    private void OnScoreUpdated(int score)
    {
        if (live)
        {
            laps++;
        }
    }

    private void OnGameStateChanged(GameState newState, GameState oldState)
    {
        if (live && newState == GameState.GameOver)
        {
            End();
        }
    }

    private void End()
    {
        live = false;
        pending.Clear();
        ReplayResult result = new(
            Math.Max(runContext.Score.Value, runContext.MaxScore.Value),
            laps,
            Math.Max(0, runContext.Coins.Value - coinsAtStart),
            runContext.Level.Value + 1,
            steps);
        if (recorder != null)
        {
            Replay replay = recorder.Finish(result);
            recorder = null;
            LastRecorded = replay;
            ScoreReporter.Instance?.ReportRun(result.Score, ReplayWriter.Write(replay));
            ReplaySession.Recorded(replay);
            Recorded?.Invoke(replay);
        }
        else if (player != null)
        {
            player = null;
            PlayedBack?.Invoke(result);
            ReplaySession.PlayedBack(playback!, result);
        }
    }

    private IEnumerator StartAtTheEndOfThisFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        run.StartGame();
    }

    private void ApplyAndRecord(ReplayButton button)
    {
        applying = true;
        try
        {
            recorder?.Press(button);
            run.Apply(button);
        }
        finally
        {
            applying = false;
        }
    }

    /// <summary>The end of every frame of the run: the step is counted and recorded, then the buttons of the step take effect.</summary>
    private IEnumerator EndOfFrames()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!live)
            {
                continue;
            }

            bool stepped = !Time.Frozen;
            if (stepped)
            {
                recorder?.Step(car.StepDrive);
                steps++;
            }

            if (player != null)
            {
                if (stepped)
                {
                    PlayButtonsOf(steps - 1);
                }

                // A run played past its recorded steps by a grace and still going did not end as recorded.
                if (live && steps > player.StepCount + PLAYBACK_GRACE_STEPS)
                {
                    End();
                }
            }
            else
            {
                while (live && pending.Count > 0)
                {
                    ApplyAndRecord(pending.Dequeue());
                }
            }
        }
    }

    private void PlayButtonsOf(int step)
    {
        ReadOnlySpan<ReplayEvent> buttons = player!.ButtonsAt(step);
        for (int i = 0; i < buttons.Length && live; i++)
        {
            applying = true;
            try
            {
                run.Apply(buttons[i].Button);
            }
            finally
            {
                applying = false;
            }

            buttons = player != null ? player.ButtonsAt(step) : default;
        }
    }
}
