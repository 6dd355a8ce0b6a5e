using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run's two pads as the overlay draws them: each meter's track and fill from the car's gauges, and
/// the pad's tint while its side is held. Bound while the overlay is up.
/// </summary>
public sealed class DrivePads : Behaviour
{
    public Image speedUpButton = null!;
    public Image brakeButton = null!;
    public Image speedCoolDownSlots = null!;
    public Image speedCoolDown = null!;
    public Image brakeCoolDownSlots = null!;
    public Image brakeCoolDown = null!;

    /// <summary>Tint of an indicator while its side is held.</summary>
    public Color32 pressedButton = Color32.FromFloats(0.85f, 0.85f, 0.85f, 0.75f);

    /// <summary>The car whose gauges the pads show; handed in by the scene builder.</summary>
    public PlayerController car = null!;

    private DriveGauges? bound;

    protected override void OnEnable()
    {
        if (car == null || bound != null)
        {
            return;
        }

        bound = car.Gauges;
        bound.SpeedBar.Bind(OnSpeedBar);
        bound.BrakeBar.Bind(OnBrakeBar);
        bound.SpeedFill.Bind(OnSpeedFill);
        bound.BrakeFill.Bind(OnBrakeFill);
        bound.SpeedHeld.Bind(OnSpeedHeld);
        bound.BrakeHeld.Bind(OnBrakeHeld);
    }

    protected override void OnDisable()
    {
        if (bound == null)
        {
            return;
        }

        bound.SpeedBar.Unbind(OnSpeedBar);
        bound.BrakeBar.Unbind(OnBrakeBar);
        bound.SpeedFill.Unbind(OnSpeedFill);
        bound.BrakeFill.Unbind(OnBrakeFill);
        bound.SpeedHeld.Unbind(OnSpeedHeld);
        bound.BrakeHeld.Unbind(OnBrakeHeld);
        bound = null;
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image != null)
        {
            image.FillAmount = fill;
        }
    }

    private void Tint(Image? image, bool held)
    {
        if (image != null)
        {
            image.Color = held ? pressedButton : Color32.White;
        }
    }

    private void OnSpeedBar(float length) => SetFill(speedCoolDownSlots, length);

    private void OnBrakeBar(float length) => SetFill(brakeCoolDownSlots, length);

    private void OnSpeedFill(float fill) => SetFill(speedCoolDown, fill);

    private void OnBrakeFill(float fill) => SetFill(brakeCoolDown, fill);

    private void OnSpeedHeld(bool held) => Tint(speedUpButton, held);

    private void OnBrakeHeld(bool held) => Tint(brakeButton, held);
}
