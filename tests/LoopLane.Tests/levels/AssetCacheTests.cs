using System;
using System.Threading;
using System.Threading.Tasks;
using LoopLane.Platform;
using LoopLane.Tests.Platform;

namespace LoopLane.Tests.Levels;

/// <summary>The per-process asset cache as the boot and the work made ahead share it from several threads.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class AssetCacheTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task TwoKeysAreMadeAtOnceAndEachKeyOnlyOnce()
    {
        using ManualResetEventSlim secondStarted = new();
        int madeFirst = 0;
        AssetCache<int, string> cache = new(key =>
        {
            if (key == 1)
            {
                Interlocked.Increment(ref madeFirst);

                // Making key 1 waits for key 2 to be under way: a cache that made one key at a time would never get there.
                Assert.True(secondStarted.Wait(Patience), "key 2 was not made while key 1 was");
            }
            else
            {
                secondStarted.Set();
            }

            return "asset " + key;
        });

        Task<string>[] first = { Task.Run(() => cache.Get(1)), Task.Run(() => cache.Get(1)), Task.Run(() => cache.Get(1)) };
        Task<string> second = Task.Run(() => cache.Get(2));
        string[] ones = await Task.WhenAll(first);
        Assert.Equal("asset 2", await second);
        Assert.All(ones, one => Assert.Equal("asset 1", one));
        Assert.Equal(1, madeFirst);
        Assert.Same(ones[0], cache.Get(1));
    }

    [Fact]
    public void TheMainScenesAssetsMadeAheadAreTheOnesTheSceneGets()
    {
        bool was = WorkAhead.InBackground;
        TrackLayout layout = MainScene.PlayerLayout() with { ScenerySeed = 424242 };
        WorkAhead.InBackground = true;
        try
        {
            MainSceneAhead.Offer(layout, MainScene.TrafficLayout() with { ScenerySeed = 434343 });
        }
        finally
        {
            WorkAhead.InBackground = was;
        }

        // Whether made ahead or now, the cache hands out one mesh per key, built from the layout alone.
        Mesh winter = TrackScenery.MeshFor(layout, Decoration.Winter);
        Assert.Same(winter, TrackScenery.MeshFor(layout, Decoration.Winter));
        MeshBuilder[] again = TrackScenery.BuildZones(layout, Decoration.Winter);
        Assert.Equal(again[0].Build("again").Vertices, winter.Vertices);
    }
}
