using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// The input of one frame: the primary pointer, the keys and the gamepad buttons. Backends fill it at the
/// start of each frame. A press and a release that both fell inside one frame are both reported, so a
/// quick click or tap counts however short it was.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly Buttons keys = new(KeyCount);
    private readonly Buttons pad = new(PadButtonCount);
    private bool pointerHeldBefore;
    private bool pointerMasked;

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while at least one gamepad is plugged in.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>How far the mouse wheel turned this frame, in notches: positive away from the player (up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>This frame's typing (characters, pastes, editing keys), for a text field.</summary>
    public TypedText Text { get; } = new();

    public bool IsKeyHeld(Key key) => keys.Held((int)key);

    public bool WasKeyPressed(Key key) => keys.Pressed((int)key);

    public bool WasKeyReleased(Key key) => keys.Released((int)key);

    public bool IsPadHeld(PadButton button) => pad.Held((int)button);

    public bool WasPadPressed(PadButton button) => pad.Pressed((int)button);

    public bool WasPadReleased(PadButton button) => pad.Released((int)button);

    /// <summary>The first key pressed this frame (in the order of <see cref="Key"/>), or <see cref="Key.None"/>.</summary>
    public Key FirstKeyPressed()
    {
        for (int i = 1; i < KeyCount; i++)
        {
            if (keys.Pressed(i))
            {
                return (Key)i;
            }
        }

        return Key.None;
    }

    /// <summary>The first gamepad button pressed this frame (in the order of <see cref="PadButton"/>), or null.</summary>
    public PadButton? FirstPadPressed()
    {
        for (int i = 0; i < PadButtonCount; i++)
        {
            if (pad.Pressed(i))
            {
                return (PadButton)i;
            }
        }

        return null;
    }

    /// <summary>This frame's press of a key has done its work: readers later in the frame no longer see it as pressed.</summary>
    public void UseKey(Key key) => keys.Use((int)key);

    /// <summary>This frame's press of a gamepad button has done its work (see <see cref="UseKey"/>).</summary>
    public void UsePadButton(PadButton button) => pad.Use((int)button);

    /// <summary>Starts a frame: what was held becomes what was held before.</summary>
    public void BeginFrame()
    {
        keys.BeginFrame();
        pad.BeginFrame();
        pointerHeldBefore = PointerHeld;
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0f;
        Text.Clear();
    }

    /// <summary>Sets the pointer for this frame; a press and release inside one frame both count.</summary>
    public void SetPointer(bool down, Vector2 position, bool pressedThisFrame = false, bool releasedThisFrame = false)
    {
        PointerPosition = position;
        PointerHeld = down;
        PointerPressed = pressedThisFrame || (down && !pointerHeldBefore);
        PointerReleased = releasedThisFrame || (!down && pointerHeldBefore);
    }

    /// <summary>Sets a key for this frame; a press and release inside one frame both count.</summary>
    public void SetKey(Key key, bool down, bool pressedThisFrame = false, bool releasedThisFrame = false) =>
        keys.Set((int)key, down, pressedThisFrame, releasedThisFrame);

    /// <summary>Sets a gamepad button for this frame (all pads together: held on any of them).</summary>
    public void SetPadButton(PadButton button, bool down, bool pressedThisFrame = false, bool releasedThisFrame = false) =>
        pad.Set((int)button, down, pressedThisFrame, releasedThisFrame);

    public void SetPadConnected(bool connected) => PadConnected = connected;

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
        keys.Follow(device.keys, blank);
        pad.Follow(device.pad, blank);
        PadConnected = device.PadConnected;
        if (blank || pointerMasked)
        {
            pointerMasked = device.PointerHeld;
            SetPointer(false, device.PointerPosition);
            return;
        }

        SetScroll(device.ScrollDelta);
        Text.CopyFrom(device.Text);
        SetPointer(device.PointerHeld, device.PointerPosition, device.PointerPressed, device.PointerReleased);
    }

    /// <summary>A set of buttons with this frame's state, last frame's and the edges that fell between.</summary>
    private sealed class Buttons
    {
        private readonly bool[] held;
        private readonly bool[] heldBefore;
        private readonly bool[] pressed;
        private readonly bool[] released;
        private readonly bool[] used;
        private readonly bool[] masked;

        public Buttons(int count)
        {
            held = new bool[count];
            heldBefore = new bool[count];
            pressed = new bool[count];
            released = new bool[count];
            used = new bool[count];
            masked = new bool[count];
        }

        public bool Held(int i) => held[i];

        public bool Pressed(int i) => !used[i] && (pressed[i] || (held[i] && !heldBefore[i]));

        public void Use(int i) => used[i] = true;

        public bool Released(int i) => released[i] || (!held[i] && heldBefore[i]);

        public void BeginFrame()
        {
            Array.Copy(held, heldBefore, held.Length);
            Array.Clear(pressed);
            Array.Clear(released);
            Array.Clear(used);
        }

        public void Set(int i, bool down, bool pressedThisFrame, bool releasedThisFrame)
        {
            held[i] = down;
            pressed[i] |= pressedThisFrame;
            released[i] |= releasedThisFrame;
        }

        /// <summary>This frame as <paramref name="device"/> saw it, less what is held under a cover (see <see cref="InputState.Follow"/>).</summary>
        public void Follow(Buttons device, bool blank)
        {
            for (int i = 0; i < held.Length; i++)
            {
                // A button held under the cover stays unseen until let go, its release included.
                bool down = device.held[i];
                bool wasMasked = masked[i];
                masked[i] = down && (blank || wasMasked);
                bool seen = !blank && !wasMasked;
                Set(i, down && !masked[i], seen && device.pressed[i], seen && device.released[i]);
            }
        }
    }
}
