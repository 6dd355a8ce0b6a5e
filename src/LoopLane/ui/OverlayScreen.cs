namespace LoopLane;

/// <summary>The screens of the main scene's overlay, one row each in <see cref="ScreenTable"/>.</summary>
public enum OverlayScreen
{
    /// <summary>Nothing of the screens shown (the start-up state, and the clearing before the count-up).</summary>
    None,
    Start,
    Run,
    Paused,

    /// <summary>The count before a paused run goes on: the run as it is driven, a big number over it.</summary>
    Resuming,
    BetweenLevels,
    ReviveOffer,
    CountUp,
    GameOver,
}
