namespace LoopLane;

/// <summary>
/// One cross-section of a car's lower body at <see cref="Z"/>: from <see cref="Bottom"/> to
/// <see cref="Top"/>, <see cref="HalfWidth"/> wide at the sills and <see cref="TopHalfWidth"/> at the
/// shoulders (a negative value means the same as the sills), with the top edges cut back by
/// <see cref="Bevel"/> and the bottom edges by <see cref="BottomBevel"/>.
/// </summary>
public readonly record struct HullStation(float Z, float Bottom, float Top, float HalfWidth, float Bevel, float TopHalfWidth = -1f, float BottomBevel = 0.015f);
