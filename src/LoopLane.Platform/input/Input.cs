using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The frame's input: the primary pointer (left mouse button or first touch) and keys.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Input
{
    public static bool PointerHeld => State.PointerHeld;

    public static bool PointerPressed => State.PointerPressed;

    public static bool PointerReleased => State.PointerReleased;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;

    /// <summary>The mouse wheel's turn this frame, in notches (positive up, away from the player).</summary>
    public static float ScrollDelta => State.ScrollDelta;

    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);

    public static bool GetKeyUp(Key key) => State.WasKeyReleased(key);

    /// <summary>The device's back key; Escape on the desktop.</summary>
    public static bool BackPressed => State.WasKeyPressed(Key.Escape);

    private static InputState State => Engine.Current.Input;
}
