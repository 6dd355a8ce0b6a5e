/*
 * Checks the addresses the game builds and opens, and two neighbouring helpers: the single AppInfo
 * and the shuffled indices. Links go through the host's URL service, which records opened
 * addresses and counts refused ones, so the tests read those instead of starting a browser or mail
 * program.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class LinksTests : GameTest
{

    /// <summary>
    /// A literal plus becomes %2B, which keeps it distinct from a space, and é becomes the two
    /// escapes of its UTF-8 bytes.
    /// </summary>
    [Theory]
    [InlineData("Loop Lane", "Loop%20Lane")]
    [InlineData("a+b c", "a%2Bb%20c")]
    [InlineData("[0.1.0] é&?=", "%5B0.1.0%5D%20%C3%A9%26%3F%3D")]
    [InlineData("", "")]
    public void EscapingWritesSpacesAsPercentTwentyNeverAsPlus(string text, string escaped) =>
        Assert.Equal(escaped, Utilities.EscapeURL(text));

    [Fact]
    public void TheSupportMailNamesTheGameAndItsVersionInItsSubject()
    {
        // The name is set here so the expected subject is fixed; the version is read from Device
        // to match the running build.
        AppInfo.Instance.APP_NAME = "Loop Lane";
        Ui.ContactUs();
        string version = Device.AppVersion;
        Assert.Equal([$"mailto:support@looplane-game.com?subject=Loop%20Lane%20%5B{version}%5D%20Support&body="], Host.Services.Urls.Opened);
    }

    [Fact]
    public void TheSocialPagesAreTheirLinksCompletedWithTheGamesIdsAndAnythingButAWebAddressIsRefused()
    {
        Assert.Equal("https://www.facebook.com/LoopLaneGame", AppInfo.Instance.FACEBOOK_LINK);
        Ui.OpenFacebookPage();
        Ui.OpenTwitterPage();
        Assert.Equal(["https://www.facebook.com/LoopLaneGame", "https://twitter.com/LoopLaneGame"], Host.Services.Urls.Opened);

        // A file address is counted as refused and logged, and does not join the opened ones.
        AppInfo.Instance.TWITTER_LINK = "file:///etc/passwd";
        Ui.OpenTwitterPage();
        Assert.Equal(1, Host.Services.Urls.Refused);
        Assert.True(Host.Log.Contains("only http, https and mailto"));
    }

    [Fact]
    public void OnTheDesktopTheStoreLinksOpenNothingAndTheRateButtonOpensTheRatingDialog()
    {
        Utilities.RateApp();
        Utilities.ShowMoreGames();
        Assert.Empty(Host.Services.Urls.Opened);
        Assert.Equal(0, Host.Services.Urls.Refused);

        RatingDialog dialog = GameObject.FindObjectOfType<RatingDialog>()!;
        // Unlike Utilities.RateApp above, the UI's button has a dialog to show on the desktop.
        Ui.RateApp();
        Assert.True(dialog.IsOpen);
        Assert.Empty(Host.Services.Urls.Opened);
    }

    [Fact]
    public void ALaterCopyOfTheIdentityLeavesTheFirstsLinksAsTheyWere()
    {
        string facebook = AppInfo.Instance.FACEBOOK_LINK;
        // Restarts without delay, and the 0.2 seconds give it time to finish; the links must be
        // unchanged and one AppInfo left.
        Run.RestartGame(0f);
        Host.Advance(0.2);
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
        // Sorting removes the random order, so equality with 0 to length - 1 rules out both gaps
        // and repeats; length 0 gives an empty array.
        Assert.Equal(Enumerable.Range(0, length), indices.Order());
    }
}
