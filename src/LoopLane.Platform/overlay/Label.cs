namespace LoopLane.Platform;

/// <summary>A line of text on the overlay.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = string.Empty;
}
