using System;

namespace LoopLane.Platform;

/// <summary>
/// Text on the overlay in the bundled font. Lines break at '\n'; each line is aligned on its own. Text is
/// never drawn under <see cref="MIN_PIXELS"/> screen pixels: on a small window the layout raises a small
/// size to that (unless the label keeps its <see cref="ExactSize"/>), so its box must leave room for it.
/// The player's text size (<see cref="OverlaySystem.TextScale"/>) makes text larger within its box: up to
/// that share larger, as far as its lines still fit the box's width and height, and never smaller than set;
/// text laid out at <see cref="LARGE_TEXT"/> or more (titles, the score) is large already and stays as set.
/// </summary>
public sealed class Label : OverlayGraphic
{
    /// <summary>The smallest text a player is given to read, in screen pixels.</summary>
    public const float MIN_PIXELS = 12f;

    /// <summary>Text this large (reference pixels, a tenth of the reference height) is not made larger by the player's text size.</summary>
    public const float LARGE_TEXT = 108f;

    private string text = string.Empty;
    private float fontSize = 36f;
    private float readableSize;

    /// <summary>How much larger the player's text size draws this label (1: as set), worked out for its box.</summary>
    private float growth = 1f;

    /// <summary>The text <see cref="widestAtOnePixel"/> was measured for.</summary>
    private int measuredVersion = -1;
    private float widestAtOnePixel;
    private int lineCount = 1;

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
        get => ExactSize ? fontSize : Math.Max(fontSize, readableSize) * growth;
        set => fontSize = Math.Max(0f, value);
    }

    /// <summary>The size as set, before the window's smallest readable size and the player's text size.</summary>
    internal float SizeAsSet => fontSize;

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

    /// <summary>
    /// Sizes the label for the window and the player's text size: the smallest readable size for the
    /// layout's scale, and the growth that keeps the larger text inside <paramref name="box"/> (screen pixels).
    /// </summary>
    internal void FitTo(float scale, in OverlayRect box, float textScale)
    {
        FitTo(scale);
        growth = 1f;
        float size = Math.Max(fontSize, readableSize);
        if (textScale <= 1f || ExactSize || size <= 0f || size >= LARGE_TEXT || scale <= 0f || text.Length == 0)
        {
            return;
        }

        if (measuredVersion != TextVersion)
        {
            measuredVersion = TextVersion;
            widestAtOnePixel = OverlayFontWidths.Overlay.WidestLine(text, 1f);
            lineCount = text.AsSpan().Count('\n') + 1;
        }

        float grown = size * textScale;
        float fitsHeight = box.Height / scale / (1f + ((lineCount - 1) * LineSpacing));
        grown = Math.Min(grown, fitsHeight);
        if (widestAtOnePixel > 0f)
        {
            grown = Math.Min(grown, box.Width / scale / widestAtOnePixel);
        }

        growth = Math.Max(1f, grown / size);
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        RendererState = null;
        growth = 1f;
        measuredVersion = -1;
    }
}
