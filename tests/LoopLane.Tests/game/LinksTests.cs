/*
 * Checks the outgoing links: how text is escaped for them, which link buttons the settings panel
 * shows, and what a press hands to the host's URL service. That service keeps the addresses it
 * opened and a count of those it refused, and the tests read both instead of starting a browser.
 * Which links a build has comes from its identity values, so a test that wants other links
 * overrides them in the callback of a relaunch and then looks at the new game. The shuffle helper
 * of the same utilities class is tested here as well.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class LinksTests : GameTest
{

    /// <summary>
    /// A space becomes %20 and a literal plus %2B, so the two stay apart in a mail subject.
    /// Characters outside ASCII are escaped byte by byte in UTF-8, which turns é into %C3%A9.
    /// </summary>
    [Theory]
    [InlineData("Loop Lane", "Loop%20Lane")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("[0.1.0] é&?=", "%5B0.1.0%5D%20%C3%A9%26%3F%3D")]
    [InlineData("", "")]
    public void EscapingWritesSpacesAsPercentTwentyNeverAsPlus(string text, string escaped) =>
        Assert.Equal(escaped, Utilities.EscapeURL(text));

    [Fact]
    public void ABuildWithoutAddressesShowsOnlyTheRateButtonOpensNothingAndSharesNoLink()
    {
        Assert.Equal(["RATE"], LinkButtons());
        Ui.ContactUs();
        Ui.OpenFacebookPage();
        Ui.OpenTwitterPage();
        Assert.Empty(Host.Services.Urls.Opened);
        Assert.Equal(0, Host.Services.Urls.Refused);
        Assert.Equal((string.Empty, string.Empty), (AppInfo.Instance.FACEBOOK_LINK, AppInfo.Instance.TWITTER_LINK));

        // The text has to end here: with a store link set, " -->> " and the address would follow,
        // as the next test shows.
        Assert.EndsWith(" laps 🏆  😝😝", CustomSharing.BestScoreText(), System.StringComparison.Ordinal);
        Assert.Equal(ScreenshotSharer.MESSAGE_START, ScreenshotSharer.Instance.shareMessage);
    }

    [Fact]
    public void ABuildWithItsAddressesShowsTheirButtonsAndTheyOpenThePagesAndTheMail()
    {
        // The overrides go in through the callback so that the relaunched game builds its links
        // and buttons from them.
        Relaunch(new HeadlessOptions(), _ =>
        {
            AppIdentity.Override(AppIdentity.APP_NAME, "Loop Lane");
            AppIdentity.Override(AppIdentity.SUPPORT_EMAIL, "help@example.org");
            AppIdentity.Override(AppIdentity.FACEBOOK_ID, "LoopLaneExample");
            AppIdentity.Override(AppIdentity.TWITTER_NAME, "LoopLaneEx");
            AppIdentity.Override(AppIdentity.STORE_LINK, "https://example.org/looplane");
        });
        Assert.Equal(["RATE", "SUPPORT", "FACEBOOK", "TWITTER"], LinkButtons());

        Ui.ContactUs();
        Ui.OpenFacebookPage();
        Ui.OpenTwitterPage();
        string version = Device.AppVersion;
        Assert.Equal(
            [$"mailto:help@example.org?subject=Loop%20Lane%20%5B{version}%5D%20Support&body=", "https://www.facebook.com/LoopLaneExample", "https://twitter.com/LoopLaneEx"],
            Host.Services.Urls.Opened);
        Assert.Equal("Try to beat my best record 🏆 0 laps 🏆  😝😝 -->> https://example.org/looplane", CustomSharing.BestScoreText());
        Assert.Equal(ScreenshotSharer.MESSAGE_START + " -->> https://example.org/looplane", ScreenshotSharer.Instance.shareMessage);

        // A link is still only a web or mail address.
        AppInfo.Instance.TWITTER_LINK = "file:///etc/passwd";
        // The address is set on the live object, past everything that builds links from the
        // identity, so the refusal has to come from the opening itself.
        Ui.OpenTwitterPage();
        Assert.Equal(1, Host.Services.Urls.Refused);
        Assert.True(Host.Log.Contains("only http, https and mailto"));

        // The next process is built as the build says again.
        Relaunch();
        Assert.Equal(["RATE"], LinkButtons());
    }

    [Fact]
    public void OnTheDesktopTheStoreLinksOpenNothingAndTheRateButtonOpensTheRatingDialog()
    {
        Utilities.RateApp();
        Utilities.ShowMoreGames();
        Assert.Empty(Host.Services.Urls.Opened);
        Assert.Equal(0, Host.Services.Urls.Refused);

        RatingDialog dialog = GameObject.FindObjectOfType<RatingDialog>()!;
        Ui.RateApp();
        Assert.True(dialog.IsOpen);
        Assert.Empty(Host.Services.Urls.Opened);
    }

    [Fact]
    public void ALaterCopyOfTheIdentityLeavesTheFirstsLinksAsTheyWere()
    {
        Relaunch(new HeadlessOptions(), _ => AppIdentity.Override(AppIdentity.FACEBOOK_ID, "LoopLaneExample"));
        string facebook = AppInfo.Instance.FACEBOOK_LINK;
        // The restart reloads the scene. The link read before it must still be there afterwards,
        // and the search below must find a single identity object.
        Run.RestartGame(0f);
        Host.Advance(0.2);
        Assert.Equal("https://www.facebook.com/LoopLaneExample", facebook);
        Assert.Equal(facebook, AppInfo.Instance.FACEBOOK_LINK);
        System.Collections.Generic.List<AppInfo> copies = new();
        GameObject.FindObjectsOfType(copies);
        Assert.Single(copies);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void ShuffledIndicesHoldEveryIndexOnce(int length)
    {
        int[] indices = Utilities.GenerateShuffleIndices(length);
        // Sorted, the indices must equal 0 to length - 1, which rules out a missing index and a
        // repeated one together. Length 0 must give an empty array.
        Assert.Equal(Enumerable.Range(0, length), indices.Order());
    }

    /// <summary>The buttons of the settings panel's row of links, left to right.</summary>
    private static string[] LinkButtons()
    {
        Transform row = Ui.settingsUI.Transform.Find("Card/" + LinksRow.NAME)!;
        // Sorted by position because child order need not be the order on screen.
        return Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i)).OrderBy(t => t.LocalPosition.X).Select(t => t.Name).ToArray();
    }
}
