using LoopLane.Platform;

namespace LoopLane;

/// <summary>Draws the level's background picture before everything else.</summary>
public sealed class BackgroundRenderMesh : Behaviour
{
    public const int RENDER_QUEUE = 100;

    public BackgroundPicture img = null!;

    protected override void Start()
    {
        if (img?.ground != null)
        {
            img.ground.Material.RenderQueue = RENDER_QUEUE;
        }
    }
}
