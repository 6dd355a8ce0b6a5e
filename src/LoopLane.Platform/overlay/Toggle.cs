using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// An on/off control: a click flips it. Its <see cref="Checkmark"/> object is active only while it is on.
/// <see cref="ValueChanged"/> fires whenever the value changes, by a click or by setting <see cref="IsOn"/>;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently (to show a stored setting).
/// </summary>
public sealed class Toggle : Selectable
{
    private Action<bool>? valueChanged;
    private bool isOn;
    private GameObject? checkmark;

    public event Action<bool>? ValueChanged
    {
        add => valueChanged += value;
        remove => valueChanged -= value;
    }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetIsOnWithoutNotify(value))
            {
                Notify(valueChanged, value);
            }
        }
    }

    /// <summary>Shown while the toggle is on.</summary>
    public GameObject? Checkmark
    {
        get => checkmark;
        set
        {
            checkmark = value;
            checkmark?.SetActive(isOn);
        }
    }

    /// <summary>Sets the value without firing <see cref="ValueChanged"/>; true if it changed.</summary>
    public bool SetIsOnWithoutNotify(bool value)
    {
        checkmark?.SetActive(value);
        if (isOn == value)
        {
            return false;
        }

        isOn = value;
        return true;
    }

    internal override void OnPointerUp(Vector2 point, bool overThis)
    {
        if (overThis)
        {
            IsOn = !isOn;
        }
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        valueChanged = null;
    }
}
