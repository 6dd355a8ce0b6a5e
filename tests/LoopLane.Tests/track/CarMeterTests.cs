/*
 * Checks CarMeter's charge through draining, the wait before refilling, and the full mark, passing
 * the time in by hand so that no clock is involved.
 */
namespace LoopLane.Tests.Track;

public sealed class CarMeterTests
{
    [Theory]
    [InlineData(4f, 1f, 0.5f, 3.5f)] // a frame of use drains rate × time
    [InlineData(4f, 1f, 10f, 0f)] // never below empty
    public void UseDrainsAtItsRateAndPutsTheRefillOffHalfASecond(float capacity, float dt, float rate, float left)
    {
        CarMeter meter = new(rate);
        meter.SetUp(capacity);
        // The second row asks for 1 × 10 from a charge of 4 and must stop at 0.
        meter.Drain(now: 2f, dt);
        Assert.Equal(left, meter.Charge);
        Assert.Equal(2f + CarMeter.REFILL_DELAY, meter.RefillFrom);
        Assert.Equal(left == 0f, meter.IsEmpty);
    }

    [Fact]
    public void TheRefillWaitsForItsTimeRunsAtTwiceTheDrainAndStopsFull()
    {
        CarMeter meter = new(1f);
        meter.SetUp(4f);
        meter.Drain(now: 0f, dt: 3f);

        Assert.False(meter.Refill(now: 0.49f, dt: 1f));
        Assert.Equal(1f, meter.Charge);

        // The wait ends exactly at 0.5. One second at twice the rate of 1 adds 2, giving 3 of 4;
        // the next refill would reach 5 but stops at 4.
        Assert.True(meter.Refill(now: 0.5f, dt: 1f));
        Assert.Equal(3f, meter.Charge);
        Assert.Equal(0.75f, meter.Fraction);

        Assert.True(meter.Refill(now: 0.6f, dt: 1f));
        Assert.Equal(4f, meter.Charge);
        Assert.True(meter.IsFull);
        Assert.False(meter.Refill(now: 0.7f, dt: 1f));
    }

    [Fact]
    public void AChargeARoundingAwayFromTheCapacityCountsAsFull()
    {
        // The charge is the float just below 100, so an exact comparison would not call it full.
        CarMeter meter = new(1f) { Capacity = 100f, Charge = 100f - 1e-5f };
        Assert.True(meter.IsFull);
        Assert.False(meter.Refill(now: 1f, dt: 0.1f));

        meter.Charge = 99.9f;
        Assert.False(meter.IsFull);
    }
}
