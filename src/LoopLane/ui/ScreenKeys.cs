using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The keyboard and the gamepad on the main scene's screens, while the screens have the keys (no panel,
/// alert or garage over them): the main button's keys (Space, Enter or the pad's A unless the player chose
/// others, <see cref="ControlBindings"/>) press the shown main button — play, continue, play again, or the
/// revive offer's video — or, once the arrows have put the highlight on another button, that one; the
/// pause keys (P or the pad's Start) pause a run at once (before its first car too) and, on the pause
/// screen, resume it after the count. Between runs and on the pause screen the arrows (or the
/// pad's cross) move the highlight over the screen's buttons; during the run and its count they drive.
/// A key held from one screen into the next (the brake held through a crash) does nothing on the new
/// screen until let go, and a new screen starts with nothing highlighted (the pause screen with RESUME).
/// </summary>
[ExecutionOrder(ManagerOrder.OVERLAY)]
public sealed class ScreenKeys : Behaviour
{
    public UIManager screens = null!;
    public KeyLayer layer = null!;
    public KeyNavigator navigator = null!;
    public Button playButton = null!;
    public Button reviveButton = null!;

    private OverlayScreen shownScreen;

    /// <summary>True in a frame the screens have the keys: nothing lies over them.</summary>
    public bool HasKeys => layer.HasKeys && !SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE);

    protected override void Update()
    {
        GameManager? run = screens.gameManager;
        bool driving = run != null && (run.GameState == GameState.Playing || run.IsResuming);
        if (navigator.Enabled == driving)
        {
            // The arrows drive during the run; between runs they move the highlight.
            navigator.Enabled = !driving;
        }

        if (screens.Shown != shownScreen)
        {
            shownScreen = screens.Shown;
            layer.SpendHeldKeys();
            navigator.Highlight(shownScreen == OverlayScreen.Paused ? screens.pauseResumeButton : null);
        }

        if (!HasKeys)
        {
            return;
        }

        ControlBindings bindings = ControlBindings.Current;
        ActionKeys main = bindings[ControlAction.MainButton];
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (MainKeyDown(main.First, alt) || MainKeyDown(main.Second, alt) || (main.Pad is PadButton mainPad && layer.PadDown(mainPad)))
        {
            // The press that pressed the button is spent on it: nothing later in the frame takes it too.
            if (PressMainButton() && main.Pad is PadButton spent)
            {
                Input.UsePadButton(spent);
            }
        }

        if (run != null && bindings[ControlAction.Pause].PressedOn(layer))
        {
            run.TogglePauseByKey();
        }
    }

    /// <summary>The bindings are read (and the back key given its keys) as the screens come up.</summary>
    protected override void Awake() => _ = ControlBindings.Current;

    /// <summary>A main-button key's press; Enter with Alt held is the window's fullscreen switch, not a press.</summary>
    private bool MainKeyDown(Key key, bool alt) => layer.KeyDown(key) && !(key == Key.Enter && alt);

    private static bool Press(Button button)
    {
        if (!button.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        button.Press();
        return true;
    }

    /// <summary>True when a button was pressed.</summary>
    private bool PressMainButton() =>
        (navigator.Enabled && navigator.PressCurrent()) || Press(playButton) || Press(reviveButton);
}
