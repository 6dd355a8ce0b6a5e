using System;

namespace LoopLane;

/// <summary>
/// One of the car's two meters (the boost and the brake): it drains while its side is held and refills
/// at twice its drain rate from half a second after its last use.
/// </summary>
public sealed class CarMeter
{
    /// <summary>Seconds between the last use of a meter and the start of its refill.</summary>
    public const float REFILL_DELAY = 0.5f;

    public CarMeter(float drainRate) => DrainRate = drainRate;

    /// <summary>Meter units spent per second of use; the refill runs at twice this.</summary>
    public float DrainRate { get; }

    public float Capacity { get; set; }

    public float Charge { get; set; }

    /// <summary>Game time from which the meter may refill.</summary>
    public float RefillFrom { get; set; }

    /// <summary>The share of the capacity left.</summary>
    public float Fraction => Charge / Capacity;

    /// <summary>Empty at zero (or the tiniest float above it).</summary>
    public bool IsEmpty => Charge <= float.Epsilon;

    public bool IsFull =>
        MathF.Abs(Charge - Capacity) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(Charge), MathF.Abs(Capacity)), 8 * float.Epsilon);

    /// <summary>A new car: the meter holds <paramref name="capacity"/> and is full.</summary>
    public void SetUp(float capacity) => Capacity = Charge = capacity;

    public void Fill() => Charge = Capacity;

    /// <summary>One frame of use: the charge drops and the refill waits again.</summary>
    public void Drain(float now, float dt)
    {
        Charge = MathF.Max(Charge - (DrainRate * dt), 0f);
        RefillFrom = now + REFILL_DELAY;
    }

    /// <summary>One frame of refill, if its time has come and the meter is not full; true if it refilled.</summary>
    public bool Refill(float now, float dt)
    {
        if (now < RefillFrom || IsFull)
        {
            return false;
        }

        Charge = MathF.Min(Charge + (2f * DrainRate * dt), Capacity);
        return true;
    }
}
