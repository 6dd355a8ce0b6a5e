using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Plays like a toddler with the keyboard (<c>--fuzz-input N</c>): taps on whatever buttons are shown,
/// presses, holds and drags anywhere, and the game's keys (Space, Enter, P, Escape, F11, the arrows),
/// for N frames, while the invariant checker watches. Its own seeded generator, so a failure replays.
/// Kept alive for the session; it notes which screens it reached, and the revives, garage visits and
/// daily rewards it came to, for its closing line.
/// </summary>
[ExecutionOrder(1000)]
public sealed class InputFuzzer : Behaviour
{
    /// <summary>The share of idle frames that tap a shown button, and the smaller one while a run is driven.</summary>
    private const float TAP_SHARE = 0.08f;
    private const float DRIVING_TAP_SHARE = 0.02f;

    /// <summary>The share of the taps on the pause screen that go to its resume button.</summary>
    private const float PAUSED_RESUME_SHARE = 0.75f;

    private static readonly Key[] Keys = [Key.Space, Key.Enter, Key.P, Key.Escape, Key.F11, Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly List<Selectable> shown = new();
    private readonly SortedSet<string> screens = new(System.StringComparer.Ordinal);
    private RandomState random = null!;
    private SessionPaths paths = null!;
    private int pointerFrames;
    private Vector2 pointerAt;
    private Key key = Key.None;
    private int keyFrames;
    private long presses;
    private long buttonTaps;
    private long keyPresses;

    private static readonly HostLocal<InputFuzzer?> InstanceOfHost = new();

    public static InputFuzzer? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The pointer and keys the game reads while the fuzz plays (the headless host's script).</summary>
    private ScriptedInput Pointer => Engine.UseScriptedInput();

    /// <summary>Puts the fuzzer into the session if it is asked for and not there yet.</summary>
    public static void JoinIfAsked()
    {
        if (!InputFuzzSettings.Enabled || (Instance != null && !Instance.IsDestroyed))
        {
            return;
        }

        GameObject o = new("InputFuzzer");
        GameObject.DontDestroyOnLoad(o);
        o.AddComponent<InputFuzzer>();
        o.AddComponent<InvariantChecker>();
    }

    protected override void Awake()
    {
        Instance = this;
        random = new RandomState(InputFuzzSettings.Seed);
        paths = new SessionPaths();
    }

    protected override void OnDestroy()
    {
        paths.Dispose();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (Application.IsQuitting)
        {
            return;
        }

        if (Time.FrameCount >= InputFuzzSettings.Frames)
        {
            Log.Info(Summary());
            Application.Quit(0);
            return;
        }

        NoteScreen();
        paths.Note();
        DrivePointer();
        DriveKeys();
    }

    private string Summary() => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"input fuzz: frames={Time.FrameCount} seed={InputFuzzSettings.Seed} presses={presses} button_taps={buttonTaps} keys={keyPresses} revives={paths.Revives} garage_visits={paths.GarageVisits} daily_rewards={paths.DailyRewards} screens={string.Join(",", screens)}");

    private void NoteScreen()
    {
        if (Time.FrameCount % 10 != 0)
        {
            return;
        }

        UIManager? ui = GameObject.FindObjectOfType<UIManager>();
        if (ui != null)
        {
            screens.Add(ui.Shown.ToString());
            if (ui.privacyPanel.ActiveInHierarchy)
            {
                screens.Add("Privacy");
            }

            if (ui.rewardUIController != null && ui.rewardUIController.GameObject.ActiveInHierarchy)
            {
                screens.Add("Reward");
            }
        }

        if (SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE))
        {
            screens.Add("Garage");
        }
    }

