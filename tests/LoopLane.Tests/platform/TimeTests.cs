/*
 * Checks the static Time and Application values against a headless host whose default frame lasts
 * 1/30 s, so expected times are frame counts divided by 30. Tests step the host, change the time
 * scale or frame length, and read the clocks back.
 */
using System;
using System.Collections;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class TimeTests
{
    [Fact]
    public void FramesAdvanceGameRealAndFrameTime()
    {
        using HeadlessHost host = TestHost.Start();
        host.Step(30);
        Assert.Equal(30, Time.FrameCount);
        Assert.Equal(1.0, Time.GameTimeAsDouble, 5);
        Assert.Equal(1.0f, Time.RealTime, 5);
        Assert.Equal(1f / 30f, Time.DeltaTime, 6);
        Assert.Equal(1f / 30f, Time.UnscaledDeltaTime, 6);

        Time.TimeScale = 0.5f;
        host.Step(30);
        // 30 frames at half speed add 0.5 s of game time to the first 1.0 s, while real time gains
        // a full second.
        Assert.Equal(1.5, Time.GameTimeAsDouble, 5);
        Assert.Equal(2.0f, Time.RealTime, 5);
        Assert.Equal(1f / 60f, Time.DeltaTime, 6);
        Assert.Equal(1f / 30f, Time.UnscaledDeltaTime, 6);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeAndScaledWaitsButNotRealTimeWaits()
    {
        using HeadlessHost host = TestHost.Start();
        Plain owner = new GameObject("Owner").AddComponent<Plain>();
        bool scaledDone = false;
        bool realDone = false;
        owner.StartCoroutine(Wait(new WaitForSeconds(1f), () => scaledDone = true));
        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));
        host.Step(3);
        Time.TimeScale = 0f;
        double frozenAt = Time.GameTimeAsDouble;

        host.Step(60);
        Assert.Equal(frozenAt, Time.GameTimeAsDouble);
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(1f / 30f, Time.UnscaledDeltaTime, 6);
        // 3 frames before the freeze and 60 during it: 2.1 s of real time, enough for the
        // one-second real wait.
        Assert.Equal(63f / 30f, Time.RealTime, 4);
        Assert.True(realDone);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        // 27 frames and the 3 from before the freeze make 30, exactly one second. A wait that
        // started over at the thaw would not be done yet.
        host.Step(27);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ALongFrameIsClampedButRealTimeCountsIt()
    {
        using HeadlessHost host = TestHost.Start(options: new HeadlessOptions { FrameTime = 0.5f });
        // One 0.5 s frame: both deltas and game time stop at the clamp, and only RealTime takes
        // the full length.
        host.Step();
        Assert.Equal(GameClock.MAX_FRAME_SECONDS, Time.DeltaTime);
        Assert.Equal(GameClock.MAX_FRAME_SECONDS, Time.UnscaledDeltaTime);
        Assert.Equal(GameClock.MAX_FRAME_SECONDS, Time.GameTime, 6);
        Assert.Equal(0.5f, Time.RealTime, 6);
    }

    [Fact]
    public void TheFrameRateRequestIsKept()
    {
        // The first host is disposed before the second starts. The request outlives a scene change
        // but not its host: a new one begins at -1 again.
        using (HeadlessHost first = TestHost.Start(new TestGame().With("Other", static () => { })))
        {
            Assert.Equal(-1, Application.TargetFrameRate);
            Application.TargetFrameRate = 60;
            SceneManager.LoadScene("Other");
            first.Step(2);
            Assert.Equal(60, Application.TargetFrameRate);
            Assert.Equal(60, first.Engine.TargetFrameRate);
        }

        using HeadlessHost second = TestHost.Start();
        Assert.Equal(-1, Application.TargetFrameRate);
    }

    private static IEnumerator Wait(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
