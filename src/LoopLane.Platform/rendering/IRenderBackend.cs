namespace LoopLane.Platform;

/// <summary>What draws the scene: the window's GPU renderer, or nothing at all headless.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one frame of the scene (3D, particles) as the registry holds it.</summary>
    void DrawScene(RenderRegistry registry);

    /// <summary>Renders a camera into <paramref name="target"/> at its size, right way up, and applies it.</summary>
    void CaptureInto(Camera camera, Texture2D target);
}
