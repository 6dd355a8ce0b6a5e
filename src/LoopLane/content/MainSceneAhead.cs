using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The main scene's costliest assets (the tracks' meshes, every look's ground and scenery, the crossing
/// lines and the ground textures), offered to be made ahead while the boot builds the rest of the scene:
/// what the first frame shows (the look the scene opens on) at once, the other looks' ground and scenery
/// once the window has shown its first frame.
/// Each is made once per process behind its cache, so the scene gets the same assets whether they were made
/// ahead or when it asks; where nothing is made ahead (headless), offering does nothing, and they are offered
/// once per process.
/// </summary>
public static class MainSceneAhead
{
    private static readonly Decoration[] LaterLooks = { Decoration.Winter, Decoration.Desert };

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
        WorkAhead.Offer(() => GroundTextures.For(LevelScenery.FIRST_LOOK));
        WorkAhead.Offer(() => GroundMeshes.For(player, LevelScenery.FIRST_LOOK));
        WorkAhead.Offer(() => TrackScenery.MeshFor(player, LevelScenery.FIRST_LOOK));

        WorkAhead.Offer(() => _ = GroundTextures.RoadAtlas);
        WorkAhead.Offer(() => _ = GroundTextures.Palette);
        foreach (LineModels.Piece piece in Enum.GetValues<LineModels.Piece>())
        {
            WorkAhead.Offer(() => LineModels.For(player, piece));
        }

        WorkAhead.Offer(() => TrackModel.PrepareRoad(traffic));
        WorkAhead.Offer(() => GroundMeshes.For(traffic, Decoration.Green));
        WorkAhead.Offer(() => TrackScenery.MeshFor(traffic, Decoration.Green));
        foreach (Decoration look in LaterLooks)
        {
            // Their textures dress the tunnels' hills as the scene is built, so they are made with it.
            WorkAhead.Offer(() => GroundTextures.For(look));
            WorkAhead.OfferLater(() => GroundMeshes.For(player, look));
            WorkAhead.OfferLater(() => TrackScenery.MeshFor(player, look));
        }
    }
}
