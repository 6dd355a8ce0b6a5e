using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The cars of the garage, in display order: two free, ten to buy with prices rising from 100 to
/// 3,200 coins. Stats are armor (0 to 2), speed-up level and brake level (1 to 3).
/// </summary>
public static class CarRoster
{
    /// <summary>One car of the roster as the designer wrote it down.</summary>
    public readonly record struct Entry(string Name, int Price, bool IsFree, int Armor, int SpeedUp, int Brake, int Scale);

    public static readonly Entry[] Cars =
    {
        new("Sprout", 0, true, 0, 1, 1, 1),
        new("Pebble", 0, true, 0, 1, 2, 1),
        new("Comet", 100, false, 0, 2, 1, 1),
        new("Bramble", 200, false, 1, 1, 1, 1),
        new("Dart", 350, false, 0, 2, 2, 1),
        new("Tundra", 500, false, 1, 2, 1, 1),
        new("Mirage", 750, false, 1, 1, 3, 1),
        new("Falcon", 1000, false, 0, 3, 2, 1),
        new("Bulwark", 1400, false, 2, 1, 2, 1),
        new("Vortex", 1900, false, 1, 3, 2, 1),
        new("Monarch", 2500, false, 2, 2, 3, 1),
        new("Zenith", 3200, false, 2, 3, 3, 1),
    };

    /// <summary>Makes the car templates, each with its model (painted through <paramref name="paint"/>) and car data.</summary>
    public static GameObject[] CreateTemplates(Material paint)
    {
        GameObject[] templates = new GameObject[Cars.Length];
        for (int i = 0; i < Cars.Length; i++)
        {
            Entry e = Cars[i];
            GameObject car = GameObject.CreateTemplate(e.Name);
            CarModels.Build(car, i, paint);
            Character data = car.AddComponent<Character>();
            data.characterSequenceNumber = i;
            data.characterName = Character.KeyNameOf(e.Name);
            data.price = e.Price;
            data.isFree = e.IsFree;
            data.stats = new[] { e.Armor, e.SpeedUp, e.Brake };
            data.scale = e.Scale;
            templates[i] = car;
        }

        return templates;
    }
}
