using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the frame-time readout: a canvas of its own over the whole overlay, its text hidden until the option is on.</summary>
public static class FrameTimeReadout
{
    /// <summary>Over the game's screens and panels (alerts go higher still).</summary>
    public const int SORT_ORDER = 500;

    public static FPSDisplay Build()
    {
        GameObject root = new("FrameTimeReadout");
        root.AddComponent(new OverlayCanvas { SortOrder = SORT_ORDER });
        GameObject text = new("Readout");
        text.Transform.SetParent(root.Transform, worldPositionStays: false);
        text.AddComponent(new RectLayout());
        Label label = text.AddComponent(new Label
        {
            Color = Color32.White,
            HorizontalAlign = HorizontalAlign.Left,
            VerticalAlign = VerticalAlign.Top,
            Effect = TextEffect.Shadow,
            EffectDistance = 1f,

            // Its size follows the window's height exactly, small windows included.
            ExactSize = true,
        });
        text.SetActive(false);
        FPSDisplay display = root.AddComponent<FPSDisplay>();
        display.label = label;
        return display;
    }
}
