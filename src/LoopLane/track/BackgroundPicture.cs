using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Shows a level's background picture on the 3D track: the ground's tile and shading for its look, the
/// crossing lines it paints, and the scenery and tunnel dress of its look. Everything it switches is
/// built once with the scene; showing a picture only turns objects on and off and swaps textures and
/// materials.
/// </summary>
public sealed class BackgroundPicture : Behaviour
{
    /// <summary>The ground the picture is painted on (drawn first, under everything).</summary>
    public MeshRenderer ground = null!;

    /// <summary>The ground's mesh holder, and the ground mesh of each look (by <see cref="Decoration"/>).</summary>
    public MeshFilter? groundFilter;

    public Mesh?[] groundMeshes = new Mesh?[3];

    /// <summary>The middle road's asphalt and edge lines.</summary>
    public GameObject? middleRoad;

    /// <summary>The middle road's dashed centre line, shown when no rails run down the road.</summary>
    public GameObject? centreLine;

    /// <summary>The straight railway on its own gravel bed.</summary>
    public GameObject? straightRail;

    /// <summary>The straight railway's rails set into the middle road, when a level has both.</summary>
    public GameObject? streetRail;

    public GameObject? angledRails;

    private readonly List<GameObject>[] lookObjects = { new(), new(), new() };
    private readonly List<(Decoration Look, TunnelHills Under, GameObject Piece)> hillScenery = new();
    private readonly List<LookSkin> skins = new();
    private readonly List<LookSkin> found = new();
    private LevelBackground? sprite;

    public LevelBackground? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value != null)
            {
                Show(value);
            }
        }
    }

    /// <summary>An object shown only in one look (that look's scenery).</summary>
    public void AddLookObject(Decoration look, GameObject piece)
    {
        System.ArgumentNullException.ThrowIfNull(piece);
        lookObjects[(int)look].Add(piece);
    }

    /// <summary>Scenery of one look standing where a tunnel's hill would: shown in that look while the hill is not.</summary>
    public void AddHillScenery(Decoration look, TunnelHills under, GameObject piece)
    {
        System.ArgumentNullException.ThrowIfNull(piece);
        hillScenery.Add((look, under, piece));
    }

    /// <summary>The objects shown only in one look.</summary>
    public IReadOnlyList<GameObject> LookObjects(Decoration look) => lookObjects[(int)look];

    /// <summary>Takes in every look skin under an object (a tunnel mask), shown or not.</summary>
    public void AddSkins(GameObject root)
    {
        System.ArgumentNullException.ThrowIfNull(root);
        found.Clear();
        root.GetComponentsInChildren(found, includeInactive: true);
        skins.AddRange(found);
        found.Clear();
    }

    private void Show(LevelBackground picture)
    {
        if (ground != null)
        {
            ground.Material.MainTexture = picture.Ground;
            Mesh? mesh = groundMeshes[(int)picture.Look];
            if (groundFilter != null && mesh != null)
            {
                groundFilter.SharedMesh = mesh;
            }
        }

        Switch(middleRoad, picture.MiddleRoad);
        Switch(centreLine, picture.MiddleRoad && !picture.StraightRail);
        Switch(straightRail, picture.StraightRail && !picture.MiddleRoad);
        Switch(streetRail, picture.StraightRail && picture.MiddleRoad);
        Switch(angledRails, picture.AngledRails);
        for (int look = 0; look < lookObjects.Length; look++)
        {
            foreach (GameObject piece in lookObjects[look])
            {
                Switch(piece, look == (int)picture.Look);
            }
        }

        foreach ((Decoration look, TunnelHills under, GameObject piece) in hillScenery)
        {
            Switch(piece, look == picture.Look && (picture.Tunnels & under) == TunnelHills.None);
        }

        foreach (LookSkin skin in skins)
        {
            skin.Apply(picture.Look);
        }
    }

    private static void Switch(GameObject? piece, bool on)
    {
        if (piece != null && !piece.IsDestroyed)
        {
            piece.SetActive(on);
        }
    }
}
