namespace LoopLane.Platform;

/// <summary>The frame stage that hands the pointer to the overlay's controls.</summary>
internal sealed class OverlayRoutingStage : IFrameStage
{
    private readonly OverlaySystem system;

    public OverlayRoutingStage(OverlaySystem system)
    {
        this.system = system;
    }

    public void Run(Engine engine) => system.Route();
}
