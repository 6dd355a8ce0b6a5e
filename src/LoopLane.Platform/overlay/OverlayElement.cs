namespace LoopLane.Platform;

/// <summary>
/// Anything the overlay lays out on a scene object: a graphic that is drawn or a control that is pressed.
/// It takes part only while it is enabled and its object is active in the hierarchy.
/// </summary>
public abstract class OverlayElement : Behaviour
{
    /// <summary>The screen rectangle the last layout pass gave the element's object.</summary>
    public OverlayRect ScreenRect { get; internal set; }

    /// <summary>Whether the element takes a press of the pointer that lands on it.</summary>
    internal abstract bool TakesPointer { get; }
}
