using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Draws a car after the scenery (and after the tunnel masks, which hide it in a tunnel).</summary>
public sealed class HideMesh : Behaviour
{
    public const int RENDER_QUEUE = 3002;

    protected override void Start()
    {
        List<MeshRenderer> renderers = new();
        GameObject.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
        {
            r.Material.RenderQueue = RENDER_QUEUE;
        }
    }
}
