namespace LoopLane.Platform;

/// <summary>
/// Draws the overlay's graphics. Each frame gets one <see cref="Begin"/>, the graphics in drawing order
/// (each over the ones before) with their screen rectangles (pixels, origin bottom-left, y up), then
/// <see cref="End"/>.
/// </summary>
public interface IOverlayRenderer
{
    /// <param name="scale">Screen pixels per reference pixel, for corner radii, borders and font sizes.</param>
    void Begin(int screenWidth, int screenHeight, float scale);

    void DrawPanel(Panel panel, in OverlayRect rect);

    void DrawImage(Image image, in OverlayRect rect);

    void DrawLabel(Label label, in OverlayRect rect);

    void End();
}
