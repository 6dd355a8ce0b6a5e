using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Plays the game as a person would, through the same pointer: it agrees to the privacy panel, puts off the rating dialog, presses
/// play, drives by holding the right or left half of the screen (or nothing) after looking ahead at the
/// traffic, presses play again between levels and after each game over, and closes the ad cards that
/// come up. Kept alive for the session.
/// </summary>
[ExecutionOrder(1000)]
public sealed class AutoPilot : Behaviour
{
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
    private int lastCoins;

    static AutoPilot()
    {
        // A new process starts without an autopilot; one left from an earlier session would keep the next from joining.
        ProcessStatics.Register(static () => Instance = null);
    }

    public static AutoPilot? Instance { get; private set; }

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
        Report.Frames = Time.FrameCount;
        Report.GameSeconds = Time.GameTimeAsDouble;
        Report.ExceptionsCaught = Engine.ExceptionCount;
        if (BotSettings.ReportPath != null)
        {
            Application.WriteTextFile(BotSettings.ReportPath, Report.ToJson());
        }

        Log.Info(Report.Summary());
        Application.Quit(exitCode);
    }

    protected override void Awake()
    {
        Instance = this;
        ScoreManager.ScoreUpdated += OnLap;
        CoinManager.CoinsUpdated += OnCoins;
        PlayerController.PlayerDied += OnDeath;
        GameManager.GameStateChanged += OnState;
        lastCoins = CoinManager.Instance?.Coins ?? 0;
    }

    protected override void OnDestroy()
    {
        ScoreManager.ScoreUpdated -= OnLap;
        CoinManager.CoinsUpdated -= OnCoins;
        PlayerController.PlayerDied -= OnDeath;
        GameManager.GameStateChanged -= OnState;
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
            default:
                Release();
                break;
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
        forecast.Survey();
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

    private void PressPlayWhenShown()
    {
        UIManager? ui = screens;
        if (ui == null || !ui.mainButtons.ActiveInHierarchy)
        {
            waitFrames = 0;
            return;
        }

        // A person takes a moment to read the screen.
        if (++waitFrames < 10)
        {
            return;
        }

        waitFrames = 0;
        Tap(ui.mainButtons.GetComponentInChildren<Button>()!);
    }

    /// <summary>An ad card is up: like a person, it waits for the close button (or "Collect") and presses it.</summary>
    private void PassAdCard()
    {
        if (adScreen == null || adScreen.IsDestroyed)
        {
            adScreen = GameObject.FindObjectOfType<HouseAdScreen>();
        }

        Button? next = adScreen?.ActionButton;
        if (next == null || ++waitFrames < 10)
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
