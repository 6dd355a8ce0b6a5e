/*
 * Builds the track, its tunnel masks and its scenery for tests to inspect; the constructor does it
 * in that order because the scenery needs both earlier results. Whoever creates it must dispose
 * it, which disposes the engine.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Levels;

/// <summary>The main scene's track as the level builders dress it, on a bare engine.</summary>
internal sealed class LevelScene : IDisposable
{
    private readonly Engine engine = new(new EngineOptions { Log = new MemoryLog() });

    public LevelScene()
    {
        GameObject track = new("Track");
        Root = TrackModel.Build(track.Transform, Layout);
        Masks = TunnelModels.Build(Root.Transform);
        Picture = LevelScenery.Build(Root, Layout, Masks);
    }

    public TrackLayout Layout { get; } = new(System.Numerics.Vector3.Zero, MainScene.LOOP_RADIUS, MainScene.ROAD_WIDTH);

    public GameObject Root { get; }

    public List<GameObject> Masks { get; }

    public BackgroundPicture Picture { get; }

    /// <summary>
    /// Looks directly under the root first, then under the scenery root. A name found in neither
    /// place ends in a null reference exception.
    /// </summary>
    public GameObject Piece(string name) => (Root.Transform.Find(name) ?? Root.Transform.Find(LevelScenery.ROOT_NAME + "/" + name))!.GameObject;

    public GameObject Line(LineModels.Piece piece) => Piece(piece.ToString());

    public void Dispose() => engine.Dispose();
}
