using System;

namespace LoopLane.Platform;

/// <summary>
/// The rating prompt of the platform. The service keeps its own limits on how often it may ask; when it
/// asks, it raises <see cref="DialogRequested"/> and the game's overlay shows the dialog, whose answer
/// comes back through <see cref="Answer"/>. The dialog stays pending until it is answered.
/// </summary>
public interface IStoreReview
{
    /// <summary>True when the service's own limits allow a rating request now.</summary>
    bool CanRequestReview { get; }

    /// <summary>A dialog was asked for and has not been answered yet.</summary>
    bool DialogPending { get; }

    /// <summary>A dialog is to be shown (the overlay draws it).</summary>
    event Action? DialogRequested;

    /// <summary>Asks for the rating dialog; nothing happens when the limits do not allow it now.</summary>
    void RequestReview();

    /// <summary>The player asked to rate the game (a rate button): the dialog, whatever the limits.</summary>
    void OpenReview();

    /// <summary>The player's answer: 1 to 5 stars, or 0 for "not now".</summary>
    void Answer(int stars);
}
