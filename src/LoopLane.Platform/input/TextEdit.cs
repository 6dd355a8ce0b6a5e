namespace LoopLane.Platform;

/// <summary>What a stroke of typing does to the text being edited.</summary>
public enum TextEdit
{
    /// <summary>Puts the stroke's text in at the caret (a typed character, or a paste).</summary>
    Insert,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
}
