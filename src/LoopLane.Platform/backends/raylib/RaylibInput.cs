using System.Numerics;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Reads the mouse, the first touch and the keyboard. Pointer positions are in the window's logical
/// pixels (what Screen.Width and Screen.Height count), turned so the origin is the bottom-left corner.
/// </summary>
internal sealed class RaylibInput : IInputBackend
{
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
    };

    public void Poll(InputState state)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        Vector2 p = touching && !mouse ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        int height = Raylib.GetScreenHeight();
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        state.SetPointer(mouse || touching, new Vector2(p.X, height - p.Y), pressed, released);
        state.SetScroll(Raylib.GetMouseWheelMove());
        foreach ((Key key, KeyboardKey rl) in Keys)
        {
            state.SetKey(key, Raylib.IsKeyDown(rl));
        }

        // Enter also counts from the keypad.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter))
        {
            state.SetKey(Key.Enter, true);
        }
    }
}
