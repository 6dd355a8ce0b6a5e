using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>The input of one frame: the primary pointer and the keys. Backends fill it at the start of each frame.</summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] heldBefore = new bool[KeyCount];
    private bool pointerHeldBefore;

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
}
