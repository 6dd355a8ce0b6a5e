using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Reads the mouse, the first touch, the keyboard and the gamepads. The mouse's buttons, the keys and
/// the wheel come as events where the window gives them (<see cref="GlfwEvents"/>), each press and
/// release counted however short; elsewhere they are sampled: raylib keeps only each button's state at
/// the last poll of the window's events, so the window host polls many times a frame and calls
/// <see cref="Sample"/> after each poll, and key presses also come from raylib's queue of presses. The
/// wheel is read once per poll (raylib's turn is that of the last poll). Pointer positions are in the
/// window's logical pixels (what Screen.Width and Screen.Height count), turned so the origin is the
/// bottom-left corner.
/// </summary>
internal sealed class RaylibInput : IInputBackend, IWindowEvents
{
    /// <summary>Raylib numbers up to four gamepads; any of them may be plugged in or out at any time.</summary>
    private const int PAD_SLOTS = 4;

    /// <summary>GLFW's number for the left mouse button.</summary>
    private const int LEFT_BUTTON = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.P, KeyboardKey.P),
        (Key.F11, KeyboardKey.F11),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A),
        (Key.D, KeyboardKey.D),
        (Key.F3, KeyboardKey.F3),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.Q, KeyboardKey.Q),
        (Key.R, KeyboardKey.R),
        (Key.S, KeyboardKey.S),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.W, KeyboardKey.W),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Tab, KeyboardKey.Tab),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Insert, KeyboardKey.Insert),
        (Key.Delete, KeyboardKey.Delete),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period),
        (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon),
        (Key.Apostrophe, KeyboardKey.Apostrophe),
        (Key.Minus, KeyboardKey.Minus),
        (Key.Equal, KeyboardKey.Equal),
        (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket),
        (Key.Backslash, KeyboardKey.Backslash),
        (Key.Grave, KeyboardKey.Grave),
        (Key.Keypad0, KeyboardKey.Kp0),
        (Key.Keypad1, KeyboardKey.Kp1),
        (Key.Keypad2, KeyboardKey.Kp2),
        (Key.Keypad3, KeyboardKey.Kp3),
        (Key.Keypad4, KeyboardKey.Kp4),
        (Key.Keypad5, KeyboardKey.Kp5),
        (Key.Keypad6, KeyboardKey.Kp6),
        (Key.Keypad7, KeyboardKey.Kp7),
        (Key.Keypad8, KeyboardKey.Kp8),
        (Key.Keypad9, KeyboardKey.Kp9),
    };

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    };

    private readonly InputSampler sampler = new();

    /// <summary>The typing gathered since the last frame.</summary>
    private readonly List<TextStroke> typed = new();

    private static readonly (TextEdit Edit, KeyboardKey Key)[] EditKeys =
    [
        (TextEdit.Backspace, KeyboardKey.Backspace),
        (TextEdit.Delete, KeyboardKey.Delete),
        (TextEdit.Left, KeyboardKey.Left),
        (TextEdit.Right, KeyboardKey.Right),
        (TextEdit.Home, KeyboardKey.Home),
        (TextEdit.End, KeyboardKey.End),
    ];

    /// <summary>The window's events reach this input (see <see cref="Listen"/>); else the devices are sampled.</summary>
    private bool listening;

    /// <summary>The left button as its events left it (while listening).</summary>
    private bool mouseDown;

    /// <summary>True while the window's events come here as they happen.</summary>
    public bool Listening => listening;

    /// <summary>
    /// Once the window is open: asks for the window's events, or, where they cannot be had, says so in one
    /// log line and samples the devices at each poll as before.
    /// </summary>
    public void Listen(ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        listening = GlfwEvents.Listen(this, out string problem);
        if (!listening)
        {
            log.Write(LogLevel.Info, $"Input: clicks and keys are sampled at each poll of the window ({problem}).");
        }
    }

    /// <summary>The window is closing: no more events here.</summary>
    public void StopListening()
    {
        GlfwEvents.Stop(this);
        listening = false;
    }

    /// <summary>Takes one sample of every device; call it once after each poll of the window's events.</summary>
    public void Sample()
    {
        if (!listening)
        {
            sampler.SampleScroll(Raylib.GetMouseWheelMove());

            // The queue holds the presses of this poll only; it is emptied at the next.
            for (KeyboardKey queued = (KeyboardKey)Raylib.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)Raylib.GetKeyPressed())
            {
                TypedKey(queued);
                Key key = Map(queued);
                if (key != Key.None)
                {
                    sampler.KeyPressQueued(key);
                }
            }
        }

        SampleStates();
        SampleTyping();
    }

    public void Poll(InputState state)
    {
        // The frame's own look at the devices (no poll has come since the last sample, so not the wheel), then everything gathered since the last frame.
        SampleStates();
        sampler.Deliver(state);
        for (int i = 0; i < typed.Count; i++)
        {
            state.Text.Add(typed[i]);
        }

        typed.Clear();
    }

    /// <summary>
    /// The typing of this poll (raylib keeps it for one poll only): the characters, and the editing keys' repeats
    /// while held (their presses and Ctrl+V come with the key presses, <see cref="TypedKey"/>).
    /// </summary>
    private void SampleTyping()
    {
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.IsValid(c))
            {
                typed.Add(TextStroke.Typed(new System.Text.Rune(c).ToString()));
            }
        }

        // Sampled, a key's repeats are raylib's; heard as events, they come to KeyRepeated.
        if (!listening)
        {
            foreach ((TextEdit edit, KeyboardKey rl) in EditKeys)
            {
                if (Raylib.IsKeyPressedRepeat(rl))
                {
                    typed.Add(TextStroke.Of(edit));
                }
            }
        }
    }

    /// <summary>A key gone down, for typing: an editing key, or Ctrl+V (a paste of the clipboard's text).</summary>
    private void TypedKey(KeyboardKey key)
    {
        foreach ((TextEdit edit, KeyboardKey rl) in EditKeys)
        {
            if (rl == key)
            {
                typed.Add(TextStroke.Of(edit));
                return;
            }
        }

        bool control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (key == KeyboardKey.V && control && Raylib.GetClipboardText_() is string pasted && pasted.Length > 0)
        {
            typed.Add(TextStroke.Typed(pasted));
        }
    }

    void IWindowEvents.MouseButton(int button, bool down)
    {
        if (button == LEFT_BUTTON)
        {
            mouseDown = down;
            sampler.SamplePointer(down, PointerPosition(Raylib.GetMousePosition()));
        }
    }

    void IWindowEvents.KeyRepeated(int key)
    {
        if (key != (int)KeyboardKey.V)
        {
            TypedKey((KeyboardKey)key);
        }
    }

    void IWindowEvents.Key(int key, bool down)
    {
        if (down)
        {
            TypedKey((KeyboardKey)key);
        }

        Key k = Map((KeyboardKey)key);
        if (k != Key.None)
        {
            sampler.SampleKey(k, down);
        }
    }

    void IWindowEvents.Scroll(float notches) => sampler.SampleScroll(notches);

    private static Vector2 PointerPosition(Vector2 p) => new(p.X, Raylib.GetScreenHeight() - p.Y);

    /// <summary>The state of every device that is not heard as events: where the pointer is, and the rest as it is now.</summary>
    private void SampleStates()
    {
        if (listening)
        {
            sampler.SamplePointer(mouseDown, PointerPosition(Raylib.GetMousePosition()));
        }
        else
        {
            bool touching = Raylib.GetTouchPointCount() > 0;
            bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
            Vector2 p = touching && !mouse ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
            sampler.SamplePointer(mouse || touching, PointerPosition(p));
            foreach ((Key key, KeyboardKey rl) in Keys)
            {
                // Enter also counts from the keypad.
                sampler.SampleKey(key, Raylib.IsKeyDown(rl) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)));
            }
        }

        bool anyPad = false;
        for (int pad = 0; pad < PAD_SLOTS; pad++)
        {
            anyPad |= Raylib.IsGamepadAvailable(pad);
        }

        sampler.SamplePadConnected(anyPad);
        foreach ((PadButton button, GamepadButton rl) in PadButtons)
        {
            bool down = false;
            for (int pad = 0; anyPad && pad < PAD_SLOTS; pad++)
            {
                down |= Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonDown(pad, rl);
            }

            sampler.SamplePad(button, down);
        }
    }

    private static Key Map(KeyboardKey key)
    {
        if (key == KeyboardKey.KpEnter)
        {
            return Key.Enter;
        }

        foreach ((Key k, KeyboardKey rl) in Keys)
        {
            if (rl == key)
            {
                return k;
            }
        }

        return Key.None;
    }
}
