namespace LoopLane;

public sealed partial class GameManager
{
#pragma warning disable IDE1006 // the level records name their switches so
    /// <summary>The scenery and traffic switches of one level.</summary>
    public struct Environment
    {
        /// <summary>Chooses the level's music.</summary>
        public Decoration decoration;

        /// <summary>Cars cross the loop on the straight middle road.</summary>
        public bool StraightRoad;

        /// <summary>Trains run on the straight railway.</summary>
        public bool StraightRail;

        /// <summary>Trains run on the two angled railways.</summary>
        public bool DoubleRail;

        /// <summary>Shows tunnel mask 1 (and mask 2 with the angled railways).</summary>
        public bool TunnelLeft;

        /// <summary>Shows tunnel mask 0.</summary>
        public bool TunnelRight;
    }
#pragma warning restore IDE1006
}
