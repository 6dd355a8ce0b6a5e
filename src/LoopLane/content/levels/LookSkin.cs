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

    /// <summary>The piece is covered in the level's own ground tile (a tunnel's hill), whichever land of the look it is.</summary>
    public bool WearsGround { get; init; }

    public Material For(Decoration look) => byLook[(int)look];

    /// <summary>Dresses this object's renderer for a look.</summary>
    public void Apply(Decoration look) => Apply(look, null);

    /// <summary>Dresses this object's renderer for a look, in the level's ground tile if it wears the ground.</summary>
    public void Apply(Decoration look, Texture2D? ground)
    {
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer != null)
        {
            Material material = For(look);
            if (WearsGround && ground != null)
            {
                material.MainTexture = ground;
            }

            renderer.SharedMaterial = material;
        }
    }
}
