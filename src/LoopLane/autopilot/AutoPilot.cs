using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Plays the game as a person would, through the same pointer: it agrees to the privacy panel, puts off the rating dialog, presses
/// play, drives by holding the right or left half of the screen (or nothing) after looking ahead at the
/// traffic (in the toggle and one-switch modes by tapping and holding the keys bound to speed up and brake, as such a player would), presses play again between levels and after each game over, and closes the ad cards that
/// come up. In the soak it also takes, now and then as its own seeded generator decides, the revive video,
/// the daily reward or a trip to the garage (browse, buy what the wallet allows, drive it or go back), so
/// the soak goes down every path around the runs; plain <c>--bot</c> (the attract mode, the allocation
/// bench) only plays. Kept alive for the session.
/// </summary>
[ExecutionOrder(1000)]
public sealed class AutoPilot : Behaviour
{
    /// <summary>Share of revive offers the autopilot takes (it watches the video).</summary>
    public const float REVIVE_CHANCE = 0.5f;

    /// <summary>Share of start and game-over screens on which it takes a due daily reward.</summary>
    public const float DAILY_REWARD_CHANCE = 0.5f;

    /// <summary>Share of start and game-over screens from which it goes to the garage.</summary>
    public const float GARAGE_CHANCE = 0.15f;

    /// <summary>Frames a person takes to read a screen before pressing something on it.</summary>
    private const int READ_FRAMES = 10;

    /// <summary>Share of garage visits that end driving the car shown, when it is owned (the others go back).</summary>
    public const float DRIVE_SHOWN_CAR_CHANCE = 0.5f;

    /// <summary>Frames between presses in the garage: the row glides for a third of a second.</summary>
    private const int GARAGE_FRAMES = 15;

    /// <summary>Frames it gives the garage to close after its last press before it looks again (a press that missed).</summary>
    private const int GARAGE_LEAVE_FRAMES = 90;

    /// <summary>The garage's next-car arrow and back button, by the names its overlay gives them.</summary>
    private const string NEXT_CAR_BUTTON = "NextCar";
    private const string BACK_BUTTON = "BackButton";

    private readonly TrafficForecast forecast = new();
    /// <summary>The vehicles counted, each with the drive it was counted on: a vehicle back from the pool is a new spawn.</summary>
    private readonly HashSet<(GameObject Vehicle, int Runs)> seenVehicles = new();
    private GameManager? run;
    private UIManager? screens;
    private RatingDialog? rating;
    private HouseAdScreen? adScreen;
    private int tapFrames;
    private int waitFrames;
    private DriveChoice holding = DriveChoice.Cruise;
    private bool holdingPointer;

    /// <summary>The drive key held down now (toggle and one-switch modes), and whether it is to be let go at the next frame (a tap).</summary>
    private Key heldKey = Key.None;
    private bool tappingKey;
    private float heldSeconds;
    private int lastCoins;
    private RandomState choices = null!;
    private SessionPaths paths = null!;
    private bool concluded;

    // What it means to do on the start or game-over screen shown now, drawn when the screen comes up.
    private bool menuPlanned;
    private bool wantDailyReward;
    private bool wantGarage;
    private bool wantRevive;

    // The garage visit under way: the row it browses and the presses of the arrow left.
    private CharacterScroller? garage;
    private int garageSteps;

    private static readonly HostLocal<AutoPilot?> InstanceOfHost = new();

    public static AutoPilot? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    public SessionReport Report { get; } = new();

    /// <summary>The pointer the game reads while the autopilot plays (asked for when the game booted).</summary>
    private ScriptedInput Pointer => Engine.UseScriptedInput();

    /// <summary>Puts the autopilot into the session if it is asked for and not there yet.</summary>
    public static void JoinIfAsked()
    {
        if (!BotSettings.Enabled || (Instance != null && !Instance.IsDestroyed))
        {
            return;
        }

        GameObject o = new("AutoPilot");
        GameObject.DontDestroyOnLoad(o);
        o.AddComponent<AutoPilot>();
        if (BotSettings.Soak)
        {
            o.AddComponent<InvariantChecker>();
        }
    }

    /// <summary>Ends the session: the report is written and the game quits with this exit code.</summary>
    public void Finish(int exitCode)
    {
        Conclude();
        Application.Quit(exitCode);
    }

    /// <summary>
    /// The session's figures, written to the report file and summed up in the log, once: when the autopilot
    /// ends the session, or when the session ends otherwise (a time or frame limit, the window closed, a signal).
    /// </summary>
    private void Conclude()
    {
        if (concluded)
        {
            return;
        }

        concluded = true;
        Report.Frames = Time.FrameCount;
        Report.GameSeconds = Time.GameTimeAsDouble;
        Report.ExceptionsCaught = Engine.ExceptionCount;
        Report.Revives = paths.Revives;
        Report.GarageVisits = paths.GarageVisits;
        Report.DailyRewards = paths.DailyRewards;
        if (BotSettings.ReportPath != null)
        {
            Application.WriteTextFile(BotSettings.ReportPath, Report.ToJson());
        }

        Log.Info(Report.Summary());
    }

