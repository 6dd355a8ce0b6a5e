using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The railway warning signs beside the loop: 0 where the angled railways come in at the top, 1 where the
/// straight railway comes in on the left, 2 where the angled railways come in at the bottom. Each is hidden
/// until a train comes and hides itself again a few seconds later.
/// </summary>
public static class WarningIcons
{
    public static List<GameObject> Build(Transform parent)
    {
        List<GameObject> icons = new()
        {
            Icon(parent, "WarningTop", RoadNetwork.LinesCenter + new Vector3(0f, 0f, 13f)),
            Icon(parent, "WarningLeft", RoadNetwork.LinesCenter + new Vector3(-13f, 0f, 2.5f)),
            Icon(parent, "WarningBottom", RoadNetwork.LinesCenter + new Vector3(0f, 0f, -13f)),
        };
        return icons;
    }

    private static GameObject Icon(Transform parent, string name, Vector3 at)
    {
        GameObject icon = new(name);
        icon.Transform.SetParent(parent, worldPositionStays: false);
        icon.Transform.Position = at;
        icon.AddComponent<HideAfter>().seconds = 4f;
        icon.SetActive(false);
        return icon;
    }
}
