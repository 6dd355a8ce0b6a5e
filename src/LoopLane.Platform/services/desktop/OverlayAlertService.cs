namespace LoopLane.Platform;

/// <summary>Alerts drawn by the game's own overlay, over everything else, in the look the game gives.</summary>
public sealed class OverlayAlertService : IAlertService
{
    public AlertLook Look { get; set; } = new();

    public IAlert? Show(string title, string message, string firstButton, string secondButton) =>
        OverlayAlert.Open(Look, title, message, firstButton, secondButton);
}
