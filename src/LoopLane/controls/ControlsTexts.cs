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

    /// <summary>Each action's name on the controls page, in the order of <see cref="ControlAction"/>.</summary>
    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.SpeedUp => "SPEED UP",
        ControlAction.Brake => "BRAKE",
        ControlAction.MainButton => "MAIN BUTTON",
        ControlAction.Pause => "PAUSE",
        _ => "BACK",
    };

    public static string ModeNote(InputMode mode) => mode switch
    {
        InputMode.Toggle => TOGGLE_NOTE,
        InputMode.OneSwitch => ONE_SWITCH_NOTE,
        _ => HOLD_NOTE,
    };

    /// <summary>The note for a key or button refused: whose it is.</summary>
    public static string Refused(string name, KeyRefusal why, ControlAction owner) => why == KeyRefusal.Fixed
        ? name + " IS KEPT FOR THE WINDOW; CHOOSE ANOTHER"
        : name + " IS ALREADY USED FOR " + ActionName(owner) + "; CHOOSE ANOTHER";

    /// <summary>The note for a key or button given.</summary>
    public static string Given(string name, ControlAction action) => name + " NOW " + ActionName(action);

    /// <summary>The start screen's how-to, two lines, in the words of the input mode and with the keys bound.</summary>
    public static string StartHint(ControlBindings bindings)
    {
        ActionKeys speed = bindings[ControlAction.SpeedUp];
        ActionKeys brake = bindings[ControlAction.Brake];
        string keys = KeyNames.Keys(speed) + " and " + KeyNames.Keys(brake);
        string pads = speed.Pad != null && brake.Pad != null ? ", or a gamepad's " + KeyNames.Of(speed.Pad) + " and " + KeyNames.Of(brake.Pad) : string.Empty;
        return bindings.Mode switch
        {
            InputMode.Toggle => "tap right to speed up  ·  tap left to brake  ·  tap again to cruise\nor " + keys + pads,
            InputMode.OneSwitch => "tap to speed up, tap again to cruise  ·  hold to brake\nwith a click, " + KeyNames.Keys(speed)
                + (speed.Pad != null ? " or a gamepad's " + KeyNames.Of(speed.Pad) : string.Empty),
            _ => "hold the right half to speed up  ·  hold the left half to brake\nor " + keys + pads,
        };
    }

    /// <summary>The garage's keys, two lines: the arrows browse and so do the drive keys; the main button chooses, the back key leaves.</summary>
    public static string GarageHint(ControlBindings bindings)
    {
        string previous = KeyNames.Keys(bindings[ControlAction.Brake], Platform.Key.Left);
        string next = KeyNames.Keys(bindings[ControlAction.SpeedUp], Platform.Key.Right);
        string both = previous.Length > 0 && next.Length > 0 ? previous + " and " + next : previous + next;
        string browse = both.Length > 0 ? "the arrows, " + both : "the arrows";
        return "drag, " + browse + " or the wheel to browse   ·   up and down for the paints\n"
            + KeyNames.Keys(bindings[ControlAction.MainButton]) + " to choose   ·   " + KeyNames.Keys(bindings[ControlAction.Back]) + " to go back";
    }
}
