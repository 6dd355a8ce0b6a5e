using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's controls: each action's keys (up to two) and gamepad button, and the input mode. The car's
/// controls, the screens' keys, the garage and the back key all read them here, so a change applies at once.
/// Kept in the settings store (one string per action, "First,Second;Pad" by the keys' and buttons' names,
/// and the mode as a number) and saved the moment it changes. A key or button serves one action only: an
/// assignment that would give it to a second is refused, and F11 and F3 stay the window's (fullscreen and
/// the frame-time readout); Escape cancels an assignment, so it is given only by the defaults. A stored set
/// that does not read whole, or gives one key to two actions (a hand-edited file), counts as the defaults.
/// One per process.
/// </summary>
public sealed class ControlBindings
{
    public const string MODE_KEY = "OPT_CONTROLS_MODE";

    /// <summary>Each action's settings-store key, in the order of <see cref="ControlAction"/>.</summary>
    public static readonly string[] StoreKeys =
    [
        "OPT_CONTROLS_SPEED_UP",
        "OPT_CONTROLS_BRAKE",
        "OPT_CONTROLS_MAIN_BUTTON",
        "OPT_CONTROLS_PAUSE",
        "OPT_CONTROLS_BACK",
    ];

    /// <summary>The game's own keys, in the order of <see cref="ControlAction"/>.</summary>
    public static readonly ActionKeys[] Defaults =
    [
        new(Key.Right, Key.D, PadButton.RightTrigger),
        new(Key.Left, Key.A, PadButton.LeftTrigger),
        new(Key.Space, Key.Enter, PadButton.A),
        new(Key.P, Key.None, PadButton.Start),
        new(Key.Escape, Key.None, PadButton.B),
    ];

    /// <summary>The number of actions.</summary>
    public const int ACTIONS = 5;

    private static readonly HostLocal<ControlBindings?> CurrentOfHost = new();

    private readonly ActionKeys[] keys = (ActionKeys[])Defaults.Clone();
    private readonly Observable<int> version = new();
    private InputMode mode;

    private ControlBindings()
    {
    }

    /// <summary>The bindings of this process, read from the settings store the first time they are wanted.</summary>
    public static ControlBindings Current => CurrentOfHost.Value ??= Load();

    /// <summary>Goes up by one at every change (keys or mode): what shows the keys binds to it.</summary>
    public IReadOnlyObservable<int> Version => version;

    public InputMode Mode => mode;

    public ActionKeys this[ControlAction action] => keys[(int)action];

    /// <summary>True for the keys no action may take: the window's own.</summary>
    public static bool IsFixed(Key key) => key is Key.F11 or Key.F3 or Key.Escape or Key.None;

    /// <summary>The action one of whose key slots holds <paramref name="key"/>, if any.</summary>
    public ControlAction? ActionOf(Key key)
    {
        for (int i = 0; i < ACTIONS; i++)
        {
            if (keys[i].Has(key))
            {
                return (ControlAction)i;
            }
        }

        return null;
    }

    /// <summary>The action whose gamepad button is <paramref name="button"/>, if any.</summary>
    public ControlAction? ActionOf(PadButton button)
    {
        for (int i = 0; i < ACTIONS; i++)
        {
            if (keys[i].Pad == button)
            {
                return (ControlAction)i;
            }
        }

        return null;
    }

    /// <summary>
    /// Gives <paramref name="action"/>'s key slot <paramref name="slot"/> the key; returns the action that
    /// already has it (the key is refused), or null when it is given. A key fixed to the window is refused
    /// as <see cref="KeyRefusal.Fixed"/>. The action's own other slot moves over: the two slots swap.
    /// </summary>
    public KeyRefusal AssignKey(ControlAction action, int slot, Key key, out ControlAction owner)
    {
        owner = action;
        if (IsFixed(key))
        {
            return KeyRefusal.Fixed;
        }

        ControlAction? has = ActionOf(key);
        if (has is ControlAction other && other != action)
        {
            owner = other;
            return KeyRefusal.Taken;
        }

        ActionKeys now = keys[(int)action];
        Key before = now.KeyAt(slot);
        ActionKeys next = now.WithKey(slot, key);
        if (has == action && now.KeyAt(1 - slot) == key)
        {
            // Already in the other slot: the two swap, so no slot is emptied by it.
            next = next.WithKey(1 - slot, before);
        }

        Set(action, next);
        return KeyRefusal.None;
    }

