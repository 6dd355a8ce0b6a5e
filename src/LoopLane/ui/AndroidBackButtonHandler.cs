using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The back key (Escape, or a gamepad's B or Back) on the main scene's screens asks whether to leave the
/// game, in a two-button alert; "Yes" saves and quits with exit code 0. In a run it pauses instead, as a
/// desktop game does (and on the pause screen it resumes, after the count). Where a panel is open the
/// back key closes that panel instead (the panel has the keys), and while the alert is up the key is the
/// alert's (it answers "No"), so there is never more than one alert.
/// </summary>
[ExecutionOrder(ManagerOrder.OVERLAY)]
public sealed class AndroidBackButtonHandler : Behaviour
{
    /// <summary>The context the tables name the alert's answers in (their English forms differ only in case from the consent panel's).</summary>
    public const string EXIT_ALERT = "exit alert|";

    public string title = "Exit Game";
    public string message = "Are you sure you want to exit?";
    public string yesButton = "Yes";
    public string noButton = "No";

    /// <summary>The screens the back key belongs to while they have the keys.</summary>
    public ScreenKeys screens = null!;

    private IAlert? alert;

    /// <summary>The alert this handler opened, while it is up.</summary>
    public IAlert? OpenAlert => alert;

    protected override void Update()
    {
        if (alert != null || !screens.HasKeys || !Input.BackPressed)
        {
            return;
        }

        // A panel beside the screen (the share panel, which leaves the screen its keys) goes before the question.
        if (screens.screens.HideSidePanelOnBack())
        {
            return;
        }

        // In a run the key pauses (or resumes from the pause screen) rather than asking to leave.
        GameManager? run = screens.screens.gameManager;
        if (run != null && run.TogglePauseByKey())
        {
            return;
        }

        // An alert that cannot be made leaves the key press unanswered.
        IAlert? asked = Alerts.Show(Strings.Get(title), Strings.Get(message), Strings.Get(EXIT_ALERT + yesButton), Strings.Get(EXIT_ALERT + noButton));
        if (asked == null)
        {
            return;
        }

        alert = asked;
        alert.Completed += OnAlertCompleted;
    }

    protected override void OnDisable()
    {
        // The scene is going: its alert goes with it, answered by nobody.
        if (alert != null)
        {
            alert.Completed -= OnAlertCompleted;
            alert = null;
        }
    }

    private void OnAlertCompleted(int button)
    {
        alert = null;
        if (button == 0)
        {
            Settings.Save();
            Application.Quit(0);
        }
    }
}
