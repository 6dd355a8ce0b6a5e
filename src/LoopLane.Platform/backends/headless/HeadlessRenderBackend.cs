namespace LoopLane.Platform;

/// <summary>No drawing; a capture is a texture of the asked size in the camera's background colour.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    public int FramesDrawn { get; private set; }

    public void DrawScene(RenderRegistry registry) => FramesDrawn++;

    public Texture2D Capture(Camera camera, int width, int height)
    {
        Texture2D t = new("Capture", width, height);
        t.Fill(camera.BackgroundColor);
        t.Apply();
        return t;
    }
}
