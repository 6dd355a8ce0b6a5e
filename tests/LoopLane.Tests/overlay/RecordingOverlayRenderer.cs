/*
 * Writes the name of each component drawn to one list, which Begin empties, so between frames a
 * test can read what the latest recorded frame drew.
 */
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>Keeps the names of the objects drawn in the last frame, in drawing order.</summary>
internal sealed class RecordingOverlayRenderer : IOverlayRenderer
{
    private readonly List<string> drawn = new();

    public bool Recording { get; set; } = true;

    public IReadOnlyList<string> Drawn => drawn;

    public void Begin(int screenWidth, int screenHeight, float scale)
    {
        // With Recording off the list is not emptied either, so the last recorded frame stays
        // readable while later ones pass.
        if (Recording)
        {
            drawn.Clear();
        }
    }

    public void DrawPanel(Panel panel, in OverlayRect rect) => Record(panel);

    public void DrawImage(Image image, in OverlayRect rect) => Record(image);

    public void DrawLabel(Label label, in OverlayRect rect) => Record(label);

    public void End()
    {
    }

    private void Record(Component c)
    {
        if (Recording)
        {
            drawn.Add(c.Name);
        }
    }
}
