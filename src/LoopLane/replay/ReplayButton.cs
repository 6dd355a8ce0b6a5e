namespace LoopLane;

/// <summary>
/// A button of the run that a replay keeps, by the code it is written with. Codes are never reused;
/// a new button takes the next code (and a new file version, since an older game cannot play it).
/// </summary>
public enum ReplayButton : byte
{
    /// <summary>The pause button (or P, or the pad's Start): pauses a run being driven, or counts a paused one down to go on.</summary>
    Pause = 1,
    Revive = 2,
    NoThanks = 3,

    /// <summary>"Continue" between levels: the next level is driven.</summary>
    Continue = 4,

    /// <summary>The armor video was watched between levels: a point of armor back.</summary>
    RecoverArmor = 5,

    /// <summary>The player was away (the window lost them, or Escape): a run being driven stops, a count stops.</summary>
    Interrupt = 6,

    /// <summary>A card of the ad network came over the run (it stops, and counts down after the card).</summary>
    Covered = 7,

    /// <summary>The card has gone: a run the card stopped counts down to go on.</summary>
    Uncovered = 8,
}
