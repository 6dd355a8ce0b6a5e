namespace LoopLane.Platform;

/// <summary>
/// Something the machine itself puts over the game, as a phone's ad covers the app. While it covers the
/// game the engine suspends it: game time stands still, the sound pauses and the game's input is empty;
/// the overlay's own timers keep running on real time and the back key goes to it.
/// </summary>
public interface ISystemOverlay
{
    /// <summary>True while the overlay covers the game.</summary>
    bool CoversGame { get; }

    /// <summary>Called at the start of every frame, covered or not, with the frame's real seconds (stalls cut short).</summary>
    void Advance(float realSeconds);

    /// <summary>The back key was pressed while the overlay covered the game.</summary>
    void Back();
}
