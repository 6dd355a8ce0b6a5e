using System;

namespace LoopLane.Platform;

/// <summary>
/// Text on the overlay in the bundled font. Lines break at '\n'; each line is aligned on its own.
/// </summary>
public sealed class Label : OverlayGraphic
{
    private string text = string.Empty;
    private float fontSize = 36f;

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

    /// <summary>The height of a line of text in reference pixels.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0f, value);
    }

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

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        RendererState = null;
    }
}
