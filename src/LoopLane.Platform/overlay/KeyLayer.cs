using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// A layer of the overlay that the keys (and a gamepad's buttons) go to while it is on top: a screen, a
/// panel, a dialog. A layer is on top from the frame after it comes up until it goes: the last one to
/// come up of those that are not <see cref="IsBase"/>, or else the last base layer (the screen under the
/// panels). Which layer is on top is decided once at the start of each frame, so the key that closes a
/// panel is not also taken by the screen under it, and the key that opens a panel is not also taken by it.
/// A key or pad button that is already down when the layer takes the keys (held from an earlier frame) is spent for it until let go
/// (its release included): a key held through a change of layer, or of screen (<see cref="SpendHeldKeys"/>),
/// does nothing on the one that follows. A layer that is not a base also takes every press of the
/// pointer while it is on top (see <see cref="OverlaySystem"/>). Any panel joins by carrying one of these on its root object.
/// </summary>
public sealed class KeyLayer : Behaviour
{
    private static readonly HostLocal<List<KeyLayer>> UpOfHost = new(static () => new());

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private bool[] spentKeys = new bool[KeyCount];
    private bool[] spentPad = new bool[PadCount];

    /// <summary>Spent keys let go in the frame before: theirs again from this frame on.</summary>
    private bool[] freedKeys = new bool[KeyCount];
    private bool[] freedPad = new bool[PadCount];

    /// <summary>The layers that are up in <paramref name="engine"/>, in the order they came up.</summary>
    internal static List<KeyLayer> UpIn(Engine engine) => UpOfHost.ValueIn(engine);

    /// <summary>A screen under the panels: on top only while no other layer is up.</summary>
    public bool IsBase { get; set; }

    /// <summary>
    /// Reads the devices' input rather than the game's: for a system overlay (an ad card), which works
    /// while the game is covered and its input is empty.
    /// </summary>
    public bool ReadsDevices { get; set; }

    /// <summary>The text field that has this layer's typing now (its arrows, Enter and Escape too), or null.</summary>
    public TextField? Editing { get; internal set; }

    /// <summary>True in a frame that began with this layer on top: its keys are its own to act on.</summary>
    public bool HasKeys { get; internal set; }

    /// <summary>The press of <paramref name="key"/> this frame, if it is this layer's (on top, not spent).</summary>
    public bool KeyDown(Key key) => HasKeys && !spentKeys[(int)key] && Source.WasKeyPressed(key);

    /// <summary>Whether <paramref name="key"/> is held for this layer (on top, and pressed since it took the keys).</summary>
    public bool KeyHeld(Key key) => HasKeys && !spentKeys[(int)key] && Source.IsKeyHeld(key);

    /// <summary>The press of a gamepad button this frame, if it is this layer's.</summary>
    public bool PadDown(PadButton button) => HasKeys && !spentPad[(int)button] && Source.WasPadPressed(button);

    /// <summary>The back key (<see cref="Engine.BackKeys"/>: Escape, a pad's B or Back unless the game gave others; counted when let go), if it is this layer's and no text field here is being edited.</summary>
    public bool BackPressed
    {
        get
        {
            BackKeys back = Engine.BackKeys;
            return HasKeys && Editing == null && (Released(back.First) || Released(back.Second)
                || (back.Pad is PadButton pad && Released(pad)) || Released(PadButton.Back));
        }
    }

    /// <summary>This frame's press of <paramref name="key"/> has done its work here: later readers no longer see it.</summary>
    public void UseKey(Key key) => Source.UseKey(key);

    public void UsePadButton(PadButton button) => Source.UsePadButton(button);

    /// <summary>The key is spent for this layer until let go, its release included (a text field's Escape is not also the panel's back).</summary>
    public void Spend(Key key) => spentKeys[(int)key] = true;

    /// <summary>
    /// What is held since before this frame is spent for this layer until let go: its screen changed under
    /// the keys. A key first pressed in this very frame is a press on what the layer shows now, and counts.
    /// </summary>
    public void SpendHeldKeys()
    {
        InputState input = Source;
        for (int i = 0; i < spentKeys.Length; i++)
        {
            spentKeys[i] |= input.IsKeyHeld((Key)i) && !input.WasKeyPressed((Key)i);
        }

        for (int i = 0; i < spentPad.Length; i++)
        {
            spentPad[i] |= input.IsPadHeld((PadButton)i) && !input.WasPadPressed((PadButton)i);
        }
    }

    /// <summary>Works out the top layer of <paramref name="world"/> for the frame that begins; returns it (null with none).</summary>
    internal static KeyLayer? DecideTop(World world)
    {
        List<KeyLayer> up = UpIn(world.Engine);
        KeyLayer? top = null;
        for (int i = up.Count - 1; i >= 0; i--)
        {
            KeyLayer layer = up[i];
            if (layer.World != world || !layer.IsActiveAndEnabled)
            {
                continue;
            }

            if (!layer.IsBase)
            {
                top = layer;
                break;
            }

            top ??= layer;
        }

        for (int i = 0; i < up.Count; i++)
        {
            KeyLayer layer = up[i];
            if (layer.World != world)
            {
                continue;
            }

            bool had = layer.HasKeys;
            layer.HasKeys = layer == top;
            if (layer.HasKeys)
            {
                layer.LetGoSpent();
                if (!had)
                {
                    layer.SpendHeldKeys();
                }
            }
        }

        return top;
    }

    protected internal override void OnEnable()
    {
        List<KeyLayer> up = UpIn(Engine);
        up.Remove(this);
        up.Add(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        HasKeys = false;
        Editing = null;
        spentKeys = new bool[KeyCount];
        spentPad = new bool[PadCount];
        freedKeys = new bool[KeyCount];
        freedPad = new bool[PadCount];
    }

    private InputState Source => ReadsDevices ? Engine.DeviceInput : Engine.Input;

    private bool Released(Key key) => !spentKeys[(int)key] && Source.WasKeyReleased(key);

    private bool Released(PadButton button) => !spentPad[(int)button] && Source.WasPadReleased(button);

    /// <summary>A spent key is this layer's again from the frame after the one it was let go in (its release stays spent).</summary>
    private void LetGoSpent()
    {
        InputState input = Source;
        for (int i = 0; i < spentKeys.Length; i++)
        {
            Free(ref spentKeys[i], ref freedKeys[i], input.IsKeyHeld((Key)i), input.WasKeyReleased((Key)i));
        }

        for (int i = 0; i < spentPad.Length; i++)
        {
            Free(ref spentPad[i], ref freedPad[i], input.IsPadHeld((PadButton)i), input.WasPadReleased((PadButton)i));
        }
    }

    private static void Free(ref bool spent, ref bool freed, bool held, bool released)
    {
        if (freed)
        {
            spent = false;
            freed = false;
        }

        if (spent && (released || !held))
        {
            freed = true;
        }
    }

    private void Leave()
    {
        UpIn(Engine).Remove(this);
        HasKeys = false;
    }
}
