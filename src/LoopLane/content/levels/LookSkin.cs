using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The materials a look-dependent piece (a tunnel's hill or portal) wears in each look, by
/// <see cref="Decoration"/>; the background picture puts on the one of the level shown.
/// </summary>
public sealed class LookSkin : Component
{
    private readonly Material[] byLook;

    public LookSkin(Material green, Material winter, Material desert)
    {
        ArgumentNullException.ThrowIfNull(green);
        ArgumentNullException.ThrowIfNull(winter);
        ArgumentNullException.ThrowIfNull(desert);
        byLook = new[] { green, winter, desert };
    }

    public Material For(Decoration look) => byLook[(int)look];

    /// <summary>Dresses this object's renderer for a look.</summary>
    public void Apply(Decoration look)
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = For(look);
        }
    }
}