    protected override void Awake()
    {
        Instance = this;
        choices = new RandomState(BotSettings.Seed);
        paths = new SessionPaths();
        ScoreManager.ScoreUpdated += OnLap;
        CoinManager.CoinsUpdated += OnCoins;
        PlayerController.PlayerDied += OnDeath;
        GameManager.GameStateChanged += OnState;
        Engine.ShuttingDown += Conclude;
        lastCoins = CoinManager.Instance?.Coins ?? 0;
    }

    protected override void OnDestroy()
    {
        ScoreManager.ScoreUpdated -= OnLap;
        CoinManager.CoinsUpdated -= OnCoins;
        PlayerController.PlayerDied -= OnDeath;
        GameManager.GameStateChanged -= OnState;
        Engine.ShuttingDown -= Conclude;
        paths.Dispose();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (GameManager.Instance != run)
        {
            run = GameManager.Instance;
            screens = run == null ? null : GameObject.FindObjectOfType<UIManager>();
            rating = run == null ? null : GameObject.FindObjectOfType<RatingDialog>();
            seenVehicles.Clear();
        }

        if (run == null || Application.IsQuitting)
        {
            return;
        }

        Measure();
        CountSpawns();
        paths.Note();
        if (ContinueTap())
        {
            return;
        }

        if (Advertising.CoversGame)
        {
            Release();
            PassAdCard();
            return;
        }

        if (SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE))
        {
            Release();
            BrowseGarage();
            return;
        }

        if (garage != null)
        {
            // Back from the garage: the screen under it is read anew.
            garage = null;
            menuPlanned = false;
        }

        GDPRPanelHandler? consent = screens != null && screens.privacyPanel.ActiveInHierarchy ? screens.privacyPanel.GetComponent<GDPRPanelHandler>() : null;
        if (consent != null)
        {
            Release();
            if (!consent.checkbox1.IsOn)
            {
                Tap(consent.checkbox1);
            }
            else if (!consent.checkbox2.IsOn)
            {
                Tap(consent.checkbox2);
            }
            else
            {
                Tap(consent.playButton);
            }

            return;
        }

        // Asked for a rating, it says "not now", as a player in a hurry would.
        if (rating != null && rating.IsOpen)
        {
            Release();
            Tap(rating.notNow);
            return;
        }

        switch (run.GameState)
        {
            case GameState.Playing:
                Drive(run.playerController);
                break;
            case GameState.Prepare:
            case GameState.InterLevel:
            case GameState.GameOver:
                Release();
                PressPlayWhenShown();
                break;
            case GameState.PreGameOver:
                Release();
                TakeReviveIfWanted();
                break;
            default:
                Release();
                break;
        }