    /// <summary>Gives <paramref name="action"/> the gamepad button, unless another action has it (<paramref name="owner"/>) or it is the pad's Back.</summary>
    public KeyRefusal AssignPad(ControlAction action, PadButton button, out ControlAction owner)
    {
        owner = action;
        if (button == PadButton.Back)
        {
            return KeyRefusal.Fixed;
        }

        if (ActionOf(button) is ControlAction other && other != action)
        {
            owner = other;
            return KeyRefusal.Taken;
        }

        Set(action, keys[(int)action] with { Pad = button });
        return KeyRefusal.None;
    }

    public void SetMode(InputMode chosen)
    {
        mode = chosen;
        Settings.SetInt(MODE_KEY, (int)chosen);
        Changed();
    }

    /// <summary>Every action's keys as the game gives them, and holding to drive.</summary>
    public void ResetToDefaults()
    {
        for (int i = 0; i < ACTIONS; i++)
        {
            keys[i] = Defaults[i];
            Settings.SetString(StoreKeys[i], Write(keys[i]));
        }

        mode = InputMode.Hold;
        Settings.SetInt(MODE_KEY, (int)mode);
        Changed();
    }

    /// <summary>The stored text of one action's keys: "First,Second;Pad", an empty slot empty.</summary>
    public static string Write(ActionKeys k) =>
        (k.First == Key.None ? string.Empty : k.First.ToString()) + ","
        + (k.Second == Key.None ? string.Empty : k.Second.ToString()) + ";"
        + (k.Pad?.ToString() ?? string.Empty);

    /// <summary>Reads one action's stored keys; false for a text that is not one.</summary>
    public static bool TryRead(string text, out ActionKeys read)
    {
        read = default;
        string[] parts = text.Split(';');
        string[] slots = parts[0].Split(',');
        if (parts.Length != 2 || slots.Length != 2
            || !TryName(slots[0], out Key first) || !TryName(slots[1], out Key second)
            || first == Key.None || first == second || IsFixed(first) || (second != Key.None && IsFixed(second)))
        {
            return false;
        }

        PadButton? pad = null;
        if (parts[1].Length > 0)
        {
            if (!TryName(parts[1], out PadButton button) || button == PadButton.Back)
            {
                return false;
            }

            pad = button;
        }

        read = new ActionKeys(first, second, pad);
        return true;
    }

    /// <summary>The bindings the settings store holds (the defaults for any that are not stored, or a set that does not hold together).</summary>
    public static ControlBindings Load()
    {
        ControlBindings b = new();
        bool whole = true;
        for (int i = 0; i < ACTIONS; i++)
        {
            string stored = Settings.GetString(StoreKeys[i], string.Empty);
            if (stored.Length > 0)
            {
                whole &= TryRead(stored, out b.keys[i]);
            }
        }

        // The escape key is the defaults' only; a set without a way back from the menus is none either.
        whole = whole && b.NoKeyTwice() && (b.keys[(int)ControlAction.Back].First != Key.None);
        if (!whole)
        {
            Log.Warning("Controls: the stored keys do not hold together; the game's own keys are used.");
            Array.Copy(Defaults, b.keys, ACTIONS);
        }

        int storedMode = Settings.GetInt(MODE_KEY, 0);
        b.mode = storedMode is >= 0 and <= (int)InputMode.OneSwitch ? (InputMode)storedMode : InputMode.Hold;
        b.ApplyBackKeys();
        return b;
    }

    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        value = default;
        return name.Length == 0 || (char.IsLetter(name[0]) && Enum.TryParse(name, ignoreCase: false, out value) && Enum.IsDefined(value));
    }

    private bool NoKeyTwice()
    {
        for (int i = 0; i < ACTIONS; i++)
        {
            for (int j = i + 1; j < ACTIONS; j++)
            {
                ActionKeys a = keys[i];
                ActionKeys b = keys[j];
                if (b.Has(a.First) || b.Has(a.Second) || (a.Pad != null && a.Pad == b.Pad))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Set(ControlAction action, ActionKeys next)
    {
        keys[(int)action] = next;
        Settings.SetString(StoreKeys[(int)action], Write(next));
        Changed();
    }

    private void Changed()
    {
        ApplyBackKeys();
        Settings.Save();
        version.Value++;
    }

    /// <summary>The back action's keys are the platform's back key (a gamepad's Back button stays one too).</summary>
    private void ApplyBackKeys()
    {
        ActionKeys back = keys[(int)ControlAction.Back];
        Engine.Current.BackKeys.Set(back.First, back.Second, back.Pad);
    }
}
