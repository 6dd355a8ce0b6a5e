using System.Collections.Generic;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>Input by script: the headless host's tests, or a game driving itself, say what the pointer and keys do.</summary>
public sealed class ScriptedInput : IInputBackend
{
    /// <summary>Every key, listed once: asking the enum each frame would allocate a new array per frame.</summary>
    private static readonly Key[] AllKeys = System.Enum.GetValues<Key>();

    private readonly HashSet<Key> held = new();
    private bool pointerDown;
    private bool pressQueued;
    private bool releaseQueued;
    private Vector2 position;
    private float scroll;

    public bool PointerDown => pointerDown;

    /// <summary>Puts the pointer down at a screen position (pixels, origin bottom-left) from the next frame on.</summary>
    public void PointerPress(Vector2 at)
    {
        position = at;
        if (!pointerDown)
        {
            pressQueued = true;
        }

        pointerDown = true;
    }

    public void PointerMove(Vector2 to) => position = to;

    public void PointerRelease()
    {
        if (pointerDown)
        {
            releaseQueued = true;
        }

        pointerDown = false;
    }

    /// <summary>Turns the mouse wheel by some notches (positive up) in the next frame.</summary>
    public void Scroll(float notches) => scroll += notches;

    public void KeyDown(Key key) => held.Add(key);

    public void KeyUp(Key key) => held.Remove(key);

    public void Poll(InputState state)
    {
        state.SetPointer(pointerDown, position, pressQueued, releaseQueued && !pointerDown);
        pressQueued = false;
        releaseQueued = false;
        state.SetScroll(scroll);
        scroll = 0f;
        foreach (Key key in AllKeys)
        {
            state.SetKey(key, held.Contains(key));
        }
    }
}
