using System;
using System.Text;

namespace LoopLane.Platform;

/// <summary>
/// A line of text the player types: pressed (clicked, or Enter on the highlighted field) it takes the keys of
/// its <see cref="KeyLayer"/> and shows a caret; typed characters and pastes go in at the caret, ← → Home
/// End move it, Backspace and Delete remove a character. Enter (or a press of the pointer outside the field)
/// keeps the text and raises <see cref="Submitted"/>; Escape puts back the text it had and raises
/// <see cref="Cancelled"/>, without the Escape also closing the panel. Control characters are dropped, and
/// the text is held to <see cref="MaxLength"/> characters. <see cref="Shown"/> draws it.
/// </summary>
public sealed class TextField : Selectable
{
    /// <summary>Where the caret is drawn in the shown text while editing.</summary>
    public const char CARET = '|';

    private string text = "";
    private string before = "";
    private long startedFrame = -1;

    /// <summary>Escape ended the edit and is not let go yet: its release is not the panel's back key.</summary>
    private bool holdingBack;

    /// <summary>The label that shows the text (and the caret while editing).</summary>
    public Label? Shown { get; set; }

    /// <summary>What the label shows while the text is empty and not being edited.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most characters (UTF-16 units) the text may hold.</summary>
    public int MaxLength { get; set; } = 64;

    /// <summary>The most characters shown at once (0: all): longer text shows the part around the caret, with "…" where it goes on.</summary>
    public int VisibleCharacters { get; set; }

    /// <summary>The layer whose keys it takes; the one above it when unset.</summary>
    public KeyLayer? Layer { get; set; }

    /// <summary>The caret's place, in characters from the start.</summary>
    public int Caret { get; private set; }

