namespace LoopLane;

/// <summary>What a stored time turned out to be.</summary>
public enum StoredTimeState
{
    Absent,
    Readable,

    /// <summary>Text that is no number, or a number that is no representable time: never written by the game.</summary>
    Damaged,
}
