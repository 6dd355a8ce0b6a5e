using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds, once per main scene, everything a level's picture switches between: the crossing lines, the
/// winter and desert scenery beside the track's own green scenery, the ground meshes of every look, and
/// the background picture that shows one level's set. All of it lies in the track root's frame. The
/// scene opens on the green look; where work is made ahead (the window), only its meshes are made with the
/// scene, and the winter and desert pieces are built without theirs, which they are given when their look is
/// first shown (made ahead by then, see <see cref="MainSceneAhead"/>).
/// </summary>
public static class LevelScenery
{
    public const string ROOT_NAME = "LevelScenery";
    public const string WINTER_SCENERY = "WinterScenery";
    public const string DESERT_SCENERY = "DesertScenery";

    /// <summary>The look the scene opens on, until a level's picture is shown.</summary>
    public const Decoration FIRST_LOOK = Decoration.Green;

    private static readonly Decoration[] LaterLooks = { Decoration.Winter, Decoration.Desert };

    /// <summary>
    /// Builds the lines and scenery under <paramref name="trackRoot"/> (what <see cref="TrackModel.Build"/>
    /// returned for <paramref name="layout"/>) and returns the picture component that shows a level, with
    /// the look skins of the tunnel masks taken in. Until a picture is shown: green, no lines.
    /// </summary>
    public static BackgroundPicture Build(GameObject trackRoot, TrackLayout layout, IReadOnlyList<GameObject> masks)
    {
        System.ArgumentNullException.ThrowIfNull(trackRoot);
        System.ArgumentNullException.ThrowIfNull(layout);
        System.ArgumentNullException.ThrowIfNull(masks);
        Transform groundPiece = trackRoot.Transform.Find(TrackModel.GROUND_CHILD)
            ?? throw new System.ArgumentException("The track has no ground to paint the pictures on.", nameof(trackRoot));
        Transform sceneryPiece = trackRoot.Transform.Find(TrackModel.SCENERY_CHILD)
            ?? throw new System.ArgumentException("The track has no scenery.", nameof(trackRoot));

        GameObject root = new(ROOT_NAME);
        root.Transform.SetParent(trackRoot.Transform, worldPositionStays: false);
        BackgroundPicture picture = root.AddComponent<BackgroundPicture>();
        picture.ground = groundPiece.GameObject.GetComponent<MeshRenderer>()!;
        picture.groundFilter = groundPiece.GameObject.GetComponent<MeshFilter>();
        picture.groundMeshes[(int)FIRST_LOOK] = GroundMeshes.For(layout, FIRST_LOOK);

        Material lines = new("CrossingLines") { MainTexture = GroundTextures.RoadAtlas };
        picture.middleRoad = Piece(root, LineModels.Piece.MiddleRoad.ToString(), LineModels.For(layout, LineModels.Piece.MiddleRoad), lines);
        picture.centreLine = Piece(root, LineModels.Piece.CentreLine.ToString(), LineModels.For(layout, LineModels.Piece.CentreLine), lines);
        picture.straightRail = Piece(root, LineModels.Piece.StraightRail.ToString(), LineModels.For(layout, LineModels.Piece.StraightRail), lines);
        picture.streetRail = Piece(root, LineModels.Piece.RailBesideRoad.ToString(), LineModels.For(layout, LineModels.Piece.RailBesideRoad), lines);
        picture.angledRails = Piece(root, LineModels.Piece.AngledRails.ToString(), LineModels.For(layout, LineModels.Piece.AngledRails), lines);

        Material scenery = sceneryPiece.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial
            ?? new Material("Scenery") { MainTexture = GroundTextures.Palette };
        picture.scenery = scenery;
        picture.AddLookObject(FIRST_LOOK, sceneryPiece.GameObject);

        // A later look's pieces, each zone's filter by zone (the open ground's first); every zone of a
        // later look has its piece, and a zone that turns out to hold nothing keeps it empty.
        MeshFilter[][] later = new MeshFilter[LaterLooks.Length][];
        for (int i = 0; i < LaterLooks.Length; i++)
        {
            GameObject open = Piece(root, LaterLooks[i] == Decoration.Winter ? WINTER_SCENERY : DESERT_SCENERY, null, scenery);
            picture.AddLookObject(LaterLooks[i], open);
            later[i] = new MeshFilter[TrackScenery.Zones.Length];
            later[i][0] = open.GetComponent<MeshFilter>()!;
        }

        for (int zone = 1; zone < TrackScenery.Zones.Length; zone++)
        {
            Mesh mesh = TrackScenery.MeshFor(layout, FIRST_LOOK, zone);
            if (mesh.VertexCount > 0)
            {
                TunnelHills under = TrackScenery.Zones[zone];
                picture.AddHillScenery(FIRST_LOOK, under, Piece(root, FIRST_LOOK + "SceneryUnder" + under, mesh, scenery));
            }
        }

        for (int i = 0; i < LaterLooks.Length; i++)
        {
            Decoration look = LaterLooks[i];
            MeshFilter[] zones = later[i];
            for (int zone = 1; zone < zones.Length; zone++)
            {
                TunnelHills under = TrackScenery.Zones[zone];
                GameObject piece = Piece(root, look + "SceneryUnder" + under, null, scenery);
                picture.AddHillScenery(look, under, piece);
                zones[zone] = piece.GetComponent<MeshFilter>()!;
            }

            void Dress()
            {
                picture.groundMeshes[(int)look] = GroundMeshes.For(layout, look);
                for (int zone = 0; zone < zones.Length; zone++)
                {
                    Mesh mesh = TrackScenery.MeshFor(layout, look, zone);
                    zones[zone].SharedMesh = mesh.VertexCount > 0 ? mesh : null;
                }
            }

            // Where nothing is made ahead (headless), a look is dressed with the scene, as a level change
            // in the middle of a run would otherwise wait for its meshes.
            if (WorkAhead.InBackground)
            {
                picture.DressWhenShown(look, Dress);
            }
            else
            {
                Dress();
            }
        }

        foreach (GameObject mask in masks)
        {
            picture.AddSkins(mask);
        }

        return picture;
    }

    /// <summary>A drawn piece under the root, hidden until a picture shows it.</summary>
    private static GameObject Piece(GameObject root, string name, Mesh? mesh, Material material)
    {
        GameObject piece = new(name);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        piece.AddComponent(new MeshFilter { SharedMesh = mesh });
        piece.AddComponent(new MeshRenderer { SharedMaterial = material });
        piece.SetActive(false);
        return piece;
    }
}
