namespace LoopLane.Sounds;

/// <summary>Which output of the noise filter a drum uses.</summary>
internal enum FilterKind
{
    Low,
    Band,
    High,
}
