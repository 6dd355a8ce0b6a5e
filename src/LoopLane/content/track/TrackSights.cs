using System;
using System.Collections.Generic;
using System.Numerics;

namespace LoopLane;

/// <summary>
/// The places of the track a player must always see, in the world: the mouths of the tunnels trains
/// come out of, every crossing (each crossing line's lanes over both loops, and the loops over each
/// other) and the faces of the warning signs. The main camera's view is fitted to keep them in the
/// window and clear of the run's overlay.
/// </summary>
public static class TrackSights
{
    public static Vector3[] All()
    {
        List<Vector3> sights = new();
        foreach (Vector3 mouth in TunnelModels.Mouths())
        {
            sights.Add(RoadNetwork.LinesCenter + mouth);
        }

        sights.AddRange(Crossings());
        foreach (Vector3 offset in WarningIcons.Offsets)
        {
            sights.Add(RoadNetwork.LinesCenter + offset + WarningIcons.FaceCenter);
        }

        return sights.ToArray();
    }

    /// <summary>
    /// Where the crossing lines' lanes (the road's, the straight railway's, the two angled railways')
    /// meet the centre lines of both loops, and where the loops meet each other.
    /// </summary>
    public static IEnumerable<Vector3> Crossings()
    {
        (Vector3 Along, float Lane)[] lanes =
        {
            (CrossingLines.Straight, CrossingLines.ROAD_LANE),
            (CrossingLines.Straight, CrossingLines.RAIL_LANE),
            (CrossingLines.Angled, 0f),
            (CrossingLines.DAngled, 0f),
        };
        foreach (Vector3 loop in new[] { MainScene.PlayerLoopCenter, MainScene.TrafficLoopCenter })
        {
            foreach ((Vector3 along, float lane) in lanes)
            {
                // The lane is the line p = c + across·lane + along·t; it meets the loop where |p − loop| = R.
                Vector3 start = RoadNetwork.LinesCenter + (CrossingLines.Across(along) * lane) - loop;
                float b = Vector3.Dot(start, along);
                float d = (b * b) - start.LengthSquared() + (MainScene.LOOP_RADIUS * MainScene.LOOP_RADIUS);
                if (d < 0f)
                {
                    continue;
                }

                foreach (float s in new[] { -1f, 1f })
                {
                    yield return loop + start + (along * (-b + (s * MathF.Sqrt(d))));
                }
            }
        }

        foreach (float angle in RoadNetwork.CrossingAngles)
        {
            yield return RoadNetwork.PlayerLoop(angle);
        }
    }
}
