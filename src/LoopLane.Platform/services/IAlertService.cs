namespace LoopLane.Platform;

/// <summary>Two-button alerts (a phone's native alert): a title, a message, and the player picks one of two answers.</summary>
public interface IAlertService
{
    /// <summary>How the alerts look (the game hands over its own colours).</summary>
    AlertLook Look { get; set; }

    /// <summary>Opens an alert; null when none could be made (the caller goes on as if it had not asked).</summary>
    IAlert? Show(string title, string message, string firstButton, string secondButton);
}
