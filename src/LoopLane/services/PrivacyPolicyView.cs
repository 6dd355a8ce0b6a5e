using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The privacy policy panel: the game's own policy text, a window of its lines at a time. The arrows
/// (the pad's up and down, the mouse wheel, the two arrow buttons) scroll it; Enter, Space or the pad's
/// A close it, as do its close button and the back key.
/// </summary>
public sealed class PrivacyPolicyView : Behaviour
{
    /// <summary>Lines of the policy shown at once at the text's own size; a small window, which draws the text larger to keep it readable, shows fewer.</summary>
    public const int VISIBLE_LINES = 15;

    /// <summary>Height of one line of the text at its own size, in layout units: the text box is this many lines high.</summary>
    public const float LINE_HEIGHT = 34f;

    /// <summary>Lines one notch of the mouse wheel scrolls.</summary>
    public const int WHEEL_LINES = 3;

    public Label text = null!;

    /// <summary>Which lines are shown, of how many ("lines 1-15 of 40").</summary>
    public Label position = null!;

    public Button upButton = null!;

    public Button downButton = null!;

    private KeyLayer? layer;

    /// <summary>The policy's lines as shown now (what online sends, while it is on).</summary>
    private string[] lines = PrivacyPolicyText.Lines;

    /// <summary>The first line shown.</summary>
    public int FirstLine { get; private set; }

    /// <summary>Lines that fit the text box at the size the text is drawn at now.</summary>
    public int VisibleLines { get; private set; } = VISIBLE_LINES;

    public int LastFirstLine => System.Math.Max(0, lines.Length - VisibleLines);

    public void ScrollUp() => ScrollTo(FirstLine - 1);

    public void ScrollDown() => ScrollTo(FirstLine + 1);

    public void Close() => GameObject.SetActive(false);

    public void ScrollTo(int first)
    {
        int clamped = System.Math.Clamp(first, 0, LastFirstLine);
        if (clamped != FirstLine)
        {
            FirstLine = clamped;
            Show();
        }
    }

    protected override void OnEnable()
    {
        OnlinePlay? online = OnlinePlay.Instance;
        lines = PrivacyPolicyText.LinesFor(online != null && online.EnabledValue.Value ? online.ServerValue.Value : null);
        FirstLine = 0;
        Show();
    }

    protected override void Update()
    {
        if (FittingLines() != VisibleLines)
        {
            Show();
        }

        layer ??= GetComponent<KeyLayer>();
        if (layer == null || !layer.HasKeys)
        {
            return;
        }

        if (Input.ScrollDelta != 0f)
        {
            ScrollTo(FirstLine - (System.Math.Sign(Input.ScrollDelta) * WHEEL_LINES));
        }

        if (Input.GetKeyDown(Key.Up) || Input.GetPadButtonDown(PadButton.DPadUp))
        {
            Input.UseKey(Key.Up);
            ScrollUp();
        }
        else if (Input.GetKeyDown(Key.Down) || Input.GetPadButtonDown(PadButton.DPadDown))
        {
            Input.UseKey(Key.Down);
            ScrollDown();
        }
        else if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(PadButton.A))
        {
            Input.UseKey(Key.Enter);
            Input.UseKey(Key.Space);
            Input.UsePadButton(PadButton.A);
            Close();
        }
    }

    /// <summary>How many lines of the text, as large as it is drawn now, the box holds.</summary>
    private int FittingLines()
    {
        float line = text.FontSize * text.LineSpacing;
        int fit = line > 0f ? (int)(VISIBLE_LINES * LINE_HEIGHT / line) : VISIBLE_LINES;
        return System.Math.Clamp(fit, 1, VISIBLE_LINES);
    }

    private void Show()
    {
        VisibleLines = FittingLines();
        FirstLine = System.Math.Min(FirstLine, LastFirstLine);
        int shown = System.Math.Min(VisibleLines, lines.Length - FirstLine);
        text.Text = string.Join('\n', lines, FirstLine, shown);
        position.Text = Strings.Format("lines {0}-{1} of {2}", FirstLine + 1, FirstLine + shown, lines.Length);
        upButton.Interactable = FirstLine > 0;
        downButton.Interactable = FirstLine < LastFirstLine;
    }
}
