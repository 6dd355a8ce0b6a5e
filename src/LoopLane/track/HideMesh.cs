using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Draws a car after the scenery (and after the tunnel masks, which hide it in a tunnel).</summary>
public sealed class HideMesh : Behaviour
{
    public const int RENDER_QUEUE = 3002;

    /// <summary>The renderers of the car being started; every spawned car goes through here.</summary>
    private static readonly HostLocal<List<MeshRenderer>> Found = new(static () => new());

    protected override void Start()
    {
        List<MeshRenderer> renderers = Found.ValueIn(Engine);
        GameObject.GetComponentsInChildren(renderers);
        foreach (MeshRenderer r in renderers)
        {
            // The pieces merged into the car's one mesh are switched off for good: they draw nothing and
            // need no material of their own.
            if (r.Enabled)
            {
                r.Material.RenderQueue = RENDER_QUEUE;
            }
        }

        renderers.Clear();
    }
}
