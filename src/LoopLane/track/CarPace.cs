namespace LoopLane;

/// <summary>
/// How fast the player's car goes round its loop: the speed and the two meters, stepped from what the
/// controls hold. The car runs on it, and so does the daily run's ghost, so both go alike for alike inputs.
/// </summary>
public sealed class CarPace
{
    /// <summary>The speed-up meter.</summary>
    public CarMeter Boost { get; } = new(PlayerController.speedCdRate);

    /// <summary>The brake meter.</summary>
    public CarMeter Brake { get; } = new(PlayerController.brakeCdRate);

    /// <summary>Angular speed round the pivot, degrees per second.</summary>
    public float Speed { get; set; }

    /// <summary>
    /// One driven step: the side held drains its meter and sets the speed, the other refills; letting go
    /// or an empty meter brings the car back to cruising. Says what happened, for the car's lamps and sounds.
    /// </summary>
    public PaceStep Drive(bool held, bool speedUp, bool ended, float now, float dt, in CarSpeeds speeds)
    {
        PaceStep step = PaceStep.None;
        if (held)
        {
            if (speedUp && !Boost.IsEmpty)
            {
                step |= PaceStep.Boosting;
                Speed = speeds.Max;
                Boost.Drain(now, dt);
            }
            else if (Boost.Refill(now, dt))
            {
                step |= PaceStep.BoostRefilled;
            }

            if (!speedUp && !Brake.IsEmpty)
            {
                step |= PaceStep.Braking;
                Speed = speeds.Min;
                Brake.Drain(now, dt);
            }
            else if (Brake.Refill(now, dt))
            {
                step |= PaceStep.BrakeRefilled;
            }
        }
        else
        {
            if (Boost.Refill(now, dt))
            {
                step |= PaceStep.BoostRefilled;
            }

            if (Brake.Refill(now, dt))
            {
                step |= PaceStep.BrakeRefilled;
            }
        }

        if (ended || Boost.IsEmpty || Brake.IsEmpty)
        {
            step |= PaceStep.Cruising;
            Speed = speeds.Normal;
        }

        return step;
    }
}
