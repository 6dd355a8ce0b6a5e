using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Holds the loop's path points; the level designer's outline of the road. It does nothing in the game.</summary>
public sealed class PlayerPathController : Behaviour
{
    public List<Transform> listNode = new();
}
