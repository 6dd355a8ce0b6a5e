/*
 * Checks that Observable calls a bound listener at once, then only when an assigned value differs
 * from the stored one.
 */
using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane.Tests.Platform;

public sealed class ObservableTests
{
    [Fact]
    public void BindingRunsAtOnceThenOnEveryRealChangeUntilUnbound()
    {
        Observable<int> coins = new(50);
        List<int> seen = new();
        void OnCoins(int c) => seen.Add(c);

        coins.Bind(OnCoins);
        // Equal to the start value, so silent: the 50 in the list comes from Bind, the 60 from the
        // first real change.
        coins.Value = 50;
        coins.Value = 60;
        coins.Value = 60;
        coins.Unbind(OnCoins);
        coins.Value = 70;

        Assert.Equal(new[] { 50, 60 }, seen);
        Assert.Equal(0, coins.SubscriberCount);
    }

    [Fact]
    public void ListenersHearTheValueAlreadyStored()
    {
        Observable<string> name = new("a");
        string? readInside = null;
        name.ValueChanged += _ => readInside = name.Value;
        name.Value = "b";
        Assert.Equal("b", readInside);
    }
}
