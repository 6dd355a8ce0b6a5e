/*
 * Hands region codes to SystemRegionService through a delegate instead of the machine's own
 * setting, and checks both the status and the region name it reports.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

public sealed class RegionTests
{
    /// <summary>
    /// Case does not matter, as "fr" shows. A missing or unrecognised code gives Unknown, not
    /// NotInEea.
    /// </summary>
    [Theory]
    [InlineData("DE", EeaRegionStatus.InEea)]
    [InlineData("fr", EeaRegionStatus.InEea)]
    [InlineData("IS", EeaRegionStatus.InEea)]
    [InlineData("LI", EeaRegionStatus.InEea)]
    [InlineData("NO", EeaRegionStatus.InEea)]
    [InlineData("HR", EeaRegionStatus.InEea)]
    [InlineData("GB", EeaRegionStatus.NotInEea)]
    [InlineData("CH", EeaRegionStatus.NotInEea)]
    [InlineData("US", EeaRegionStatus.NotInEea)]
    [InlineData("IV", EeaRegionStatus.Unknown)]
    [InlineData("001", EeaRegionStatus.Unknown)]
    [InlineData("", EeaRegionStatus.Unknown)]
    [InlineData(null, EeaRegionStatus.Unknown)]
    public void TheSystemsRegionCodeAnswersTheEeaQuestion(string? code, EeaRegionStatus expected)
    {
        SystemRegionService region = new(() => code);
        // Starts as null so that a callback that never ran fails the assert.
        EeaRegionStatus? answer = null;
        region.CheckEeaRegion(a => answer = a);
        Assert.Equal(expected, answer);
        // "fr" is reported as "FR", and "IV" as "unknown". A null code expects Unknown, so it
        // never reaches ToUpperInvariant.
        Assert.Equal(expected == EeaRegionStatus.Unknown ? "unknown" : code!.ToUpperInvariant(), region.CurrentRegion);
    }

    /// <summary>
    /// 27 union members plus Iceland, Liechtenstein and Norway make 30.
    /// </summary>
    [Fact]
    public void TheAreaIsTheUnionsCountriesAndThreeMore() => Assert.Equal(30, EeaCountries.Count);
}
