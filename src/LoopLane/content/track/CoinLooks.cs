/*
 * Paints two coin faces in code and assembles a template that pairs a face with a thin cylinder
 * mesh, a trigger and a controller. The mesh and both textures are lazy: they are made on first
 * use and then shared by later calls. CreateTemplate makes a new material per call, so templates
 * with different faces can share the one mesh.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The coin on the road: its template and the looks of ordinary and big coins.</summary>
public static class CoinLooks
{
    private static readonly System.Lazy<Mesh> CoinMesh = new(() =>
    {
        MeshBuilder b = new() { Projection = new BoundingBox(new Vector3(-0.45f, -0.45f, -0.1f), new Vector3(0.45f, 0.45f, 0.1f)) };
        b.AddCylinder(Vector3.Zero, Vector3.UnitZ, 0.45f, 0.12f, 20, UvRect.Full, UvRect.Full);
        return b.Build("Coin");
    });

    private static readonly System.Lazy<Texture2D> Ordinary = new(() => Face("coin", new Color32(255, 204, 40), new Color32(214, 150, 20)));

    private static readonly System.Lazy<Texture2D> Big = new(() => Face("big_coin", new Color32(120, 230, 255), new Color32(40, 140, 220)));

    public static Texture2D OrdinaryCoin() => Ordinary.Value;

    public static Texture2D BigCoin() => Big.Value;

    public static GameObject CreateTemplate(Texture2D face)
    {
        GameObject coin = GameObject.CreateTemplate("Coin");
        coin.AddComponent(new MeshFilter { SharedMesh = CoinMesh.Value });
        coin.AddComponent(new MeshRenderer { SharedMaterial = new Material("Coin") { MainTexture = face } });
        // The trigger reaches 0.25 beyond the disc's 0.45 radius, so a near miss still counts as
        // contact.
        coin.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.7f });
        coin.AddComponent<CoinController>();
        return coin;
    }

    /// <summary>A coin face: a bright disc with a darker rim and a raised ring.</summary>
    private static Texture2D Face(string name, Color32 face, Color32 rim)
    {
        const int size = 32;
        Texture2D t = new(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = ((x + 0.5f) / size * 2f) - 1f;
                float dy = ((y + 0.5f) / size * 2f) - 1f;
                float d = System.MathF.Sqrt((dx * dx) + (dy * dy));
                // Distances run from the centre: beyond 0.82 is rim, 0.62 to 0.72 is the ring.
                // Corners, at about 1.37, are rim too, so no pixel stays unpainted.
                Color32 c = d > 0.82f ? rim : (d > 0.62f && d < 0.72f ? rim : face);
                // Brightness falls with y, from about 1.05 at row 0 to 0.90 at row 31.
                t.SetPixel(x, y, c.Shade(1.05f - (0.15f * (dy + 1f) * 0.5f)));
            }
        }

        t.Apply();
        return t;
    }
}
