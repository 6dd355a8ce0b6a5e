using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The typing of one frame, in the order it was done: characters (as the keyboard's layout makes them), pastes,
/// and the editing keys. Only a text field that has the keys reads it; the key states are reported as ever.
/// </summary>
public sealed class TypedText
{
    private readonly List<TextStroke> strokes = new();

    public int Count => strokes.Count;

    public TextStroke this[int index] => strokes[index];

    public void Add(TextStroke stroke) => strokes.Add(stroke);

    public void Clear() => strokes.Clear();

    internal void CopyFrom(TypedText other)
    {
        strokes.Clear();
        strokes.AddRange(other.strokes);
    }
}
