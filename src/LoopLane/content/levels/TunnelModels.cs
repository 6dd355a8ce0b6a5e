using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The three tunnel masks, in the run controller's order: 0 over the straight line's right end, 1 over its
/// left end, 2 over the angled railways' upper ends (one tunnel on each). Each tunnel is a hill with a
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

        GameObject right = Mask(parent, RIGHT_NAME);
        Tunnel(right, CrossingLines.Straight, CrossingLines.RIGHT_PORTAL, hill, stone);
        GameObject left = Mask(parent, LEFT_NAME);
        Tunnel(left, -CrossingLines.Straight, CrossingLines.STRAIGHT_PORTAL, hill, stone);
        GameObject angled = Mask(parent, ANGLED_NAME);
        Tunnel(angled, CrossingLines.Angled, CrossingLines.ANGLED_PORTAL, hill, stone);
        Tunnel(angled, -CrossingLines.DAngled, CrossingLines.ANGLED_PORTAL, hill, stone);
        foreach (GameObject mask in new[] { right, left, angled })
        {
            mask.SetActive(false);
        }

        return new List<GameObject> { right, left, angled };
    }

    private static GameObject Mask(Transform parent, string name)
    {
        GameObject mask = new(name);
        mask.Transform.SetParent(parent, worldPositionStays: false);
        return mask;
    }

    /// <summary>One tunnel over a line, its portal <paramref name="portal"/> from the centre, the hill running on outwards.</summary>
    private static void Tunnel(GameObject mask, Vector3 outward, float portal, Material[] hill, Material[] stone)
    {
        GameObject tunnel = new("Tunnel");
        tunnel.Transform.SetParent(mask.Transform, worldPositionStays: false);
        tunnel.Transform.LocalPosition = outward * portal;
        float yaw = System.MathF.Atan2(-outward.Z, outward.X) * Angles.RAD_TO_DEG;
        tunnel.Transform.LocalRotation = Angles.AngleAxis(yaw, Vector3.UnitY);
        Piece(tunnel, HILL_CHILD, TunnelMeshes.Hill, hill, wearsGround: true);
        Piece(tunnel, PORTAL_CHILD, TunnelMeshes.Portal, stone, wearsGround: false);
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
