using LoopLane.Platform;

namespace LoopLane;

/// <summary>One action's keys: up to two keys (<see cref="Key.None"/> for an empty slot) and one gamepad button (null for none).</summary>
public readonly record struct ActionKeys(Key First, Key Second, PadButton? Pad)
{
    /// <summary>The key slot <paramref name="slot"/> (0 or 1).</summary>
    public Key KeyAt(int slot) => slot == 0 ? First : Second;

    /// <summary>These keys with slot <paramref name="slot"/> set to <paramref name="key"/>.</summary>
    public ActionKeys WithKey(int slot, Key key) => slot == 0 ? this with { First = key } : this with { Second = key };

    public bool Has(Key key) => key != Key.None && (First == key || Second == key);

    public bool Held => Input.GetKey(First) || Input.GetKey(Second);

    public bool Pressed => Input.GetKeyDown(First) || Input.GetKeyDown(Second);

    public bool Released => Input.GetKeyUp(First) || Input.GetKeyUp(Second);

    public bool PadHeld => Pad is PadButton p && Input.GetPadButton(p);

    public bool PadPressed => Pad is PadButton p && Input.GetPadButtonDown(p);

    public bool PadReleased => Pad is PadButton p && Input.GetPadButtonUp(p);

    /// <summary>A press of one of the keys or of the button, if it is <paramref name="layer"/>'s (null: any press).</summary>
    public bool PressedOn(KeyLayer? layer) =>
        layer == null ? Pressed || PadPressed : layer.KeyDown(First) || layer.KeyDown(Second) || (Pad is PadButton p && layer.PadDown(p));
}
