namespace LoopLane;

/// <summary>The look of a level's scenery, which also picks its music.</summary>
public enum Decoration
{
    Green = 0,
    Winter = 1,
    Desert = 2,
}
