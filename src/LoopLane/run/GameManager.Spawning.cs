using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Traffic: the settings and names the spawner (<see cref="TrafficSpawner"/>) works with.</summary>
public sealed partial class GameManager
{
    public const string LEFT_SPAWN_POINT = "LeftSpawnPoint";
    public const string ANGLED_TOP_SPAWN_POINT = "AngledTopSpawnPoint";
    public const string D_ANGLED_TOP_SPAWN_POINT = "DAngledTopSpawnPoint";
    public const string ANGLED_BOTTOM_SPAWN_POINT = "AngledBottomSpawnPoint";
    public const string D_ANGLED_BOTTOM_SPAWN_POINT = "DAngledBottomSpawnPoint";

    /// <summary>Every car on the track, the player's and the traffic's, is drawn at twice its model's size.</summary>
    public const float CAR_SCALE = 2f;

    /// <summary>The vehicles that have left the road, kept to drive out again (the main scene hands in the one its templates keep).</summary>
    public TrafficPool trafficPool = new();

    /// <summary>
    /// The straight railway's ends: its own pair, in the lane beside the middle road's, so trains never
    /// drive through the middle road's cars (which start at <see cref="spawnPointLeft"/> and
    /// <see cref="spawnPointRight"/>). The left one is named <see cref="LEFT_SPAWN_POINT"/>, for its sign.
    /// </summary>
    public Transform railSpawnPointLeft = null!;

    public Transform railSpawnPointRight = null!;

    /// <summary>The warning icon a train from this spawn point shows: 0 angled top, 1 straight left, 2 angled bottom, -1 none.</summary>
    public static int WarningIconFor(string spawnPointName) => spawnPointName switch
    {
        LEFT_SPAWN_POINT => 1,
        ANGLED_TOP_SPAWN_POINT or D_ANGLED_TOP_SPAWN_POINT => 0,
        ANGLED_BOTTOM_SPAWN_POINT or D_ANGLED_BOTTOM_SPAWN_POINT => 2,
        _ => -1,
    };

    /// <summary>
    /// Checks the authored opponents: with no template but the player's, the draw for an opponent would
    /// never end, so the scene refuses to start.
    /// </summary>
    public static void ValidateOpponents(System.Collections.Generic.IReadOnlyList<GameObject> templates)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        System.Collections.Generic.HashSet<string> names = new(System.StringComparer.Ordinal);
        foreach (GameObject t in templates)
        {
            names.Add(t.Name);
        }

        if (names.Count < 2)
        {
            throw new System.InvalidOperationException(
                $"The opponent cars need at least two differently named templates (found {names.Count}); otherwise a player driving one of them would never meet an opponent.");
        }
    }

#pragma warning disable IDE1006 // the names the level designer and the tools know the lists by
    /// <summary>Circling cars alive now.</summary>
    public List<GameObject> obstacles => traffic.obstacles;

    /// <summary>Middle-lane cars and trains alive now.</summary>
    public List<GameObject> linealOstacles => traffic.linealOstacles;
#pragma warning restore IDE1006

    /// <summary>The traffic's owner: its schedules, its lists and the pool's returns.</summary>
    public TrafficSpawner Traffic => traffic;

    /// <summary>The first circling car of a level is out: from now on the run may be paused.</summary>
    internal void AllowPause() => pauseAllowed = true;
}