    private void DrivePointer()
    {
        if (pointerFrames > 0 && OpenExitAlert != null)
        {
            // A press that came down as the exit alert opened may be over its "Yes": it slides off before it is let go.
            pointerAt = new Vector2(-50f, -50f);
            Pointer.PointerMove(pointerAt);
        }

        if (pointerFrames > 0)
        {
            if (--pointerFrames == 0)
            {
                Pointer.PointerRelease();
            }
            else if (random.Value() < 0.2f)
            {
                // A finger slides while it holds.
                pointerAt += new Vector2(random.Range(-40f, 40f), random.Range(-40f, 40f));
                Pointer.PointerMove(pointerAt);
            }

            return;
        }

        float roll = random.Value();

        // During the count before a resume the buttons are left alone, as a player waits for it: the pause
        // button shown over it would stop nearly every count before it ends. While a run is driven they are
        // tapped less often (a player mostly drives): each pause costs the run a count, and the runs should
        // still get to their later screens (between levels, the revive offer).
        GameManager? run = GameManager.Instance;
        bool driving = run != null && run.GameState == GameState.Playing;
        if (roll < (driving ? DRIVING_TAP_SHARE : TAP_SHARE) && run?.IsResuming != true)
        {
            // A tap on one of the buttons shown: this is what reaches the garage, the rewards and the menus.
            shown.Clear();
            GameObject.FindObjectsOfType(shown);

            // Everything but the exit alert's "Yes", which would end the fuzz before its frames (Escape and "No" are fair).
            OverlayAlert? alert = OpenExitAlert;
            if (alert != null)
            {
                shown.Remove(alert.FirstButton);
            }

            if (shown.Count > 0)
            {
                // On the pause screen a player mostly resumes: most taps there go to its resume button, so
                // runs still go on to their later screens (between levels, the revive offer).
                Selectable target = shown[random.Range(0, shown.Count)];
                UIManager? ui = PausedScreens;
                if (ui != null && random.Value() < PAUSED_RESUME_SHARE)
                {
                    target = ui.pauseResumeButton;
                }

                OverlayRect r = target.ScreenRect;
                Press(new Vector2(r.X + (r.Width * random.Range(0.1f, 0.9f)), r.Y + (r.Height * random.Range(0.1f, 0.9f))), 1);
                buttonTaps++;
            }
        }
        else if (roll >= TAP_SHARE && roll < 0.14f && OpenExitAlert == null)
        {
            // Anywhere, for a moment or for seconds: the pads, the empty field, the edges.
            Press(new Vector2(random.Range(-10f, Screen.Width + 10f), random.Range(-10f, Screen.Height + 10f)), random.Value() < 0.5f ? 1 : random.Range(2, 120));
        }
    }

    /// <summary>The screens while they show the pause screen, else null.</summary>
    private static UIManager? PausedScreens
    {
        get
        {
            UIManager? ui = GameObject.FindObjectOfType<UIManager>();
            return ui != null && ui.Shown == OverlayScreen.Paused && ui.pauseResumeButton.GameObject.ActiveInHierarchy ? ui : null;
        }
    }

    /// <summary>The exit alert while it asks (its "Yes" would end the fuzz before its frames).</summary>
    private static OverlayAlert? OpenExitAlert => GameObject.FindObjectOfType<AndroidBackButtonHandler>()?.OpenAlert as OverlayAlert;

    private void Press(Vector2 at, int frames)
    {
        pointerAt = at;
        Pointer.PointerPress(at);
        pointerFrames = frames;
        presses++;
    }

    private void DriveKeys()
    {
        if (keyFrames > 0)
        {
            if (--keyFrames == 0)
            {
                Pointer.KeyUp(key);
                key = Key.None;
            }

            return;
        }

        if (random.Value() < 0.02f)
        {
            key = Keys[random.Range(0, Keys.Length)];

            // Over the exit alert Enter and Space could confirm "Yes" and end the fuzz early: Escape answers it instead.
            if ((key == Key.Enter || key == Key.Space) && OpenExitAlert != null)
            {
                key = Key.Escape;
            }

            Pointer.KeyDown(key);
            keyFrames = random.Range(1, 6);
            keyPresses++;
        }
    }
}
