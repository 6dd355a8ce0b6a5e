namespace LoopLane.Platform;

/// <summary>The game's way to its two-button alerts (<see cref="IAlertService"/>).</summary>
public static class Alerts
{
    /// <summary>How the alerts look; the game sets its own at boot.</summary>
    public static AlertLook Look
    {
        get => Service.Look;
        set => Service.Look = value;
    }

    /// <summary>Opens an alert; null when none could be made.</summary>
    public static IAlert? Show(string title, string message, string firstButton, string secondButton) =>
        Service.Show(title, message, firstButton, secondButton);

    private static IAlertService Service => Engine.Current.Services.Alerts;
}
