using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The main scene's templates of things that come and go in a run: the opponent cars, the trains, a wreck's
/// fire and the coin. Templates never run and nothing changes them once made, so every build of the main
/// scene in a process shares the first build's, and a new run does not make them again.
/// </summary>
public sealed class TrafficTemplates
{
    private static readonly HostLocal<TrafficTemplates?> Made = new();

    private TrafficTemplates(Engine engine, Material paint)
    {
        Engine = engine;
        Opponents = VehicleTemplates.CreateOpponents(paint);
        GameManager.ValidateOpponents(Opponents);

        // Each opponent's one merged mesh is made with its template, not when it first drives out mid-run.
        foreach (GameObject car in Opponents)
        {
            _ = MeshCombiner.Prepare(car);
        }

        Trains = VehicleTemplates.CreateTrains();
        Burn = Effects.CreateBurnTemplate();
        Coin = CoinLooks.CreateTemplate(CoinLooks.OrdinaryCoin());
    }

    /// <summary>The engine whose world the templates belong to.</summary>
    public Engine Engine { get; }

    public IReadOnlyList<GameObject> Opponents { get; }

    public IReadOnlyList<GameObject> Trains { get; }

    public GameObject Burn { get; }

    public GameObject Coin { get; }

    /// <summary>The spare vehicles cloned from these templates: kept across the scene's builds, like the templates.</summary>
    public TrafficPool Pool { get; } = new();

    /// <summary>The templates of <paramref name="engine"/>'s world, made with <paramref name="paint"/> the first time only.</summary>
    public static TrafficTemplates Of(Engine engine, Material paint)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        TrafficTemplates? made = Made.Value;
        if (made == null || made.Engine != engine)
        {
            made = new TrafficTemplates(engine, paint);
            Made.Value = made;
        }

        return made;
    }
}