        if (run.GameState != GameState.Playing)
        {
            LetGoKey();
        }
    }

    private void OnLap(int score) => Report.Laps++;

    private void OnCoins(int coins)
    {
        if (coins > lastCoins)
        {
            Report.CoinsEarned += coins - lastCoins;
        }

        lastCoins = coins;
    }

    private void OnDeath()
    {
        string cause = GameManager.Instance?.playerController.LastHitBy ?? string.Empty;
        string key = cause == Tags.TRAIN ? "train" : cause == Tags.OBSTACLE ? "obstacle" : "car";
        Report.DeathsByCause[key]++;
    }

    private void OnState(GameState newState, GameState oldState)
    {
        menuPlanned = false;
        waitFrames = 0;
        if (newState == GameState.PreGameOver)
        {
            wantRevive = BotSettings.Soak && choices.Value() < REVIVE_CHANCE;
        }

        if (newState != GameState.GameOver)
        {
            return;
        }

        Report.Runs++;
        Report.BestLevel = System.Math.Max(Report.BestLevel, GameManager.Instance.level + 1);
        if (BotSettings.Runs is int wanted && Report.Runs >= wanted)
        {
            Finish(0);
        }
    }

    private void Measure()
    {
        if (Time.FrameCount % 30 != 0)
        {
            return;
        }

        Report.PeakLiveObjects = System.Math.Max(Report.PeakLiveObjects, Engine.World.ObjectCount);
        Report.PeakManagedBytes = System.Math.Max(Report.PeakManagedBytes, System.GC.GetTotalMemory(false));
    }

    private void CountSpawns()
    {
        foreach (GameObject o in run!.obstacles)
        {
            if (o != null && seenVehicles.Add((o, RunsOf(o))))
            {
                Report.SpawnsByKind["circling"]++;
            }
        }

        foreach (GameObject o in run.linealOstacles)
        {
            if (o != null && seenVehicles.Add((o, RunsOf(o))))
            {
                Report.SpawnsByKind[o.CompareTag(Tags.TRAIN) ? "train" : "crossing"]++;
            }
        }

        if (seenVehicles.Count > 256)
        {
            seenVehicles.RemoveWhere(static seen => seen.Vehicle.IsDestroyed || RunsOf(seen.Vehicle) != seen.Runs);
        }
    }

    private static int RunsOf(GameObject vehicle) => vehicle.GetComponent<ObstacleController>()?.Runs ?? 0;

    /// <summary>
    /// Tries every plan — cruise, or cruise a moment, hold one side for a while and cruise after — and
    /// follows the one that stays clear longest. Cruising wins while it is clear; among equal plans the
    /// later and shorter holds win (they keep the meter for when it is needed), boosting before braking.
    /// </summary>
    private void Drive(PlayerController car)
    {
        forecast.Survey(car);
        DriveChoice best = DriveChoice.Cruise;
        float bestClear = forecast.ClearTime(car, DriveChoice.Cruise);
        if (bestClear < TrafficForecast.HORIZON)
        {
            foreach (DriveChoice side in Sides)
            {
                bool empty = side == DriveChoice.Boost ? car.SpeedMeterEmpty : car.BrakeMeterEmpty;
                if (empty)
                {
                    continue;
                }

                foreach (float delay in Delays)
                {
                    for (float hold = 0.2f; hold <= 2.4f; hold += 0.3f)
                    {
                        float c = forecast.ClearTime(car, side, hold, delay);
                        if (c > bestClear + 0.02f)
                        {
                            bestClear = c;
                            best = delay > 0f ? DriveChoice.Cruise : side;
                        }
                    }
                }
            }
        }

        Hold(best);
    }

    private static readonly DriveChoice[] Sides = { DriveChoice.Boost, DriveChoice.Brake };

    /// <summary>How long a plan may cruise before it holds a side, latest first.</summary>
    private static readonly float[] Delays = { 2.4f, 1.6f, 1f, 0.5f, 0.2f, 0f };

    private void Hold(DriveChoice choice)
    {
        InputMode mode = ControlBindings.Current.Mode;
        if (mode != InputMode.Hold)
        {
            Release();
            DriveByKeys(choice, mode, GameManager.Instance.playerController.Controls);
            return;
        }

        if (choice == DriveChoice.Cruise)
        {
            Release();
            return;
        }

        Vector2 at = new((choice == DriveChoice.Boost ? 0.8f : 0.2f) * Screen.Width, 0.5f * Screen.Height);
        if (holdingPointer && holding == choice)
        {
            Pointer.PointerMove(at);
            return;
        }

        if (holdingPointer)
        {
            // A new side starts with a new press, as a finger would.
            Pointer.PointerRelease();
            holdingPointer = false;
            return;
        }

        Pointer.PointerPress(at);
        holding = choice;
        holdingPointer = true;
    }

    private void Release()
    {
        if (holdingPointer)
        {
            Pointer.PointerRelease();
            holdingPointer = false;
        }
    }

    /// <summary>
    /// Drives as a player who taps: it sees from the car which side is switched on and taps the speed-up
    /// or brake key to get the side it wants. With one switch, a tap switches speed-up on or off and the
    /// key is held to brake, kept down until the car brakes (let go sooner it would be a tap).
    /// </summary>
    private void DriveByKeys(DriveChoice choice, InputMode mode, DriveControls car)
    {
        if (tappingKey)
        {
            // The tap's second half: the car has read the press.
            LetGoKey();
            return;
        }

        Key speedUp = ControlBindings.Current[ControlAction.SpeedUp].First;
        bool boosting = car.Held && car.SpeedUp;
        bool braking = car.Held && !car.SpeedUp;
        if (mode == InputMode.Toggle)
        {
            Key brake = ControlBindings.Current[ControlAction.Brake].First;
            Key tap = choice switch
            {
                DriveChoice.Boost when !boosting => speedUp,
                DriveChoice.Brake when !braking => brake,
                DriveChoice.Cruise when boosting => speedUp,
                DriveChoice.Cruise when braking => brake,
                _ => Key.None,
            };
            TapKey(tap);
            return;
        }

        if (heldKey != Key.None)
        {
            // Held to brake: let go once the car brakes and braking is no longer wanted, or when the brake ran dry.
            heldSeconds += Time.DeltaTime;
            if ((braking && choice != DriveChoice.Brake) || (!braking && heldSeconds > DriveControls.LONG_PRESS + 0.1f))
            {
                LetGoKey();
            }

            return;
        }

        if (choice == DriveChoice.Brake)
        {
            Pointer.KeyDown(speedUp);
            heldKey = speedUp;
            heldSeconds = 0f;
        }
        else if ((choice == DriveChoice.Boost) != boosting)
        {
            TapKey(speedUp);
        }
    }

    private void TapKey(Key key)
    {
        if (key != Key.None)
        {
            Pointer.KeyDown(key);
            heldKey = key;
            tappingKey = true;
        }
    }

    private void LetGoKey()
    {
        if (heldKey != Key.None)
        {
            Pointer.KeyUp(heldKey);
        }

        heldKey = Key.None;
        tappingKey = false;
    }

    private void PressPlayWhenShown()
    {
        UIManager? ui = screens;
        if (ui == null || !ui.mainButtons.ActiveInHierarchy)
        {
            waitFrames = 0;
            return;
        }

        // A person takes a moment to read the screen, and lets the reward screen finish.
        if (ui.rewardUI.ActiveInHierarchy || ++waitFrames < READ_FRAMES)
        {
            return;
        }

        waitFrames = 0;
        GameState state = run!.GameState;
        if (state is GameState.Prepare or GameState.GameOver)
        {
            if (!menuPlanned && BotSettings.Soak)
            {
                menuPlanned = true;
                wantDailyReward = choices.Value() < DAILY_REWARD_CHANCE;
                wantGarage = choices.Value() < GARAGE_CHANCE;
            }

            if (wantDailyReward && ui.dailyRewardBtn.ActiveInHierarchy && DailyRewardController.Instance.CanRewardNow())
            {
                wantDailyReward = false;
                Tap(ui.dailyRewardBtn.GetComponent<Button>()!);
                return;
            }

            if (wantGarage && ui.selectCarButton.ActiveInHierarchy)
            {
                wantGarage = false;
                Tap(ui.selectCarButton.GetComponent<Button>()!);
                return;
            }
        }

        Tap(ui.mainButtons.GetComponentInChildren<Button>()!);
    }

    /// <summary>The revive offer: when it means to take it, it presses the video button once it has read the offer.</summary>
    private void TakeReviveIfWanted()
    {
        GameObject? revive = screens?.reviveBtn;
        if (!wantRevive || revive == null || !revive.ActiveInHierarchy || ++waitFrames < READ_FRAMES)
        {
            return;
        }

        wantRevive = false;
        waitFrames = 0;
        Tap(revive.GetComponent<Button>()!);
    }

    /// <summary>
    /// In the garage: a few presses of the next-car arrow, the buy button if the wallet allows the car
    /// shown, then drive it (if it is owned, one time in two) or go back.
    /// </summary>
    private void BrowseGarage()
    {
        if (garage == null || garage.IsDestroyed)
        {
            garage = GameObject.FindObjectOfType<CharacterScroller>();
            if (garage != null)
            {
                garageSteps = choices.Range(0, 4);
                waitFrames = 0;
            }

            return;
        }

        if (++waitFrames < GARAGE_FRAMES)
        {
            return;
        }

        waitFrames = 0;
        Button? next = GameObject.Find(NEXT_CAR_BUTTON)?.GetComponent<Button>();
        if (garageSteps > 0 && next != null)
        {
            garageSteps--;
            Tap(next);
            return;
        }

        if (garage.unlockButton.ActiveInHierarchy)
        {
            Tap(garage.unlockButton.GetComponent<Button>()!);
            return;
        }

        Button? back = GameObject.Find(BACK_BUTTON)?.GetComponent<Button>();
        Button? leave = garage.selectButon.ActiveInHierarchy && (back == null || choices.Value() < DRIVE_SHOWN_CAR_CHANCE) ? garage.selectButon.GetComponent<Button>() : back;
        if (leave != null)
        {
            Tap(leave);
            waitFrames = GARAGE_FRAMES - GARAGE_LEAVE_FRAMES;
        }
    }

    /// <summary>An ad card is up: like a person, it waits for the close button (for a video, "Collect") and presses it.</summary>
    private void PassAdCard()
    {
        if (adScreen == null || adScreen.IsDestroyed)
        {
            adScreen = GameObject.FindObjectOfType<HouseAdScreen>();
        }

        // A video it asked for is watched to its end, for the reward.
        Button? next = Advertising.Card == AdCard.RewardedVideo && !Advertising.CanCollect ? null : adScreen?.ActionButton;
        if (next == null || ++waitFrames < READ_FRAMES)
        {
            return;
        }

        waitFrames = 0;
        Tap(next);
    }

    private void Tap(Selectable target)
    {
        OverlayRect r = target.ScreenRect;
        Pointer.PointerPress(new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f)));
        tapFrames = 1;
    }

    /// <summary>A tap is a press, then a release on the next frame.</summary>
    private bool ContinueTap()
    {
        if (tapFrames == 0)
        {
            return false;
        }

        tapFrames = 0;
        Pointer.PointerRelease();
        return true;
    }
}
