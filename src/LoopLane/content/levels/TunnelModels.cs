using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The three tunnel masks, in the run controller's order: 0 over the straight corridor's right end, 1 over
/// its left end (each taking the road and the railway under one wide arch), 2 over the angled railways'
/// upper ends (one tunnel on each). Each tunnel is a hill with a
/// stone portal facing the loop; trains run in under it and come out of the portal. The hill wears the
/// look's ground tile and the stone the look's tint (through <see cref="LookSkin"/>s that the background
/// picture switches). Built inactive: the level's record shows them.
/// </summary>
public static class TunnelModels
{
    public const string RIGHT_NAME = "TunnelRight";
    public const string LEFT_NAME = "TunnelLeft";
    public const string ANGLED_NAME = "TunnelsAngledTop";
    public const string HILL_CHILD = "Hill";
    public const string PORTAL_CHILD = "Portal";

    /// <summary>The stone's tint in each look: grey, cold grey, warm sandstone.</summary>
    public static readonly Vector4[] StoneTints =
    {
        new(1f, 1f, 1f, 1f),
        new(0.9f, 0.94f, 1f, 1f),
        new(1f, 0.8f, 0.6f, 1f),
    };

    /// <summary>Builds the masks under <paramref name="parent"/>, which stands at the loop's centre.</summary>
    public static List<GameObject> Build(Transform parent)
    {
        System.ArgumentNullException.ThrowIfNull(parent);
        Material[] hill = new Material[3];
        Material[] stone = new Material[3];
        foreach (Decoration look in new[] { Decoration.Green, Decoration.Winter, Decoration.Desert })
        {
            int i = (int)look;
            hill[i] = new Material("TunnelHill" + look) { MainTexture = GroundTextures.For(look) };
            stone[i] = new Material("TunnelStone" + look) { MainTexture = GroundTextures.Palette, Color = StoneTints[i] };
        }

        List<GameObject> masks = new() { Mask(parent, RIGHT_NAME), Mask(parent, LEFT_NAME), Mask(parent, ANGLED_NAME) };
        foreach ((int mask, Vector3 outward, float portal, TunnelShape shape) in Tunnels)
        {
            Tunnel(masks[mask], outward, portal, shape, hill, stone);
        }

        foreach (GameObject mask in masks)
        {
            mask.SetActive(false);
        }

        return masks;
    }

    /// <summary>
    /// Every tunnel: its mask, the way out along its line from the loop's centre, how far out its portal
    /// stands and its shape.
    /// </summary>
    public static IReadOnlyList<(int Mask, Vector3 Outward, float Portal, TunnelShape Shape)> Tunnels { get; } = new[]
    {
        (0, CrossingLines.Straight, CrossingLines.RIGHT_PORTAL, TunnelShape.Corridor),
        (1, -CrossingLines.Straight, CrossingLines.STRAIGHT_PORTAL, TunnelShape.Corridor),
        (2, CrossingLines.Angled, CrossingLines.ANGLED_PORTAL, TunnelShape.Single),
        (2, -CrossingLines.DAngled, CrossingLines.D_ANGLED_PORTAL, TunnelShape.Single),
    };

    /// <summary>
    /// The mouth of every tunnel, from the loop's centre: the foot and the top of each opening's middle,
    /// and the feet of its two sides, where trains (and cars) come out.
    /// </summary>
    public static IEnumerable<Vector3> Mouths()
    {
        foreach ((int _, Vector3 outward, float portal, TunnelShape shape) in Tunnels)
        {
            Vector3 face = outward * (portal + TunnelMeshes.FACE);
            Vector3 side = CrossingLines.Across(outward) * shape.ArchHalfWidth;
            yield return face;
            yield return face + new Vector3(0f, TunnelMeshes.ARCH_SPRING + shape.ArchRise, 0f);
            yield return face + side;
            yield return face - side;
        }
    }

    private static GameObject Mask(Transform parent, string name)
    {
        GameObject mask = new(name);
        mask.Transform.SetParent(parent, worldPositionStays: false);
        return mask;
    }

    /// <summary>One tunnel over a line, its portal <paramref name="portal"/> from the centre, the hill running on outwards.</summary>
    private static void Tunnel(GameObject mask, Vector3 outward, float portal, TunnelShape shape, Material[] hill, Material[] stone)
    {
        GameObject tunnel = new("Tunnel");
        tunnel.Transform.SetParent(mask.Transform, worldPositionStays: false);
        tunnel.Transform.LocalPosition = outward * portal;
        float yaw = System.MathF.Atan2(-outward.Z, outward.X) * Angles.RAD_TO_DEG;
        tunnel.Transform.LocalRotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        Piece(tunnel, HILL_CHILD, TunnelMeshes.Hill(shape), hill, wearsGround: true);
        Piece(tunnel, PORTAL_CHILD, TunnelMeshes.Portal(shape), stone, wearsGround: false);
    }

    private static void Piece(GameObject tunnel, string name, Mesh mesh, Material[] looks, bool wearsGround)
    {
        GameObject piece = new(name);
        piece.Transform.SetParent(tunnel.Transform, worldPositionStays: false);
        piece.AddComponent(new MeshFilter { SharedMesh = mesh });
        piece.AddComponent(new MeshRenderer { SharedMaterial = looks[0] });
        piece.AddComponent(new LookSkin(looks[0], looks[1], looks[2]) { WearsGround = wearsGround });
    }
}
