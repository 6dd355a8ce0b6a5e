using LoopLane.Platform;

namespace LoopLane;

/// <summary>Counts a note's time on screen. It sits on the note's card, so it is only ticked while a note is shown.</summary>
public sealed class NoteTimer : Behaviour
{
    public NoteToast toast = null!;

    protected override void Update() => toast.Tick(Time.UnscaledDeltaTime);
}
