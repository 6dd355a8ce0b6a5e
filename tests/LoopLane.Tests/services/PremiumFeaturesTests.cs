/*
 * Starts two scenes and reads the scripted services' call lists to see what the switch set off.
 * The first scene is built by hand with two PremiumFeaturesManager components, to show which one
 * counts; the second is the real game.
 */
using System.Collections.Generic;
using System.Linq;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Services;

/// <summary>The services switch: on, its first instance starts the game services; a copy changes nothing.</summary>
public sealed class PremiumFeaturesTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheSwitchStartsTheGameServicesOnlyWhenOnAndACopyRemovesItself(bool on, int starts)
    {
        PremiumFeaturesManager first = null!;
        using HeadlessHost host = TestHost.Start(() =>
        {
            first = new GameObject("Premium").AddComponent(new PremiumFeaturesManager { enablePremiumFeatures = on });
            // The copy has its switch on in both cases. When the first is off, a copy that took
            // effect would show up as IsOn being true or as an Initialise call.
            new GameObject("Copy").AddComponent(new PremiumFeaturesManager { enablePremiumFeatures = true });
        });
        host.Step();

        // The component added first stays the Instance, and after one step the copy's whole object
        // is gone from the scene.
        Assert.Same(first, PremiumFeaturesManager.Instance);
        Assert.Null(GameObject.Find("Copy"));
        Assert.Equal(on, PremiumFeaturesManager.IsOn);
        Assert.Equal(starts, host.Services.GameServices.Calls.Count(c => c == "Initialise"));
        Assert.Equal(on, host.Services.GameServices.IsInitialised);
    }

    [Fact]
    public void TheMainSceneHasTheSwitchOnSigningInAndAsksForTheBanner()
    {
        using HeadlessHost host = new HeadlessHost(new LoopLaneGame()).Start();
        host.Step();
        Assert.NotNull(PremiumFeaturesManager.Instance);
        Assert.True(PremiumFeaturesManager.IsOn);
        Assert.Single(host.Services.GameServices.Calls, c => c == "Initialise");
        Assert.Equal(new List<string> { "ShowBanner(Bottom)" }, host.Services.Ads.Calls);
    }
}
