namespace LoopLane.Platform;

/// <summary>Where text lines sit across their rectangle.</summary>
public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}
