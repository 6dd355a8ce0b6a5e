namespace LoopLane.Platform;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    P,
    F11,
    LeftAlt,
    RightAlt,
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    F3,
}
