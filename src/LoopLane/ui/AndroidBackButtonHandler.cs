using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The back key (Escape, or a gamepad's B or Back) on the main scene's screens asks whether to leave the
/// game, in a two-button alert; "Yes" saves and quits with exit code 0. Where a panel is open the back key
/// closes that panel instead (the panel has the keys), and while the alert is up the key is the alert's
/// (it answers "No"), so there is never more than one alert. A run being driven pauses under the alert
/// and goes on when the answer is "No".
/// </summary>
[ExecutionOrder(ManagerOrder.OVERLAY)]
public sealed class AndroidBackButtonHandler : Behaviour
{
    public string title = "Exit Game";
    public string message = "Are you sure you want to exit?";
    public string yesButton = "Yes";
    public string noButton = "No";

    /// <summary>The screens the back key belongs to while they have the keys.</summary>
    public ScreenKeys screens = null!;

    private IAlert? alert;
    private bool pausedRun;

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

        // An alert that cannot be made leaves the key press unanswered.
        IAlert? asked = Alerts.Show(title, message, yesButton, noButton);
        if (asked == null)
        {
            return;
        }

        alert = asked;
        alert.Completed += OnAlertCompleted;
        pausedRun = GameManager.Instance != null && GameManager.Instance.PauseForInterruption();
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
            return;
        }

        if (pausedRun && GameManager.Instance != null && GameManager.Instance.GameState == GameState.Pause)
        {
            GameManager.Instance.Pause();
        }

        pausedRun = false;
    }
}
