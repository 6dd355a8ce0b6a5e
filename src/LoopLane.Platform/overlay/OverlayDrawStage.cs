namespace LoopLane.Platform;

/// <summary>The frame stage that lays the overlay out and draws it.</summary>
internal sealed class OverlayDrawStage : IFrameStage
{
    private readonly OverlaySystem system;

    public OverlayDrawStage(OverlaySystem system)
    {
        this.system = system;
    }

    public void Run(Engine engine) => system.LayOutAndDraw();
}
