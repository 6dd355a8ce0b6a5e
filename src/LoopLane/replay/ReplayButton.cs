namespace LoopLane;

/// <summary>
/// A button of the run that a replay keeps, by the code it is written with. Codes are never reused;
/// a new button takes the next code (and a new file version, since an older game cannot play it).
/// </summary>
public enum ReplayButton : byte
{
    Pause = 1,
    Revive = 2,
    NoThanks = 3,
}
