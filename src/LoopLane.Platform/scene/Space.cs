namespace LoopLane.Platform;

/// <summary>Whether a rotation or move is about the object's own axes or the world's.</summary>
public enum Space
{
    Self,
    World,
}
