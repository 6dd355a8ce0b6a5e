using System;
using System.Numerics;

namespace LoopLane.Platform;

/// <summary>
/// A control the pointer presses: a button, a slider or a toggle. While <see cref="Interactable"/> is off it
/// takes no press (the press goes to whatever is under it) and shows <see cref="DisabledColor"/>.
/// Its looks are tints over <see cref="TargetGraphic"/>, or over the first graphic on its object.
/// </summary>
public abstract class Selectable : OverlayElement
{
    public bool Interactable { get; set; } = true;

    public Color32 NormalColor { get; set; } = Color32.White;

    /// <summary>Shown while the pointer is held down on the control.</summary>
    public Color32 PressedColor { get; set; } = new(200, 200, 200);

    public Color32 DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The graphic that shows the state; the first graphic on this object when unset.</summary>
    public OverlayGraphic? TargetGraphic { get; set; }

    /// <summary>True while the pointer that pressed the control is held down over it.</summary>
    public bool IsPressed { get; private set; }

    internal override bool TakesPointer => Interactable && IsActiveAndEnabled;

    internal void SetPressed(bool pressed) => IsPressed = pressed;

    /// <summary>Puts the state's tint on the target graphic.</summary>
    internal void RefreshTint()
    {
        OverlayGraphic? target = TargetGraphic ?? GetComponent<OverlayGraphic>();
        if (target != null)
        {
            target.StateTint = !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }

    /// <summary>The pointer went down on this control.</summary>
    internal virtual void OnPointerDown(Vector2 point)
    {
    }

    /// <summary>The pointer that pressed this control is still down (or was just let go) at <paramref name="point"/>.</summary>
    internal virtual void OnPointerDrag(Vector2 point)
    {
    }

    /// <summary>The pointer was let go; <paramref name="overThis"/> when that was over this control.</summary>
    internal virtual void OnPointerUp(Vector2 point, bool overThis)
    {
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        OverlayGraphic? target = TargetGraphic ?? GetComponent<OverlayGraphic>();
        if (target != null)
        {
            target.StateTint = Color32.White;
        }
    }

    /// <summary>Runs the game's handler; a fault in it is reported and the overlay goes on.</summary>
    protected void Notify(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception e) when (e is not GameCodeException)
        {
            Engine.ReportException(e, $"{this} handler");
        }
    }

    protected void Notify<T>(Action<T>? handler, T value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e) when (e is not GameCodeException)
        {
            Engine.ReportException(e, $"{this} handler");
        }
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        IsPressed = false;
    }
}
