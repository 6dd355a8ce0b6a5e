namespace LoopLane.Platform;

/// <summary>
/// What counts as the back key (<see cref="Input.BackPressed"/>, <see cref="KeyLayer.BackPressed"/>): up to
/// two keys and one gamepad button, Escape and the pad's B unless the game gives others. A gamepad's Back
/// button is always a back key too. One per engine (<see cref="Engine.BackKeys"/>).
/// </summary>
public sealed class BackKeys
{
    public Key First { get; private set; } = Key.Escape;

    public Key Second { get; private set; } = Key.None;

    /// <summary>The gamepad's back button; null for none but the pad's Back.</summary>
    public PadButton? Pad { get; private set; } = PadButton.B;

    /// <summary>Gives the back key these keys and gamepad button (<see cref="Key.None"/> and null for none).</summary>
    public void Set(Key first, Key second, PadButton? pad)
    {
        First = first;
        Second = second;
        Pad = pad;
    }

    /// <summary>True when <paramref name="key"/> is one of the back keys.</summary>
    public bool Has(Key key) => key != Key.None && (key == First || key == Second);

    /// <summary>True when <paramref name="button"/> is one of the gamepad's back buttons.</summary>
    public bool Has(PadButton button) => button == PadButton.Back || button == Pad;
}
