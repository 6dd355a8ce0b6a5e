namespace LoopLane.Platform;

/// <summary>What is drawn behind text so it reads on any background.</summary>
public enum TextEffect
{
    None,

    /// <summary>The text in the effect colour all around, the effect distance thick.</summary>
    Outline,

    /// <summary>One copy in the effect colour, offset down and right by the effect distance.</summary>
    Shadow,
}
