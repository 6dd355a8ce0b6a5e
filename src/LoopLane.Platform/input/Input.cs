using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The frame's input: the primary pointer (left mouse button or first touch), the keys and the gamepad.</summary>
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

    /// <summary>True while the held pointer belongs to the overlay (it went down on a button or a panel), so it is no press on the world.</summary>
    public static bool PointerOnOverlay => OverlaySystem.For(Engine.Current)?.PointerTaken ?? false;

    /// <summary>True in a frame whose release of the pointer ended a press the overlay had taken.</summary>
    public static bool ReleaseOnOverlay => OverlaySystem.For(Engine.Current)?.ReleaseTaken ?? false;

    public static bool GetKey(Key key) => State.IsKeyHeld(key);

    public static bool GetKeyDown(Key key) => State.WasKeyPressed(key);

    public static bool GetKeyUp(Key key) => State.WasKeyReleased(key);

    /// <summary>This frame's press of <paramref name="key"/> has done its work: code later in the frame no longer sees it pressed.</summary>
    public static void UseKey(Key key) => State.UseKey(key);

    /// <summary>This frame's press of a gamepad button has done its work (see <see cref="UseKey"/>).</summary>
    public static void UsePadButton(PadButton button) => State.UsePadButton(button);

    /// <summary>True while the button is held on any plugged-in gamepad.</summary>
    public static bool GetPadButton(PadButton button) => State.IsPadHeld(button);

    public static bool GetPadButtonDown(PadButton button) => State.WasPadPressed(button);

    public static bool GetPadButtonUp(PadButton button) => State.WasPadReleased(button);

    /// <summary>True while a gamepad is plugged in (one plugged in mid-game counts from the next frame).</summary>
    public static bool PadConnected => State.PadConnected;

    /// <summary>
    /// The device's back key, counted in the frame it is let go (as a phone's back button is): the keys and
    /// gamepad button of <see cref="Engine.BackKeys"/> (Escape, B or Back on a gamepad, unless the game gave
    /// others). Every reader of the back key sees the same frame.
    /// </summary>
    public static bool BackPressed
    {
        get
        {
            BackKeys back = Engine.Current.BackKeys;
            InputState state = State;
            return state.WasKeyReleased(back.First) || state.WasKeyReleased(back.Second)
                || (back.Pad is PadButton pad && state.WasPadReleased(pad)) || state.WasPadReleased(PadButton.Back);
        }
    }

    /// <summary>The first key (in the order of <see cref="Key"/>) pressed this frame and not used; <see cref="Key.None"/> for none.</summary>
    public static Key KeyPressedNow => State.FirstKeyPressed();

    /// <summary>The first gamepad button pressed this frame and not used; null for none.</summary>
    public static PadButton? PadButtonPressedNow => State.FirstPadPressed();

    private static InputState State => Engine.Current.Input;
}
