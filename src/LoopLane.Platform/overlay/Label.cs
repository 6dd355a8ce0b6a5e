using System;

namespace LoopLane.Platform;

/// <summary>
/// Text on the overlay in the bundled font. Lines break at '\n'; each line is aligned on its own. Text is
/// never drawn under <see cref="MIN_PIXELS"/> screen pixels: on a small window the layout raises a small
/// size to that (unless the label keeps its <see cref="ExactSize"/>), so its box must leave room for it.
/// </summary>
public sealed class Label : OverlayGraphic
{
    /// <summary>The smallest text a player is given to read, in screen pixels.</summary>
    public const float MIN_PIXELS = 12f;

    private string text = string.Empty;
    private float fontSize = 36f;
    private float readableSize;

    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal))
            {
                return;
            }

            text = value;
            TextVersion++;
        }
    }

    /// <summary>
    /// The height of a line of text in reference pixels: as set, or, on a window too small to draw that
    /// at <see cref="MIN_PIXELS"/>, the size that does.
    /// </summary>
    public float FontSize
    {
        get => ExactSize ? fontSize : Math.Max(fontSize, readableSize);
        set => fontSize = Math.Max(0f, value);
    }

    /// <summary>Drawn at exactly <see cref="FontSize"/> as set, however small the window (a size worked out from the window's own).</summary>
    public bool ExactSize { get; set; }

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;

    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>The distance from one line to the next as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    public TextEffect Effect { get; set; } = TextEffect.None;

    public Color32 EffectColor { get; set; } = new(0, 0, 0, 160);

    /// <summary>The outline's thickness or the shadow's offset, in reference pixels.</summary>
    public float EffectDistance { get; set; } = 3f;

    /// <summary>Bumped whenever the text changes, so a renderer knows when its copy is stale.</summary>
    internal int TextVersion { get; private set; }

    /// <summary>What the renderer keeps for this label (encoded, measured lines); never shared by clones.</summary>
    internal object? RendererState { get; set; }

    internal override void Draw(IOverlayRenderer renderer, in OverlayRect rect) => renderer.DrawLabel(this, rect);

    /// <summary>The layout's scale (screen pixels per reference pixel) for this window: what the smallest readable size is in reference pixels.</summary>
    internal void FitTo(float scale) => readableSize = scale > 0f ? MIN_PIXELS / scale : 0f;

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        RendererState = null;
    }
}
