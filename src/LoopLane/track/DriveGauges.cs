using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// What the player's car shows of its driving: how long each meter's bar is (its stat level), how full it
/// is, and whether its pad is held. The car writes these; the overlay binds to them and draws the pads.
/// </summary>
public sealed class DriveGauges
{
    private readonly Observable<float> speedBar = new(1f);
    private readonly Observable<float> brakeBar = new(1f);
    private readonly Observable<float> speedFill = new(1f);
    private readonly Observable<float> brakeFill = new(1f);
    private readonly Observable<bool> speedHeld = new(false);
    private readonly Observable<bool> brakeHeld = new(false);

    /// <summary>The speed-up meter's bar length, as a fraction of the whole bar (its stat level).</summary>
    public IReadOnlyObservable<float> SpeedBar => speedBar;

    public IReadOnlyObservable<float> BrakeBar => brakeBar;

    /// <summary>The speed-up meter's charge, as a fraction of the whole bar.</summary>
    public IReadOnlyObservable<float> SpeedFill => speedFill;

    public IReadOnlyObservable<float> BrakeFill => brakeFill;

    /// <summary>The speed-up pad shows as held.</summary>
    public IReadOnlyObservable<bool> SpeedHeld => speedHeld;

    public IReadOnlyObservable<bool> BrakeHeld => brakeHeld;

    internal void SetBars(float speed, float brake)
    {
        speedBar.Value = speed;
        brakeBar.Value = brake;
    }

    internal void SetFills(float speed, float brake)
    {
        speedFill.Value = speed;
        brakeFill.Value = brake;
    }

    internal void HoldSpeed(bool held) => speedHeld.Value = held;

    internal void HoldBrake(bool held) => brakeHeld.Value = held;
}
