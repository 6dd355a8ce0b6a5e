namespace LoopLane.Platform;

/// <summary>One stroke of typing: an edit, with the text it puts in (for <see cref="TextEdit.Insert"/>).</summary>
public readonly record struct TextStroke(TextEdit Edit, string Text)
{
    public static TextStroke Typed(string text) => new(TextEdit.Insert, text);

    public static TextStroke Of(TextEdit edit) => new(edit, "");
}
