using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A value from 0 to 1 set by pressing and dragging across the slider's rectangle, left to right.
/// The <see cref="Fill"/> rectangle is stretched from its parent's left edge to the value and the
/// <see cref="Handle"/> is anchored at the value, so both follow it through the layout.
/// </summary>
public sealed class Slider : Selectable
{
    private Action<float>? valueChanged;
    private float value;
    private RectLayout? fill;
    private RectLayout? handle;

    /// <summary>Fired with the new value whenever it changes, by dragging or by setting <see cref="Value"/>.</summary>
    public event Action<float>? ValueChanged
    {
        add => valueChanged += value;
        remove => valueChanged -= value;
    }

    public float Value
    {
        get => value;
        set
        {
            if (SetValueWithoutNotify(value))
            {
                Notify(valueChanged, this.value);
            }
        }
    }

    public RectLayout? Fill
    {
        get => fill;
        set
        {
            fill = value;
            ShowValue();
        }
    }

    public RectLayout? Handle
    {
        get => handle;
        set
        {
            handle = value;
            ShowValue();
        }
    }

    /// <summary>Sets the value (clamped to 0..1) without firing <see cref="ValueChanged"/>; true if it changed.</summary>
    public bool SetValueWithoutNotify(float newValue)
    {
        newValue = float.IsNaN(newValue) ? 0f : Math.Clamp(newValue, 0f, 1f);
        if (newValue == value)
        {
            return false;
        }

        value = newValue;
        ShowValue();
        return true;
    }

    internal override void OnPointerDown(Vector2 point) => Value = ValueAt(point);

    internal override void OnPointerDrag(Vector2 point) => Value = ValueAt(point);

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        valueChanged = null;
    }

    private float ValueAt(Vector2 point)
    {
        OverlayRect rect = ScreenRect;
        return rect.Width <= 0f ? value : (point.X - rect.X) / rect.Width;
    }

    private void ShowValue()
    {
        if (fill != null)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(value, fill.AnchorMax.Y);
        }

        if (handle != null)
        {
            handle.AnchorMin = new Vector2(value, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(value, handle.AnchorMax.Y);
        }
    }
}
