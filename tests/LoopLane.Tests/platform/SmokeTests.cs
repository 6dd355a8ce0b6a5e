/*
 * Boots the real game on a headless host and checks that three frames run with scene Main loaded.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class SmokeTests
{
    [Fact]
    public void MainSceneLoadsHeadless()
    {
        using HeadlessHost host = new HeadlessHost(new LoopLaneGame()).Start();
        host.Step(3);
        Assert.Equal(3, host.Frames);
        Assert.NotNull(host.Engine.Scenes.GetLoaded("Main"));
    }
}
