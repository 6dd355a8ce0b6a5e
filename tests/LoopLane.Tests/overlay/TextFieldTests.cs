/*
 * Drives a text field through simulated typing, edit keys and clicks, and compares its text and
 * its visible label. Every test calls StartField first, since that builds the canvas and fills the
 * two fields the tests share. Input queued on the host takes effect in the next step, so each
 * check follows a step or a helper such as TapKey.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

/// <summary>The overlay's text field: its editing, what it keeps out, and how it shares its layer's keys.</summary>
public sealed class TextFieldTests : OverlayTest
{
    private TextField field = null!;
    private Button other = null!;

    /// <summary>
    /// The limit counts UTF-16 units. The car emoji takes two, so after seven digits it would need
    /// nine places of the eight; it is dropped whole rather than cut to one surrogate.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("a\tb\r\nc\u0000", "abc")]
    [InlineData("\ud83d\ude97car", "\ud83d\ude97car")]
    [InlineData("1234567890", "12345678")]
    [InlineData("1234567\ud83d\ude97", "1234567")]
    public void TypingAndPastesKeepNoControlCharactersAndStopAtTheLengthWithoutHalfACharacter(string typed, string kept)
    {
        StartField(maxLength: 8);
        field.BeginEdit();
        Host.Step();
        Host.Input.Type(typed);
        Host.Step();
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void BackspaceDeleteAndTheArrowsWorkOnWholeCharacters()
    {
        StartField();
        field.Text = "a\ud83d\ude97b";
        field.BeginEdit();
        Host.Step();
        // Traced from the caret at the end: Left goes before b, Backspace removes both halves of
        // the emoji, Home goes to the start and Delete removes a. That leaves "b", and the typed x
        // lands before it.
        foreach (TextEdit edit in new[] { TextEdit.Left, TextEdit.Backspace, TextEdit.Home, TextEdit.Delete })
        {
            Host.Input.Edit(edit);
        }

        Host.Input.Type("x");
        Host.Step();
        Assert.Equal("xb", field.Text);
        Assert.Equal("x|b", field.Shown!.Text);
    }

    [Fact]
    public void WhileEditingTheArrowsAndEnterAreTheFieldsAndAPressElsewhereKeepsTheText()
    {
        StartField();
        KeyNavigator navigator = field.GameObject.Transform.Parent!.GameObject.GetComponent<KeyNavigator>()!;
        string? submitted = null;
        field.Submitted += text => submitted = text;
        Host.TapKey(Key.Down);
        Assert.Equal(field, navigator.Current);
        Host.TapKey(Key.Enter);
        Assert.True(field.IsEditing, "Enter on the highlighted field starts the edit.");

        Host.Input.Type("hi");
        Host.TapKey(Key.Down);
        Assert.Equal(field, navigator.Current);
        Assert.Equal("hi", field.Text);

        // A press on the other button ends the edit and raises Submitted with the text so far.
        Click(CenterOf(other));
        Assert.False(field.IsEditing);
        Assert.Equal("hi", submitted);
    }

    [Fact]
    public void TheLongTextShowsThePartAroundTheCaret()
    {
        StartField();
        field.VisibleCharacters = 6;
        field.Text = "abcdefghij";
        // Six of the ten letters fit. In the edit below the caret takes one of the six places,
        // leaving the last five letters.
        Assert.Equal("abcdef\u2026", field.Shown!.Text);
        field.BeginEdit();
        Assert.Equal("\u2026fghij|", field.Shown.Text);
    }

    private void StartField(int maxLength = 64)
    {
        // Both fields are assigned inside this callback, so they are null until StartField has
        // run.
        Start(() =>
        {
            GameObject panel = NewCanvas("Panel");
            panel.AddComponent(new KeyLayer());
            panel.AddComponent(new KeyNavigator());
            GameObject face = NewElement("Field", panel, Center, new Vector2(0f, 200f), new Vector2(600f, 80f));
            Panel back = face.AddComponent(new Panel { Color = Color32.Black });
            Label shown = NewElement("Text", face, Center, Vector2.Zero, new Vector2(580f, 80f)).AddComponent(new Label());
            field = face.AddComponent(new TextField { TargetGraphic = back, Shown = shown, MaxLength = maxLength });
            other = NewButton("Other", panel, new Vector2(0f, -200f), new Vector2(200f, 100f));
        });
        Host.Step();
    }
}
