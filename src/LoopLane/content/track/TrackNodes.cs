using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the invisible parts of the track: spawn points, end volumes, car spawn places, coin triggers.</summary>
public static class TrackNodes
{
    /// <summary>
    /// The eight spawn points of the crossing lines: the middle road's two ends, the straight railway's
    /// two ends (its left one named for its warning sign), then the angled railways' in the run
    /// controller's order.
    /// </summary>
    public readonly record struct SpawnPoints(
        Transform Left,
        Transform Right,
        Transform RailLeft,
        Transform RailRight,
        Transform AngledTop,
        Transform AngledBottom,
        Transform DAngledTop,
        Transform DAngledBottom);

    /// <summary>The middle road's ends and the straight railway's right end (which shows no warning sign).</summary>
    public const string ROAD_LEFT_NAME = "RoadLeftSpawnPoint";

    public const string ROAD_RIGHT_NAME = "RoadRightSpawnPoint";

    public const string RAIL_RIGHT_NAME = "RightSpawnPoint";

    public static SpawnPoints BuildCrossings(Transform parent)
    {
        // The straight corridor's two lanes: cars on the near one, trains on the far one.
        Transform left = CrossingEnd(parent, ROAD_LEFT_NAME, RoadNetwork.StraightYaw, CrossingLines.ROAD_LANE, first: true);
        Transform right = CrossingEnd(parent, ROAD_RIGHT_NAME, RoadNetwork.StraightYaw, CrossingLines.ROAD_LANE, first: false);
        Transform railLeft = CrossingEnd(parent, GameManager.LEFT_SPAWN_POINT, RoadNetwork.StraightYaw, CrossingLines.RAIL_LANE, first: true);
        Transform railRight = CrossingEnd(parent, RAIL_RIGHT_NAME, RoadNetwork.StraightYaw, CrossingLines.RAIL_LANE, first: false);

        // The angled railways run from the top of the screen (far side, +z) to the bottom.
        Transform angledTop = CrossingEnd(parent, GameManager.ANGLED_TOP_SPAWN_POINT, RoadNetwork.AngledYaw + 180f, 0f, first: true);
        Transform angledBottom = CrossingEnd(parent, GameManager.ANGLED_BOTTOM_SPAWN_POINT, RoadNetwork.AngledYaw + 180f, 0f, first: false);
        Transform dAngledTop = CrossingEnd(parent, GameManager.D_ANGLED_TOP_SPAWN_POINT, RoadNetwork.DAngledYaw, 0f, first: true);
        Transform dAngledBottom = CrossingEnd(parent, GameManager.D_ANGLED_BOTTOM_SPAWN_POINT, RoadNetwork.DAngledYaw, 0f, first: false);
        return new SpawnPoints(left, right, railLeft, railRight, angledTop, angledBottom, dAngledTop, dAngledBottom);
    }

    /// <summary>The places circling cars appear at on the traffic loop, each facing clockwise along it.</summary>
    public static Transform BuildCarSpawns(Transform parent)
    {
        GameObject root = Child(parent, "CarRandomPos");
        foreach (float angle in RoadNetwork.CarSpawnAngles)
        {
            GameObject p = Child(root.Transform, "CarSpawn" + angle.ToString(System.Globalization.CultureInfo.InvariantCulture));
            p.Transform.Position = RoadNetwork.TrafficLoop(angle);
            p.Transform.EulerAngles = new Vector3(0f, RoadNetwork.ClockwiseYaw(angle), 0f);
        }

        return root.Transform;
    }

    /// <summary>Coin triggers across the player's road, each with its coin point half a loop further on.</summary>
    public static void BuildCoinTriggers(Transform parent, Texture2D bigCoin, RunContext run)
    {
        GameObject root = Child(parent, "CoinTriggers");
        foreach (float angle in RoadNetwork.CoinTriggerAngles)
        {
            GameObject trigger = Child(root.Transform, "CoinTrigger");
            trigger.Transform.Position = RoadNetwork.PlayerLoop(angle);
            trigger.Transform.EulerAngles = new Vector3(0f, RoadNetwork.ClockwiseYaw(angle), 0f);
            trigger.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 0.6f), Center = new Vector3(0f, 1f, 0f) });
            GameObject point = Child(root.Transform, "CoinPoint");
            point.Transform.Position = RoadNetwork.PlayerLoop(angle + 180f) + new Vector3(0f, 1f, 0f);
            CoinCreater creator = trigger.AddComponent<CoinCreater>();
            creator.coinPos = point.Transform;
            creator.bigCoinTexture = bigCoin;
            creator.runContext = run;
        }
    }

    /// <summary>One end of a line (or of a lane <paramref name="lane"/> across from it): its spawn point, and its end volume past the far end.</summary>
    private static Transform CrossingEnd(Transform parent, string name, float lineYaw, float lane, bool first)
    {
        Vector3 dir = RoadNetwork.LineDirection(lineYaw);
        Vector3 across = CrossingLines.Across(dir) * lane;
        float side = first ? -1f : 1f;
        GameObject spawn = Child(parent, name);
        spawn.Transform.Position = RoadNetwork.LinesCenter + across + (dir * (side * RoadNetwork.SPAWN_DISTANCE));

        // Right points across the loop, to the other end.
        spawn.Transform.EulerAngles = new Vector3(0f, first ? lineYaw : lineYaw + 180f, 0f);

        GameObject end = Child(parent, name + "End");
        end.Tag = Tags.END;
        end.Transform.Position = RoadNetwork.LinesCenter + across + (dir * (side * RoadNetwork.END_DISTANCE));
        end.Transform.EulerAngles = new Vector3(0f, lineYaw, 0f);
        end.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 4f, 2f * CrossingLines.LANE_OFFSET) });
        return spawn.Transform;
    }

    private static GameObject Child(Transform parent, string name)
    {
        GameObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
