namespace LoopLane;

/// <summary>Which faces of a cabin strip are glass.</summary>
public enum Glazing
{
    /// <summary>All painted: pillars, a van's panels, an armoured roof.</summary>
    None,

    /// <summary>Side windows under a painted roof.</summary>
    Sides,

    /// <summary>A windscreen or rear window between painted pillars.</summary>
    Top,

    /// <summary>Windscreen and the side windows beside it.</summary>
    SidesAndTop,
}
