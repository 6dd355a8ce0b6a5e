using System;

namespace LoopLane.Server.Tests;

/// <summary>A clock the test moves by hand: the server's and the client's time in these tests.</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTimeOffset now = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow()
    {
        lock (this)
        {
            return now;
        }
    }

    public void Advance(TimeSpan by)
    {
        lock (this)
        {
            now += by;
        }
    }
}
