/*
 * Covers the banner that shows one tip with an icon. A tip is picked when the banner object is
 * switched on, so the tests change the tip list and then switch the banner off and on to get a new
 * pick. They read the result from the label and from the three icon objects.
 */
using System.Collections.Generic;
using System.Linq;

namespace LoopLane.Tests.Game;

public sealed class TipsBannerTests : GameTest
{
    private static TipsBanner Banner => Ui.tipsBanner.GetComponent<TipsBanner>()!;

    /// <summary>
    /// Only 1 and 2 have icons of their own. Any other id tried here, 0, 3 or even -1, falls back
    /// to the info icon.
    /// </summary>
    [Theory]
    [InlineData(0, "info")]
    [InlineData(3, "info")]
    [InlineData(-1, "info")]
    [InlineData(1, "armor")]
    [InlineData(2, "videos")]
    public void EachIconIdShowsExactlyOneIcon(int iconId, string shown)
    {
        Show(new TipBanner(iconId, "a tip"));
        Assert.Equal(shown, ShownIcon());
    }

    /// <summary>
    /// The long tip breaks after its comma, and the line break takes the place of the space. The
    /// middle case also has a comma but is short enough to stay on one line.
    /// </summary>
    [Theory]
    [InlineData("brake early", "BRAKE EARLY")]
    [InlineData("Mixed Case, With Commas!", "MIXED CASE, WITH COMMAS!")]
    [InlineData("Hit a car and lose one armor, then two seconds of safety", "HIT A CAR AND LOSE ONE ARMOR,\nTHEN TWO SECONDS OF SAFETY")]
    public void ATipIsShownInCapitalsAndALongOneOverTwoLines(string authored, string shown)
    {
        Show(new TipBanner(0, authored));
        Assert.Equal(shown, Banner.tipLabel.Text);
    }

    [Fact]
    public void WithASingleTipEveryShowingShowsIt()
    {
        Show(new TipBanner(1, "only tip"));
        for (int i = 0; i < 5; i++)
        {
            Ui.tipsBanner.SetActive(false);
            Ui.tipsBanner.SetActive(true);
            Assert.Equal("ONLY TIP", Banner.tipLabel.Text);
            Assert.Equal("armor", ShownIcon());
        }
    }

    /// <summary>
    /// An empty list must leave an empty label and no icon, without an error from the pick.
    /// </summary>
    [Fact]
    public void WithNoTipsTheBannerShowsNothingAndGoesOn()
    {
        Banner.tipBanners = new List<TipBanner>();
        Ui.tipsBanner.SetActive(true);
        Assert.Equal(string.Empty, Banner.tipLabel.Text);
        Assert.Equal("none", ShownIcon());
    }

    [Fact]
    public void TheBetweenLevelsScreenAndTheReviveOfferEachPickATipFromTheWrittenOnes()
    {
        List<TipBanner> written = Tips.All();
        Assert.True(written.Count >= 10);
        Assert.Equal(new[] { 0, 1, 2 }, written.Select(t => t.iconId).Distinct().Order());

        StartAndSettle();
        // Ten laps finish the level, and the wait lets the screen between levels come up with its
        // banner.
        AddLaps(10);
        Host.Advance(1.1);
        Assert.True(Ui.tipsBanner.ActiveInHierarchy);
        Assert.Contains(Banner.Shown!.tipString, written.Select(t => t.tipString));
        Assert.Equal(TipsBanner.Display(Banner.Shown.tipString), Banner.tipLabel.Text);

        // Over many showings every tip comes up.
        HashSet<string> seen = new();
        // The pick is random, so many showings are needed. The set holds distinct texts and
        // reaches the full count only if every written tip has come up.
        for (int i = 0; i < 400; i++)
        {
            Ui.tipsBanner.SetActive(false);
            Ui.tipsBanner.SetActive(true);
            seen.Add(Banner.Shown!.tipString);
        }

        Assert.Equal(written.Count, seen.Count);

        // A starting run has to hide the banner, so that its later return can only be due to the
        // revive offer.
        Run.StartGame();
        Assert.False(Ui.tipsBanner.ActiveSelf);
        Host.Advance(2.1);
        Run.canRevive = true;
        Crash.Kill(Run.playerController);
        Host.Advance(1.1);
        Assert.True(Ui.tipsBanner.ActiveInHierarchy);
        Assert.NotNull(Banner.Shown);
    }

    /// <summary>
    /// Replacing the list does not change a banner that is already up. Switching it off first makes
    /// sure that switching it on is a real change, which triggers the pick.
    /// </summary>
    private static void Show(TipBanner tip)
    {
        Banner.tipBanners = new List<TipBanner> { tip };
        Ui.tipsBanner.SetActive(false);
        Ui.tipsBanner.SetActive(true);
    }

    /// <summary>
    /// Names the icon that is on, or "none". Assert.Single fails if two are on at once, so each
    /// caller also checks that the icons exclude one another.
    /// </summary>
    private static string ShownIcon()
    {
        List<string> shown = new();
        if (Banner.iconInfo.ActiveSelf)
        {
            shown.Add("info");
        }

        if (Banner.iconArmor.ActiveSelf)
        {
            shown.Add("armor");
        }

        if (Banner.iconAds.ActiveSelf)
        {
            shown.Add("videos");
        }

        return shown.Count == 0 ? "none" : Assert.Single(shown);
    }
}
