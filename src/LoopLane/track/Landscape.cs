namespace LoopLane;

/// <summary>
/// The land a level lies in: its ground, the colours of its scenery, and (through its
/// <see cref="Decoration"/>) its scenery's shapes and its music.
/// </summary>
public enum Landscape
{
    /// <summary>Mown summer grass, green trees.</summary>
    Meadow,

    /// <summary>Fresh spring grass with flowers, trees in pink and white blossom.</summary>
    Blossom,

    /// <summary>Straw-coloured grass strewn with leaves, trees in orange and gold.</summary>
    Autumn,

    /// <summary>Snow, snowy pines and snowmen.</summary>
    Snowfield,

    /// <summary>Golden sand, cacti and sandstone.</summary>
    Dunes,

    /// <summary>Red sand and rust-red rock.</summary>
    Canyon,
}
