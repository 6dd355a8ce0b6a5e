namespace LoopLane;

/// <summary>
/// One cross-section of a car's cabin at <see cref="Z"/>: from <see cref="Bottom"/> (sunk into the
/// body) to the roof at <see cref="Top"/>, <see cref="HalfWidth"/> wide at the waist and
/// <see cref="RoofHalfWidth"/> at the roof, with roof edges cut back by <see cref="Bevel"/>.
/// <see cref="Glass"/> says what is glazed between this station and the next one forward.
/// </summary>
public readonly record struct CabinStation(float Z, float Bottom, float Top, float HalfWidth, float RoofHalfWidth, float Bevel, Glazing Glass = Glazing.None);