    public bool IsEditing { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = Clean(value ?? "");
            Caret = Math.Min(Caret, text.Length);
            Refresh();
        }
    }

    /// <summary>The player kept the text (Enter, or a press elsewhere).</summary>
    public event Action<string>? Submitted;

    /// <summary>The player let the edit go (Escape): the text is back as it was.</summary>
    public event Action? Cancelled;

    /// <summary>Takes the keys: typing goes here until Enter, Escape or a press elsewhere.</summary>
    public void BeginEdit()
    {
        KeyLayer? layer = FindLayer();
        if (!TakesPointer || IsEditing || layer == null)
        {
            return;
        }

        if (layer.Editing is TextField other && other != this)
        {
            other.Submit();
        }

        before = text;
        Caret = text.Length;
        IsEditing = true;
        startedFrame = Engine.Time.FrameCount;
        layer.Editing = this;
        Refresh();
    }

    /// <summary>Ends the edit keeping the text.</summary>
    public void Submit()
    {
        if (EndEdit())
        {
            Notify(Submitted, text);
        }
    }

    /// <summary>Ends the edit with the text it had before.</summary>
    public void Cancel()
    {
        if (EndEdit())
        {
            text = before;
            Caret = text.Length;
            Refresh();
            Notify(Cancelled);
        }
    }

    internal override void OnPointerUp(System.Numerics.Vector2 point, bool overThis)
    {
        if (overThis)
        {
            BeginEdit();
        }
    }

    protected internal override void Update()
    {
        KeyLayer? layer = Layer;
        InputState input = Engine.Input;
        if (holdingBack && layer != null)
        {
            // The panel's back key counts Escape when it is let go: the field keeps the layer until the frame after.
            if (!input.WasKeyReleased(Key.Escape) && (!input.IsKeyHeld(Key.Escape) || input.WasKeyPressed(Key.Escape)))
            {
                holdingBack = false;
                if (layer.Editing == this)
                {
                    layer.Editing = null;
                }
            }

            return;
        }

        if (!IsEditing || layer == null || !layer.HasKeys)
        {
            return;
        }

        if (layer.KeyDown(Key.Escape))
        {
            layer.Spend(Key.Escape);
            Cancel();
            holdingBack = true;
            layer.Editing = this;
            return;
        }

        if (layer.KeyDown(Key.Enter) || (input.PointerPressed && !ScreenRect.Contains(input.PointerPosition)))
        {
            layer.UseKey(Key.Enter);
            Submit();
            return;
        }

        // The press that began the edit (a Space on the highlighted field, say) types nothing.
        if (Engine.Time.FrameCount == startedFrame)
        {
            return;
        }

        TypedText typed = input.Text;
        for (int i = 0; i < typed.Count; i++)
        {
            Apply(typed[i]);
        }

        if (typed.Count > 0)
        {
            Refresh();
        }
    }

    protected internal override void OnDisable()
    {
        Cancel();
        holdingBack = false;
        if (Layer != null && Layer.Editing == this)
        {
            Layer.Editing = null;
        }

        base.OnDisable();
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        Submitted = null;
        Cancelled = null;
        IsEditing = false;
        holdingBack = false;
    }

    private KeyLayer? FindLayer() => Layer ??= GetComponentInParent<KeyLayer>();

    private bool EndEdit()
    {
        if (!IsEditing)
        {
            return false;
        }

        IsEditing = false;
        if (Layer != null && Layer.Editing == this)
        {
            Layer.Editing = null;
        }

        Refresh();
        return true;
    }

    private void Apply(TextStroke stroke)
    {
        switch (stroke.Edit)
        {
            case TextEdit.Insert:
                string add = Clean(stroke.Text);
                add = add[..Math.Min(add.Length, MaxLength - text.Length)];
                if (add.Length > 0 && char.IsHighSurrogate(add[^1]))
                {
                    add = add[..^1];
                }

                text = text.Insert(Caret, add);
                Caret += add.Length;
                break;
            case TextEdit.Backspace when Caret > 0:
                int back = Caret >= 2 && char.IsSurrogatePair(text[Caret - 2], text[Caret - 1]) ? 2 : 1;
                text = text.Remove(Caret - back, back);
                Caret -= back;
                break;
            case TextEdit.Delete when Caret < text.Length:
                text = text.Remove(Caret, Caret + 1 < text.Length && char.IsSurrogatePair(text[Caret], text[Caret + 1]) ? 2 : 1);
                break;
            case TextEdit.Left when Caret > 0:
                Caret -= Caret >= 2 && char.IsSurrogatePair(text[Caret - 2], text[Caret - 1]) ? 2 : 1;
                break;
            case TextEdit.Right when Caret < text.Length:
                Caret += Caret + 1 < text.Length && char.IsSurrogatePair(text[Caret], text[Caret + 1]) ? 2 : 1;
                break;
            case TextEdit.Home:
                Caret = 0;
                break;
            case TextEdit.End:
                Caret = text.Length;
                break;
        }
    }

    /// <summary>The text without control characters (a pasted line break, a tab), at most <see cref="MaxLength"/> long.</summary>
    private string Clean(string value)
    {
        StringBuilder kept = new(value.Length);
        foreach (Rune rune in value.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && rune.Value != 0xFEFF)
            {
                kept.Append(rune.ToString());
            }
        }

        string clean = kept.ToString();
        return clean.Length <= MaxLength ? clean : clean[..MaxLength];
    }

    private void Refresh()
    {
        if (Shown == null)
        {
            return;
        }

        if (!IsEditing)
        {
            Shown.Text = text.Length == 0 ? Placeholder : Window(text, 0, false);
            return;
        }

        string withCaret = string.Concat(text.AsSpan(0, Caret), CARET.ToString(), text.AsSpan(Caret));
        Shown.Text = Window(withCaret, Caret, true);
    }

    /// <summary>At most <see cref="VisibleCharacters"/> of <paramref name="shown"/>, keeping <paramref name="caret"/> in sight.</summary>
    private string Window(string shown, int caret, bool followCaret)
    {
        int visible = VisibleCharacters;
        if (visible <= 0 || shown.Length <= visible)
        {
            return shown;
        }

        int start = followCaret ? Math.Clamp(caret - visible + 2, 0, shown.Length - visible) : 0;
        string part = shown.Substring(start, visible);
        return (start > 0 ? "\u2026" : "") + part + (start + visible < shown.Length ? "\u2026" : "");
    }
}
