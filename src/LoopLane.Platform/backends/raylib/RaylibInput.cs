using System.Numerics;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Reads the mouse, the first touch, the keyboard and the gamepads. Raylib keeps only each button's
/// state at the last poll of the window's events, so a click that began and ended between two frames
/// would be lost: the window host polls many times a frame and calls <see cref="Sample"/> after each
/// poll, and key presses also come from raylib's queue of presses. Pointer positions are in the window's
/// logical pixels (what Screen.Width and Screen.Height count), turned so the origin is the bottom-left corner.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
    /// <summary>Raylib numbers up to four gamepads; any of them may be plugged in or out at any time.</summary>
    private const int PAD_SLOTS = 4;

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

    /// <summary>Takes one sample of every device; call it after each poll of the window's events.</summary>
    public void Sample()
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 p = touching && !mouse ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        sampler.SamplePointer(mouse || touching, new Vector2(p.X, Raylib.GetScreenHeight() - p.Y));
        sampler.SampleScroll(Raylib.GetMouseWheelMove());

        // The queue holds the presses of this poll only; it is emptied at the next.
        for (KeyboardKey queued = (KeyboardKey)Raylib.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)Raylib.GetKeyPressed())
        {
            Key key = Map(queued);
            if (key != Key.None)
            {
                sampler.KeyPressQueued(key);
            }
        }

        foreach ((Key key, KeyboardKey rl) in Keys)
        {
            // Enter also counts from the keypad.
            sampler.SampleKey(key, Raylib.IsKeyDown(rl) || (key == Key.Enter && Raylib.IsKeyDown(KeyboardKey.KpEnter)));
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

    public void Poll(InputState state)
    {
        // The frame's own look at the devices, then everything gathered since the last frame.
        Sample();
        sampler.Deliver(state);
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
