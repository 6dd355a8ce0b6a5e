/*
 * Tests the skip rule and the failure message on their own, without opening a window. The rule
 * takes the display and the missing program as plain arguments, so the cases give the same result
 * on every machine.
 */
namespace LoopLane.Tests.Window;

public sealed class WindowTestsRuleTests
{
    [Theory]
    [InlineData(false, false, null, "no display")]
    [InlineData(false, true, "/usr/bin/openbox", "/usr/bin/openbox is not installed")]
    [InlineData(false, true, null, null)]
    [InlineData(true, false, "/usr/bin/openbox", null)] // required (CI): runs, and fails without its display
    public void AWindowTestSkipsWithItsReasonUnlessRequired(bool required, bool displayOpens, string? missing, string? reason)
    {
        string? skip = WindowTests.SkipReason(required, displayOpens, missing);
        if (reason == null)
        {
            Assert.Null(skip);
        }
        else
        {
            Assert.StartsWith(reason, skip);
        }
    }

    [Fact]
    public void ARequiredTestWithoutItsDisplayFailsSayingWhy()
    {
        // ThrowsAny also accepts derived types, which it must, as Assert.Fail throws a subclass of
        // XunitException.
        Xunit.Sdk.XunitException failed = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => WindowTests.Unavailable("A display"));
        Assert.Contains(WindowTests.REQUIRED_VARIABLE, failed.Message);
    }
}
