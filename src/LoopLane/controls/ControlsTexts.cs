namespace LoopLane;

/// <summary>Every text of the controls: the controls page's captions and notes, and the hints that name the keys.</summary>
public static class ControlsTexts
{
    public const string PAGE_TAB = "CONTROLS";
    public const string PRESS_A_KEY = "PRESS A KEY";
    public const string PRESS_A_BUTTON = "PRESS A GAMEPAD BUTTON";
    public const string CANCEL = "ESC CANCELS";
    public const string RESET = "RESET TO DEFAULTS";
    public const string RESET_DONE = "THE GAME'S OWN CONTROLS ARE BACK";
    public const string MODE = "INPUT MODE";
    public const string HOLD = "HOLD";
    public const string TOGGLE = "TOGGLE";
    public const string ONE_SWITCH = "ONE SWITCH";
    public const string KEYS_HEADING = "KEYS";
    public const string PAD_HEADING = "GAMEPAD";

    public const string HOLD_NOTE = "HOLD A SIDE TO SPEED UP OR BRAKE, LET GO TO CRUISE";
    public const string TOGGLE_NOTE = "TAP A SIDE TO SPEED UP OR BRAKE, TAP AGAIN TO CRUISE";
    public const string ONE_SWITCH_NOTE = "ONE KEY, BUTTON OR CLICK: TAP TO SPEED UP OR CRUISE, HOLD TO BRAKE";

    /// <summary>The note while a slot waits: what to press, and how to leave it.</summary>
    public static string Waiting(bool pad) => Strings.Get(pad ? PRESS_A_BUTTON : PRESS_A_KEY) + "  ·  " + Strings.Get(CANCEL);

    /// <summary>Each action's name on the controls page, in the order of <see cref="ControlAction"/> (its English form, the tables' key).</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.SpeedUp => "SPEED UP",
        ControlAction.Brake => "BRAKE",
        ControlAction.MainButton => "MAIN BUTTON",
        ControlAction.Pause => "PAUSE",
        _ => "BACK",
    };

    /// <summary>What the mode does, in the language shown.</summary>
    public static string ModeNote(InputMode mode) => Strings.Get(mode switch
    {
        InputMode.Toggle => TOGGLE_NOTE,
        InputMode.OneSwitch => ONE_SWITCH_NOTE,
        _ => HOLD_NOTE,
    });

    /// <summary>The note for a key or button refused: whose it is.</summary>
    public static string Refused(string name, KeyRefusal why, ControlAction owner) => why == KeyRefusal.Fixed
        ? Strings.Format("{0} IS KEPT FOR THE WINDOW; CHOOSE ANOTHER", name)
        : Strings.Format("{0} IS ALREADY USED FOR {1}; CHOOSE ANOTHER", name, Strings.Get(ActionName(owner)));

    /// <summary>The note for a key or button given.</summary>
    public static string Given(string name, ControlAction action) => Strings.Format("{0} NOW {1}", name, Strings.Get(ActionName(action)));

    /// <summary>The start screen's how-to, two lines, in the words of the input mode and with the keys bound.</summary>
    public static string StartHint(ControlBindings bindings)
    {
        ActionKeys speed = bindings[ControlAction.SpeedUp];
        ActionKeys brake = bindings[ControlAction.Brake];
        string speedKeys = KeyNames.Keys(speed);
        string brakeKeys = KeyNames.Keys(brake);
        bool pads = speed.Pad != null && brake.Pad != null;
        return bindings.Mode switch
        {
            InputMode.Toggle => pads
                ? Fill("tap right to speed up  ·  tap left to brake  ·  tap again to cruise\nor {0} and {1}, or a gamepad's {2} and {3}", speedKeys, brakeKeys, KeyNames.Of(speed.Pad), KeyNames.Of(brake.Pad))
                : Strings.Format("tap right to speed up  ·  tap left to brake  ·  tap again to cruise\nor {0} and {1}", speedKeys, brakeKeys),
            InputMode.OneSwitch => speed.Pad != null
                ? Strings.Format("tap to speed up, tap again to cruise  ·  hold to brake\nwith a click, {0} or a gamepad's {1}", speedKeys, KeyNames.Of(speed.Pad))
                : Strings.Format("tap to speed up, tap again to cruise  ·  hold to brake\nwith a click, {0}", speedKeys),
            _ => pads
                ? Fill("hold the right half to speed up  ·  hold the left half to brake\nor {0} and {1}, or a gamepad's {2} and {3}", speedKeys, brakeKeys, KeyNames.Of(speed.Pad), KeyNames.Of(brake.Pad))
                : Strings.Format("hold the right half to speed up  ·  hold the left half to brake\nor {0} and {1}", speedKeys, brakeKeys),
        };
    }

    /// <summary>The garage's keys, two lines: the arrows browse and so do the drive keys; the main button chooses, the back key leaves.</summary>
    public static string GarageHint(ControlBindings bindings)
    {
        string previous = KeyNames.Keys(bindings[ControlAction.Brake], Platform.Key.Left);
        string next = KeyNames.Keys(bindings[ControlAction.SpeedUp], Platform.Key.Right);
        string choose = KeyNames.Keys(bindings[ControlAction.MainButton]);
        string back = KeyNames.Keys(bindings[ControlAction.Back]);
        return previous.Length > 0 && next.Length > 0
            ? Fill("drag, the arrows, {0} and {1} or the wheel to browse   ·   up and down for the paints\n{2} to choose   ·   {3} to go back", previous, next, choose, back)
            : previous.Length + next.Length > 0
                ? Fill("drag, the arrows, {0} or the wheel to browse   ·   up and down for the paints\n{1} to choose   ·   {2} to go back", previous + next, choose, back, string.Empty)
                : Strings.Format("drag, the arrows or the wheel to browse   ·   up and down for the paints\n{0} to choose   ·   {1} to go back", choose, back);
    }

    /// <summary>A format text of four parts, in the language shown.</summary>
    private static string Fill(string english, string a, string b, string c, string d) =>
        string.Format(Strings.Culture, Strings.Get(english), a, b, c, d);
}
