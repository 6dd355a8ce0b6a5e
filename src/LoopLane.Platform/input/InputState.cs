using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The input of one frame: the primary pointer and the keys. Backends fill it at the start of each frame.</summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];
    private readonly bool[] masked = new bool[KeyCount];
    private bool pointerHeldBefore;
    private bool pointerMasked;

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (up).</summary>
    public float ScrollDelta { get; private set; }

    public bool IsKeyHeld(Key key) => held[(int)key];

    public bool WasKeyPressed(Key key) => held[(int)key] && !heldBefore[(int)key];

    public bool WasKeyReleased(Key key) => !held[(int)key] && heldBefore[(int)key];

    /// <summary>Starts a frame: what was held becomes what was held before.</summary>
    public void BeginFrame()
    {
        Array.Copy(held, heldBefore, held.Length);
        pointerHeldBefore = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
    }

    /// <summary>Sets the pointer for this frame; a press and release inside one frame both count.</summary>
    public void SetPointer(bool down, Vector2 position, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        PointerPosition = position;
        PointerHeld = down;
        PointerPressed = pressedThisFrame || (down && !pointerHeldBefore);
        PointerReleased = releasedThisFrame || (!down && pointerHeldBefore);
    }

    public void SetKey(Key key, bool down) => held[(int)key] = down;

    public void SetScroll(float notches) => ScrollDelta = float.IsFinite(notches) ? notches : 0f;
    /// <summary>
    /// Starts a frame as what the game sees of the devices' <paramref name="device"/> input. While
    /// <paramref name="blank"/> (the game is covered) it sees nothing: a pointer it saw held is let go,
    /// and whatever is held then stays unseen until it is let go, so the key or tap that closed a
    /// covering card never reaches the game as a fresh press.
    /// </summary>
    internal void Follow(InputState device, bool blank)
    {
        BeginFrame();
        for (int i = 0; i < held.Length; i++)
        {
            masked[i] = device.held[i] && (blank || masked[i]);
            held[i] = device.held[i] && !masked[i];
        }

        if (blank || pointerMasked)
        {
            pointerMasked = device.PointerHeld;
            SetPointer(false, device.PointerPosition);
            return;
        }

        SetScroll(device.ScrollDelta);

        SetPointer(device.PointerHeld, device.PointerPosition, device.PointerPressed, device.PointerReleased);
    }
}
