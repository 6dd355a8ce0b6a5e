using System.Numerics;
using LoopLane.Platform;
using static LoopLane.OverlayKit;

namespace LoopLane;

/// <summary>
/// Builds the options' controls page: a row for each action (its name, two key slots and the gamepad
/// slot), the input mode's three choices, the note line and the reset button, in the page's eight rows.
/// </summary>
public static class ControlsPageLayout
{
    private static readonly Vector2 SlotSize = new(220f, 70f);
    private static readonly Vector2 ResetSize = new(520f, 70f);
    private static readonly Color32 PadSlot = new(76, 70, 140);

    private const float SLOT_TEXT = 34f;
    private const float SLOT_GAP = 16f;
    private const float EDGE = 60f;

    /// <summary>A row's caption ends where the row's three slots begin.</summary>
    private const float CAPTION_WIDTH = 1100f - EDGE - (3f * 220f) - (2f * SLOT_GAP) - 60f - 8f;

    /// <summary>The rows: the actions from the top, then the mode, the note and the reset.</summary>
    private const int MODE_ROW = ControlBindings.ACTIONS;
    private const int NOTE_ROW = MODE_ROW + 1;
    private const int RESET_ROW = NOTE_ROW + 1;

    public static ControlsPage Build(OptionsPanel options, Transform card)
    {
        Transform page = OptionsLayout.Page(options, card, "Controls", ControlsTexts.PAGE_TAB);
        ControlsPage controls = page.GameObject.AddComponent<ControlsPage>();
        controls.options = options;
        (controls.waitingColor, controls.padColor) = (Accent, PadSlot);

        for (int a = 0; a < ControlBindings.ACTIONS; a++)
        {
            ControlAction action = (ControlAction)a;
            OptionsLayout.RowLabel(page, action.ToString(), ControlsTexts.ActionName(action), a, CAPTION_WIDTH);
            for (int s = 0; s < ControlsPage.SLOTS; s++)
            {
                int slot = (a * ControlsPage.SLOTS) + s;
                bool padSlot = s == ControlsPage.SLOTS - 1;
                Button button = Slot(page, action + (padSlot ? "Pad" : "Key" + s), a, ControlsPage.SLOTS - 1 - s, padSlot ? PadSlot : options.otherColor, () => controls.Choose(slot));
                controls.slotFaces.Add((Panel)button.TargetGraphic!);
                controls.slotTexts.Add(button.GetComponentInChildren<Label>()!);
            }
        }

        OptionsLayout.RowLabel(page, "InputMode", ControlsTexts.MODE, MODE_ROW, CAPTION_WIDTH);
        controls.modeFaces.Add((Panel)Slot(page, "ModeHold", MODE_ROW, 2, options.otherColor, () => controls.ChooseMode(InputMode.Hold), ControlsTexts.HOLD).TargetGraphic!);
        controls.modeFaces.Add((Panel)Slot(page, "ModeToggle", MODE_ROW, 1, options.otherColor, () => controls.ChooseMode(InputMode.Toggle), ControlsTexts.TOGGLE).TargetGraphic!);
        controls.modeFaces.Add((Panel)Slot(page, "ModeOneSwitch", MODE_ROW, 0, options.otherColor, () => controls.ChooseMode(InputMode.OneSwitch), ControlsTexts.ONE_SWITCH).TargetGraphic!);

        controls.note = Text(page, "Note", ControlsTexts.HOLD_NOTE, 32f, Center, new Vector2(0f, OptionsLayout.RowY(NOTE_ROW)), new Vector2(1000f, 60f), color: Muted);
        Button(page, "ResetControls", Center, new Vector2(0f, OptionsLayout.RowY(RESET_ROW)), ResetSize, Accent, ControlsTexts.RESET, null, controls.ResetToDefaults, 38f);
        return controls;
    }

    /// <summary>A slot of a row, <paramref name="fromRight"/> places in from the card's right edge; its caption is set when the page shows.</summary>
    private static Button Slot(Transform page, string name, int row, int fromRight, Color32 face, System.Action choose, string caption = "-")
    {
        Vector2 at = new(-EDGE - (fromRight * (SlotSize.X + SLOT_GAP)), OptionsLayout.RowY(row));
        return Button(page, name, Right, at, SlotSize, face, caption, null, choose, SLOT_TEXT);
    }
}
