using System;

namespace LoopLane;

/// <summary>
/// The twelve cars' shapes, in roster order. Each design is a function of its own; cars with more
/// armour get heavier bumpers, bars and plates.
/// </summary>
internal static partial class CarDesigns
{
    public const int COUNT = 12;

    private static readonly UvRect Paint = CarPaintRegions.Body;
    private static readonly UvRect Accent = CarPaintRegions.Accent;
    private static readonly UvRect Glass = CarPaintRegions.Glass;
    private static readonly UvRect Lamp = CarPaintRegions.HeadLight;
    private static readonly UvRect Trim = CarPaintRegions.Tyre;

    public static CarBlueprint Create(int index) => index switch
    {
        0 => Sprout(),
        1 => Pebble(),
        2 => Comet(),
        3 => Bramble(),
        4 => Dart(),
        5 => Tundra(),
        6 => Mirage(),
        7 => Falcon(),
        8 => Bulwark(),
        9 => Vortex(),
        10 => Monarch(),
        11 => Zenith(),
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "There are twelve cars."),
    };

    private static CarKit Kit(int index, float length, float halfWidth, float height) =>
        new(CarRoster.Cars[index].Name, length, halfWidth, height);
}
