using LoopLane.Platform;

namespace LoopLane;

/// <summary>The garage scene over the track, opened and closed by its owner (<see cref="GarageCamera"/>).</summary>
public sealed partial class GameManager
{
    /// <summary>The main scene's overlay: hidden while the garage is up, so it neither shows nor takes the pointer or keys.</summary>
    public GameObject mainOverlay = null!;

    /// <summary>Shows the garage scene; a second request while it is opening or up does nothing.</summary>
    public void LoadSelectCarScene() => garage.Open();

    /// <summary>Removes the garage scene; nothing happens unless it is up.</summary>
    public void UnloadSelectCarScene() => garage.Close();
}
