/*
 * Starts the consent scene with a chosen region answer and checks the log line that GDPRHandler
 * writes for it. The answer is set in the start callback, because the region is queried as the
 * scene comes up.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

public sealed class RegionCheckTests : ConsentSceneTest
{
    private static readonly string[] Lines = [GDPRHandler.IN_EEA_LINE, GDPRHandler.NOT_IN_EEA_LINE, GDPRHandler.UNKNOWN_LINE];

    /// <summary>
    /// The cast value 7 expects the same line as Unknown, so a status without a case of its own
    /// counts as undetermined.
    /// </summary>
    [Theory]
    [InlineData(EeaRegionStatus.InEea, "We're in EEA region!")]
    [InlineData(EeaRegionStatus.NotInEea, "We're not in EEA region!")]
    [InlineData(EeaRegionStatus.Unknown, "Result is Unknown: couldn't determine if we're in EEA region or not.")]
    [InlineData((EeaRegionStatus)7, "Result is Unknown: couldn't determine if we're in EEA region or not.")]
    public void TheRegionAnswerIsLoggedOnceBeforeTheFirstFrame(EeaRegionStatus answer, string line)
    {
        Start(s => s.Region.Answer = answer, showPanel: false);
        Host.Step(5);
        Assert.Equal(1, Services.Region.Queries);
        // Lines filters out unrelated log output. Comparing with a one-element list checks both
        // the wording and that it was written once.
        Assert.Equal([line], Host.Log.Lines.Select(l => l.Line).Where(Lines.Contains));

        // The default dialog is only fetched; it records and changes no consent.
        Assert.Equal(["FetchDefaultConsentDialog"], Services.Consent.Calls);
        Assert.Equal(ConsentStatus.Unknown, Services.Consent.GlobalConsent);
    }
}
