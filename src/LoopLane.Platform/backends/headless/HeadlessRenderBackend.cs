namespace LoopLane.Platform;

/// <summary>No drawing; a capture is a texture of the asked size in the camera's background colour.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public int FramesDrawn { get; private set; }

    public void DrawScene(RenderRegistry registry) => FramesDrawn++;

    public void CaptureInto(Camera camera, Texture2D target)
    {
        System.ArgumentNullException.ThrowIfNull(camera);
        System.ArgumentNullException.ThrowIfNull(target);
        target.Fill(camera.BackgroundColor);
        target.Apply();
    }
}
