using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Builds, once per main scene, everything a level's picture switches between: the crossing lines, the
/// winter and desert scenery beside the track's own green scenery, the ground meshes of every look, and
/// the background picture that shows one level's set. All of it lies in the track root's frame.
/// </summary>
public static class LevelScenery
{
    public const string ROOT_NAME = "LevelScenery";
    public const string WINTER_SCENERY = "WinterScenery";
    public const string DESERT_SCENERY = "DesertScenery";

    private static readonly Decoration[] Looks = { Decoration.Green, Decoration.Winter, Decoration.Desert };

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
        foreach (Decoration look in Looks)
        {
            picture.groundMeshes[(int)look] = GroundMeshes.For(layout, look);
        }

        Material lines = new("CrossingLines") { MainTexture = GroundTextures.RoadAtlas };
        picture.middleRoad = Piece(root, LineModels.Piece.MiddleRoad.ToString(), LineModels.For(layout, LineModels.Piece.MiddleRoad), lines);
        picture.centreLine = Piece(root, LineModels.Piece.CentreLine.ToString(), LineModels.For(layout, LineModels.Piece.CentreLine), lines);
        picture.straightRail = Piece(root, LineModels.Piece.StraightRail.ToString(), LineModels.For(layout, LineModels.Piece.StraightRail), lines);
        picture.streetRail = Piece(root, LineModels.Piece.RailBesideRoad.ToString(), LineModels.For(layout, LineModels.Piece.RailBesideRoad), lines);
        picture.angledRails = Piece(root, LineModels.Piece.AngledRails.ToString(), LineModels.For(layout, LineModels.Piece.AngledRails), lines);

        Material scenery = sceneryPiece.GameObject.GetComponent<MeshRenderer>()?.SharedMaterial
            ?? new Material("Scenery") { MainTexture = GroundTextures.Palette };
        picture.scenery = scenery;
        picture.AddLookObject(Decoration.Green, sceneryPiece.GameObject);
        picture.AddLookObject(Decoration.Winter, Piece(root, WINTER_SCENERY, TrackScenery.MeshFor(layout, Decoration.Winter), scenery));
        picture.AddLookObject(Decoration.Desert, Piece(root, DESERT_SCENERY, TrackScenery.MeshFor(layout, Decoration.Desert), scenery));
        foreach (Decoration look in Looks)
        {
            for (int zone = 1; zone < TrackScenery.Zones.Length; zone++)
            {
                Mesh mesh = TrackScenery.MeshFor(layout, look, zone);
                if (mesh.VertexCount > 0)
                {
                    TunnelHills under = TrackScenery.Zones[zone];
                    picture.AddHillScenery(look, under, Piece(root, look + "SceneryUnder" + under, mesh, scenery));
                }
            }
        }

        foreach (GameObject mask in masks)
        {
            picture.AddSkins(mask);
        }

        return picture;
    }

    /// <summary>A drawn piece under the root, hidden until a picture shows it.</summary>
    private static GameObject Piece(GameObject root, string name, Mesh mesh, Material material)
    {
        GameObject piece = new(name);
        piece.Transform.SetParent(root.Transform, worldPositionStays: false);
        piece.AddComponent(new MeshFilter { SharedMesh = mesh });
        piece.AddComponent(new MeshRenderer { SharedMaterial = material });
        piece.SetActive(false);
        return piece;
    }
}
