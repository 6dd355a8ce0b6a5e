/*
 * Measures the texts of the controls page, the start screen and the garage against the widths of
 * their boxes, once for each language. The local Fit adds each line that is too wide to one list,
 * and the list is checked only at the end, so a failing run names all the overflows of that
 * language together. The language must be set before the texts are made, and the long keys bound
 * before the hints are, since both go into the wording.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Controls;

/// <summary>Every text the controls can show fits its box, whichever key or mode it names: measured by the font's own widths.</summary>
public sealed class ControlsTextsFitTests
{
    /// <summary>The boxes' widths and text sizes, in reference pixels, as the layouts build them.</summary>
    private const float SLOT_CAPTION = 200f;
    /// <summary>
    /// The names ending in _TEXT are font sizes, the others widths. They are plain copies of the
    /// layouts' numbers: a box changed there must be changed here too.
    /// </summary>
    private const float SLOT_TEXT = 34f;
    private const float NOTE = 1000f;
    private const float NOTE_TEXT = 32f;
    private const float HOW_TO = 1160f;
    private const float HOW_TO_TEXT = 36f;
    private const float GARAGE = 1560f;
    private const float GARAGE_TEXT = 30f;

    /// <summary>
    /// Taken from the list of languages, so a language added there gets its own case here without
    /// further work.
    /// </summary>
    public static TheoryData<string> EveryLanguage => new(Languages.All.Select(l => l.Tag));

    [Theory]
    [MemberData(nameof(EveryLanguage))]
    public void EveryKeyNameEveryNoteAndEveryHintFitsItsBoxInEveryLanguage(string tag)
    {
        using HeadlessHost host = TestHost.Start();
        Strings.Use(Languages.OfTag(tag)!);
        OverlayFontWidths font = OverlayFontWidths.Overlay;
        List<string> overflows = new();
        void Fit(string text, float width, float size)
        {
            // A hint may hold a line break, and its lines stand under each other, so each is
            // measured alone. A line exactly as wide as its box still fits.
            foreach (string line in text.Split('\n'))
            {
                float w = font.Width(line, size);
                if (w > width)
                {
                    overflows.Add($"\"{line}\" is {w:0} wide in {width:0}");
                }
            }
        }

        string[] keyNames = Enum.GetValues<Key>().Select(KeyNames.Of).Concat(Enum.GetValues<PadButton>().Select(p => KeyNames.Of(p))).ToArray();
        foreach (string name in keyNames)
        {
            Fit(name, SLOT_CAPTION, SLOT_TEXT);
        }

        // The longest by measured width, not by count of letters, so that the notes need trying
        // with this one name only.
        string longest = keyNames.OrderByDescending(n => font.Width(n, NOTE_TEXT)).First();
        foreach (ControlAction action in Enum.GetValues<ControlAction>())
        {
            Fit(ControlsTexts.Refused(longest, KeyRefusal.Taken, action), NOTE, NOTE_TEXT);
            Fit(ControlsTexts.Given(longest, action), NOTE, NOTE_TEXT);
        }

        Fit(ControlsTexts.Refused(longest, KeyRefusal.Fixed, ControlAction.Back), NOTE, NOTE_TEXT);
        Fit(ControlsTexts.Waiting(pad: true), NOTE, NOTE_TEXT);
        Fit(Strings.Get(ControlsTexts.RESET_DONE), NOTE, NOTE_TEXT);
        foreach (string caption in new[] { ControlsTexts.HOLD, ControlsTexts.TOGGLE, ControlsTexts.ONE_SWITCH })
        {
            Fit(Strings.Get(caption), SLOT_CAPTION, SLOT_TEXT);
        }

        // The hints with two long keys on each action, in every mode.
        ControlBindings bindings = ControlBindings.Current;
        bindings.AssignKey(ControlAction.SpeedUp, 1, Key.PageDown, out _);
        bindings.AssignKey(ControlAction.Brake, 1, Key.Backspace, out _);
        bindings.AssignKey(ControlAction.MainButton, 1, Key.RightShift, out _);
        bindings.AssignKey(ControlAction.Back, 1, Key.RightControl, out _);
        foreach (InputMode mode in Enum.GetValues<InputMode>())
        {
            // The start hint takes its mode from the bindings, so the mode is set before it is
            // asked for; the mode's note is given it directly.
            bindings.SetMode(mode);
            Fit(ControlsTexts.ModeNote(mode), NOTE, NOTE_TEXT);
            Fit(ControlsTexts.StartHint(bindings), HOW_TO, HOW_TO_TEXT);
        }

        Fit(ControlsTexts.GarageHint(bindings), GARAGE, GARAGE_TEXT);
        // Brake's first key is now no arrow either, so the garage hint is measured again with two
        // long keys on brake.
        bindings.AssignKey(ControlAction.Brake, 0, Key.PageUp, out _);
        Fit(ControlsTexts.GarageHint(bindings), GARAGE, GARAGE_TEXT);
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }
}
