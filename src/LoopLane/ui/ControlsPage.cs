using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The options' controls page: each action's two key slots and gamepad slot, the input mode and the way
/// back to the game's own keys. Choosing a slot lights it and says "PRESS A KEY" (or a gamepad button for
/// the gamepad's slot); the next press is given to it, unless another action has it (a note says whose,
/// and the slot waits for another) or it is the window's own. Escape, the gamepad's Back or a click
/// anywhere cancels. While a slot waits the arrows, Enter and the back key are its to take: the panel's
/// highlight and its back button leave them alone until the key that ended the wait is let go.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    /// <summary>Slots per action: two keys, then the gamepad button.</summary>
    public const int SLOTS = 3;

    public OptionsPanel options = null!;

    /// <summary>Each slot's face and caption, action by action (<see cref="SLOTS"/> an action).</summary>
    public readonly List<Panel> slotFaces = new();
    public readonly List<Label> slotTexts = new();

    /// <summary>The mode buttons' faces, in the order of <see cref="InputMode"/>.</summary>
    public readonly List<Panel> modeFaces = new();

    /// <summary>The line under the mode: what the mode does, what the slot waits for, or why a key was refused.</summary>
    public Label note = null!;

    /// <summary>The face of a slot waiting for its key, and of the gamepad's slots.</summary>
    public Color32 waitingColor = Color32.White;
    public Color32 padColor = Color32.White;

    private ControlBindings? bound;
    private KeyNavigator? navigator;
    private BackButton? backButton;

    /// <summary>The slot waiting for its key (-1: none), and the frame it was chosen in (its press is not the key).</summary>
    private int waiting = -1;
    private long chosenInFrame;

    /// <summary>The key or button that ended a wait, held still: the back button waits for it to be let go.</summary>
    private Key endKey = Key.None;
    private PadButton? endPad;
    private bool backHeldOff;
    private bool endLetGo;

    /// <summary>How the note shown now is written, so a change of language writes it again.</summary>
    private System.Func<string>? noteText;

    /// <summary>The slot waiting for a press, -1 for none.</summary>
    public int Waiting => waiting;

    /// <summary>A slot's button: it waits for the next press.</summary>
    public void Choose(int slot)
    {
        if (bound == null)
        {
            return;
        }

        waiting = slot;
        chosenInFrame = Time.FrameCount;
        bool pad = slot % SLOTS == 2;
        Say(() => ControlsTexts.Waiting(pad));
        SetKeysTaken(true);
        Refresh(bound.Version.Value);
    }

    public void ChooseMode(InputMode mode)
    {
        StopWaiting();
        bound?.SetMode(mode);
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        bound?.ResetToDefaults();
        Say(() => Strings.Get(ControlsTexts.RESET_DONE));
    }

    protected override void OnEnable()
    {
        navigator ??= options.GetComponent<KeyNavigator>();
        backButton ??= options.GetComponent<BackButton>();
        bound = ControlBindings.Current;
        bound.Version.Bind(Refresh);
        SayMode();
        Strings.Changed += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        StopWaiting();
        if (backButton != null)
        {
            backButton.Enabled = true;
        }

        backHeldOff = false;
        endLetGo = false;
        bound?.Version.Unbind(Refresh);
        bound = null;
        Strings.Changed -= OnLanguageChanged;
    }

    /// <summary>The key names and the note again, in the language now shown.</summary>
    private void OnLanguageChanged()
    {
        System.Func<string>? shown = noteText;
        if (bound != null)
        {
            Refresh(bound.Version.Value);
        }

        if (shown != null)
        {
            Say(shown);
        }
    }

    /// <summary>Writes the note, and keeps how to write it again should the language change.</summary>
    private void Say(System.Func<string> text)
    {
        noteText = text;
        note.Text = text();
    }

    private void SayMode()
    {
        if (bound != null)
        {
            InputMode mode = bound.Mode;
            Say(() => ControlsTexts.ModeNote(mode));
        }
    }

    protected override void Update()
    {
        if (backHeldOff)
        {
            // The back button acts again from the frame after the key that ended the wait was let go.
            if (endLetGo || !EndHeld())
            {
                backHeldOff = false;
                endLetGo = false;
                if (backButton != null)
                {
                    backButton.Enabled = true;
                }
            }
            else if (EndReleased())
            {
                endLetGo = true;
            }
        }

        if (waiting < 0 || bound == null || Time.FrameCount == chosenInFrame)
        {
            return;
        }

        Key key = Input.KeyPressedNow;
        PadButton? button = Input.PadButtonPressedNow;
        if (key == Key.Escape || button == PadButton.Back || Input.PointerPressed)
        {
            EndWait(key, button);
            SayMode();
            return;
        }

        ControlAction action = (ControlAction)(waiting / SLOTS);
        int slot = waiting % SLOTS;
        KeyRefusal refusal;
        ControlAction owner;
        if (slot < 2 && key != Key.None)
        {
            refusal = bound.AssignKey(action, slot, key, out owner);
            button = null;
        }
        else if (slot == 2 && button is PadButton pressed)
        {
            refusal = bound.AssignPad(action, pressed, out owner);
            key = Key.None;
        }
        else
        {
            return;
        }

        if (refusal == KeyRefusal.None)
        {
            EndWait(key, button);
            (Key given, PadButton? givenPad) = (key, button);
            Say(() => ControlsTexts.Given(NameOf(given, givenPad), action));
        }
        else
        {
            // The slot waits on for another key.
            (Key refused, PadButton? refusedPad) = (key, button);
            Say(() => ControlsTexts.Refused(NameOf(refused, refusedPad), refusal, owner));
        }
    }

    /// <summary>The name of the key pressed, else of the gamepad's button.</summary>
    private static string NameOf(Key key, PadButton? button) => key != Key.None ? KeyNames.Of(key) : KeyNames.Of(button);

    /// <summary>The wait is over: the press that ended it is spent, and the back button waits for it to be let go.</summary>
    private void EndWait(Key key, PadButton? button)
    {
        if (key != Key.None)
        {
            Input.UseKey(key);
        }

        if (button is PadButton spent)
        {
            Input.UsePadButton(spent);
        }

        (endKey, endPad) = (key, button);
        backHeldOff = true;
        endLetGo = false;
        waiting = -1;
        SetKeysTaken(false);
        if (backButton != null)
        {
            backButton.Enabled = false;
        }

        Refresh(bound?.Version.Value ?? 0);
    }

    /// <summary>Leaves a wait without a press (another control of the page was used, or the page went).</summary>
    private void StopWaiting()
    {
        if (waiting >= 0)
        {
            waiting = -1;
            SetKeysTaken(false);
            if (bound != null)
            {
                Refresh(bound.Version.Value);
                SayMode();
            }
        }
    }

    /// <summary>While a slot waits, the panel's highlight and back button do not act on the keys.</summary>
    private void SetKeysTaken(bool taken)
    {
        if (navigator != null)
        {
            navigator.Enabled = !taken;
        }

        if (backButton != null)
        {
            backButton.Enabled = !taken;
        }
    }

    /// <summary>The key or button that ended the wait is down, or let go this very frame.</summary>
    private bool EndHeld() =>
        (endKey != Key.None && (Input.GetKey(endKey) || Input.GetKeyUp(endKey)))
        || (endPad is PadButton p && (Input.GetPadButton(p) || Input.GetPadButtonUp(p)));

    private bool EndReleased() => Input.GetKeyUp(endKey) || (endPad is PadButton p && Input.GetPadButtonUp(p));

    private void Refresh(int version)
    {
        if (bound == null)
        {
            return;
        }

        for (int a = 0; a < ControlBindings.ACTIONS; a++)
        {
            ActionKeys keys = bound[(ControlAction)a];
            for (int s = 0; s < SLOTS; s++)
            {
                int i = (a * SLOTS) + s;
                slotTexts[i].Text = s == 2 ? KeyNames.Of(keys.Pad) : KeyNames.Of(keys.KeyAt(s));
                slotFaces[i].Color = i == waiting ? waitingColor : s == 2 ? padColor : options.otherColor;
            }
        }

        for (int m = 0; m < modeFaces.Count; m++)
        {
            modeFaces[m].Color = m == (int)bound.Mode ? options.chosenColor : options.otherColor;
        }

        if (waiting < 0)
        {
            SayMode();
        }
    }
}
