using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>A control that fires <see cref="Click"/> when it is pressed and let go over it.</summary>
public sealed class Button : Selectable
{
    private Action? click;

    /// <summary>Fired once per press that is let go over the button (in the frame the pointer is released).</summary>
    public event Action? Click
    {
        add => click += value;
        remove => click -= value;
    }

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        click += handler;
    }

    public void RemoveListener(Action handler) => click -= handler;

    public void RemoveAllListeners() => click = null;

    /// <summary>Clicks the button from the keyboard or a gamepad, as a press let go over it would; nothing while it takes no press.</summary>
    public void Press()
    {
        if (TakesPointer)
        {
            Notify(click);
        }
    }

    internal override void OnPointerUp(Vector2 point, bool overThis)
    {
        if (overThis)
        {
            Notify(click);
        }
    }

    /// <summary>A clone starts with no handlers: they belong to the code that added them.</summary>
    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        click = null;
    }
}
