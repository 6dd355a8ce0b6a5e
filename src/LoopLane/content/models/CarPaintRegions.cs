namespace LoopLane;

/// <summary>
/// Where a car model's pieces take their colour on the shared paint textures (see
/// <see cref="PaintTextures"/>): the painted body on the left half, the accent column, and the fixed
/// swatches of the right quarter. Swapping the paint texture repaints body and accent only.
/// </summary>
public static class CarPaintRegions
{
    private const int SIZE = PaintTextures.SIZE;
    private const int HALF = SIZE / 2;
    private const int QUARTER = SIZE / 4;

    /// <summary>The body pattern: u across the car's width, v from the roof (0) to the ground (1).</summary>
    public static readonly UvRect Body = UvRect.FromTexels("Body", 0, 0, HALF, SIZE, SIZE, SIZE, 0.5f);

    public static readonly UvRect Accent = UvRect.FromTexels("Accent", HALF, 0, QUARTER, SIZE, SIZE, SIZE, 1f);

    public static readonly UvRect Glass = UvRect.FromTexels("Glass", HALF + QUARTER, 0, QUARTER, QUARTER, SIZE, SIZE, 1f);

    public static readonly UvRect HeadLight = UvRect.FromTexels("HeadLight", HALF + QUARTER, QUARTER, QUARTER, QUARTER, SIZE, SIZE, 1f);

    public static readonly UvRect TailLight = UvRect.FromTexels("TailLight", HALF + QUARTER, 2 * QUARTER, QUARTER, QUARTER, SIZE, SIZE, 1f);

    /// <summary>Tyres, bumpers, grilles and other dark trim.</summary>
    public static readonly UvRect Tyre = UvRect.FromTexels("Tyre", HALF + QUARTER, 3 * QUARTER, QUARTER, QUARTER, SIZE, SIZE, 1f);

    public static readonly UvRect[] All = { Body, Accent, Glass, HeadLight, TailLight, Tyre };
}
