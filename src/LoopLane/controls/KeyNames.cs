using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// How the game writes a key or a gamepad button: short capitals the font has (it has no arrows). The keys a
/// language names otherwise (Space, Enter, the arrows…) are read from the tables as "key|SPACE"; the letters,
/// digits, function keys, ESC, TAB, ALT, SHIFT, the keypad and the gamepad's buttons are written as they stand.
/// </summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "-",
        Key.Escape => "ESC",
        Key.Space => Local("SPACE"),
        Key.Enter => Local("ENTER"),
        Key.LeftAlt => "L ALT",
        Key.RightAlt => "R ALT",
        Key.Left => Local("LEFT"),
        Key.Right => Local("RIGHT"),
        Key.Up => Local("UP"),
        Key.Down => Local("DOWN"),
        Key.Digit0 => "0",
        Key.Digit1 => "1",
        Key.Digit2 => "2",
        Key.Digit3 => "3",
        Key.Digit4 => "4",
        Key.Digit5 => "5",
        Key.Digit6 => "6",
        Key.Digit7 => "7",
        Key.Digit8 => "8",
        Key.Digit9 => "9",
        Key.Tab => "TAB",
        Key.LeftShift => "L SHIFT",
        Key.RightShift => "R SHIFT",
        Key.LeftControl => Local("L CTRL"),
        Key.RightControl => Local("R CTRL"),
        Key.Backspace => Local("BACKSPACE"),
        Key.Insert => Local("INSERT"),
        Key.Delete => Local("DELETE"),
        Key.Home => Local("HOME"),
        Key.End => Local("END"),
        Key.PageUp => Local("PAGE UP"),
        Key.PageDown => Local("PAGE DOWN"),
        Key.Comma => Local("COMMA"),
        Key.Period => Local("PERIOD"),
        Key.Slash => "SLASH",
        Key.Semicolon => "SEMICOLON",
        Key.Apostrophe => "QUOTE",
        Key.Minus => Local("MINUS"),
        Key.Equal => "EQUALS",
        Key.LeftBracket => "L BRACKET",
        Key.RightBracket => "R BRACKET",
        Key.Backslash => "BACKSLASH",
        Key.Grave => "BACKQUOTE",
        Key.Keypad0 => "NUM 0",
        Key.Keypad1 => "NUM 1",
        Key.Keypad2 => "NUM 2",
        Key.Keypad3 => "NUM 3",
        Key.Keypad4 => "NUM 4",
        Key.Keypad5 => "NUM 5",
        Key.Keypad6 => "NUM 6",
        Key.Keypad7 => "NUM 7",
        Key.Keypad8 => "NUM 8",
        Key.Keypad9 => "NUM 9",

        // The letters and the function keys are their own names.
        _ => LetterName(key),
    };

    public static string Of(PadButton? button) => button switch
    {
        null => "-",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.DPadUp => "D-UP",
        PadButton.DPadDown => "D-DOWN",
        PadButton.DPadLeft => "D-LEFT",
        PadButton.DPadRight => "D-RIGHT",
        PadButton.Start => "START",
        PadButton.Back => "BACK",
        PadButton.A => "A",
        PadButton.B => "B",
        PadButton.X => "X",
        _ => "Y",
    };

    /// <summary>An action's keys as the hints name them: "RIGHT/D", or the one key; leaving out <paramref name="skip"/> (the arrows a hint names apart).</summary>
    public static string Keys(ActionKeys keys, Key skip = Key.None)
    {
        string first = keys.First == Key.None || keys.First == skip ? string.Empty : Of(keys.First);
        string second = keys.Second == Key.None || keys.Second == skip ? string.Empty : Of(keys.Second);
        return first.Length > 0 && second.Length > 0 ? first + "/" + second : first + second;
    }

    /// <summary>The tables' context for key names, so "HOME" or "END" the key never takes another text's words.</summary>
    public const string CONTEXT = "key";

    private static string LetterName(Key key) => key.ToString();

    private static string Local(string name) => Strings.Get(CONTEXT + Strings.CONTEXT + name);
}
