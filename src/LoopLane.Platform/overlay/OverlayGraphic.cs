namespace LoopLane.Platform;

/// <summary>An element that is drawn: a panel, a picture or text, in a colour.</summary>
public abstract class OverlayGraphic : OverlayElement
{
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>
    /// Takes a press that lands on it although it does nothing with it, so that controls under it stay
    /// untouched (a backdrop behind a dialog). Off by default: presses go through to what is below.
    /// </summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The colour a control's state puts over this graphic (white when there is none).</summary>
    internal Color32 StateTint { get; set; } = Color32.White;

    /// <summary>The colour to draw with: <see cref="Color"/> tinted by the state of the control on it.</summary>
    public Color32 DrawColor => Multiply(Color, StateTint);

    internal override bool TakesPointer => BlocksPointer && IsActiveAndEnabled;

    internal static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(((a.R * b.R) + 127) / 255), (byte)(((a.G * b.G) + 127) / 255), (byte)(((a.B * b.B) + 127) / 255), (byte)(((a.A * b.A) + 127) / 255));

    /// <summary>Hands the graphic to the renderer's matching call.</summary>
    internal abstract void Draw(IOverlayRenderer renderer, in OverlayRect rect);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        StateTint = Color32.White;
    }
}
