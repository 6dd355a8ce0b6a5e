using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The main scene's costliest assets (the tracks' meshes, every look's ground and scenery, the crossing
/// lines and the ground textures), offered to be made ahead while the boot builds the rest of the scene.
/// Each is made once per process behind its cache, so the scene gets the same assets whether they were made
/// ahead or when it asks; where nothing is made ahead (headless), offering does nothing, and they are offered
/// once per process.
/// </summary>
public static class MainSceneAhead
{
    private static readonly Decoration[] Looks = { Decoration.Green, Decoration.Winter, Decoration.Desert };

    // The assets are made once per process, so the loops' assets once offered need not be offered again at the next build.
    private static readonly HostLocal<(TrackLayout? Player, TrackLayout? Traffic)> Offered = new();

    /// <summary>Offers the assets of the player's loop <paramref name="player"/> and the traffic's loop <paramref name="traffic"/>, in the order the scene wants them.</summary>
    public static void Offer(TrackLayout player, TrackLayout traffic)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(traffic);
        if (!WorkAhead.InBackground || (player.Equals(Offered.Value.Player) && traffic.Equals(Offered.Value.Traffic)))
        {
            return;
        }

        Offered.Value = (player, traffic);
        WorkAhead.Offer(() => TrackModel.PrepareRoad(player));
        foreach (Decoration look in Looks)
        {
            WorkAhead.Offer(() => GroundTextures.For(look));
            WorkAhead.Offer(() => GroundMeshes.For(player, look));
            WorkAhead.Offer(() => TrackScenery.MeshFor(player, look));
        }

        WorkAhead.Offer(() => _ = GroundTextures.RoadAtlas);
        WorkAhead.Offer(() => _ = GroundTextures.Palette);
        foreach (LineModels.Piece piece in Enum.GetValues<LineModels.Piece>())
        {
            WorkAhead.Offer(() => LineModels.For(player, piece));
        }

        WorkAhead.Offer(() => TrackModel.PrepareRoad(traffic));
        WorkAhead.Offer(() => GroundMeshes.For(traffic, Decoration.Green));
        WorkAhead.Offer(() => TrackScenery.MeshFor(traffic, Decoration.Green));
    }
}
