using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the invisible parts of the track: spawn points, end volumes, car spawn places, coin triggers.</summary>
public static class TrackNodes
{
    /// <summary>The six spawn points of the crossing lines, in the run controller's order.</summary>
    public readonly record struct SpawnPoints(
        Transform Left,
        Transform Right,
        Transform AngledTop,
        Transform AngledBottom,
        Transform DAngledTop,
        Transform DAngledBottom);

    public static SpawnPoints BuildCrossings(Transform parent)
    {
        Transform left = CrossingEnd(parent, GameManager.LEFT_SPAWN_POINT, RoadNetwork.StraightYaw, first: true);
        Transform right = CrossingEnd(parent, "RightSpawnPoint", RoadNetwork.StraightYaw, first: false);

        // The angled railways run from the top of the screen (far side, +z) to the bottom.
        Transform angledTop = CrossingEnd(parent, GameManager.ANGLED_TOP_SPAWN_POINT, RoadNetwork.AngledYaw + 180f, first: true);
        Transform angledBottom = CrossingEnd(parent, GameManager.ANGLED_BOTTOM_SPAWN_POINT, RoadNetwork.AngledYaw + 180f, first: false);
        Transform dAngledTop = CrossingEnd(parent, GameManager.D_ANGLED_TOP_SPAWN_POINT, RoadNetwork.DAngledYaw, first: true);
        Transform dAngledBottom = CrossingEnd(parent, GameManager.D_ANGLED_BOTTOM_SPAWN_POINT, RoadNetwork.DAngledYaw, first: false);
        return new SpawnPoints(left, right, angledTop, angledBottom, dAngledTop, dAngledBottom);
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
    public static void BuildCoinTriggers(Transform parent, Texture2D bigCoin)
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
        }
    }

    private static Transform CrossingEnd(Transform parent, string name, float lineYaw, bool first)
    {
        Vector3 dir = RoadNetwork.LineDirection(lineYaw);
        float side = first ? -1f : 1f;
        GameObject spawn = Child(parent, name);
        spawn.Transform.Position = RoadNetwork.LinesCenter + (dir * (side * RoadNetwork.SPAWN_DISTANCE));

        // Right points across the loop, to the other end.
        spawn.Transform.EulerAngles = new Vector3(0f, first ? lineYaw : lineYaw + 180f, 0f);

        GameObject end = Child(parent, name + "End");
        end.Tag = Tags.END;
        end.Transform.Position = RoadNetwork.LinesCenter + (dir * (side * RoadNetwork.END_DISTANCE));
        end.Transform.EulerAngles = new Vector3(0f, lineYaw, 0f);
        end.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 4f, 8f) });
        return spawn.Transform;
    }

    private static GameObject Child(Transform parent, string name)
    {
        GameObject o = new(name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
