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
            Icon(parent, "WarningTop", new Vector3(0f, 0f, 15f)),
            Icon(parent, "WarningLeft", new Vector3(-15f, 0f, 0f)),
            Icon(parent, "WarningBottom", new Vector3(0f, 0f, -15f)),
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
