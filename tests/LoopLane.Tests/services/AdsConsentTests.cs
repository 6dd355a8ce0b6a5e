/*
 * Checks the plain ads dialog: it opens and closes by its buttons, shows the terms link only when
 * a partners page is set, and is found through a static lookup. Each test calls Start with
 * withSimple to have the dialog in the scene, then presses buttons by pointer or calls the dialog
 * directly.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

public sealed class AdsConsentTests : ConsentSceneTest
{
    [Theory]
    [InlineData("Agree")]
    [InlineData("Disagree")]
    public void TheDialogStartsHiddenReopensAndBothAnswersJustCloseIt(string answer)
    {
        Start(showPanel: false, withSimple: true);
        GameObject dialog = Simple.consentPanel;
        Assert.False(dialog.ActiveSelf);

        Click(ButtonNamed(Simple.GameObject, "ReopenButton"));
        Assert.True(dialog.ActiveSelf);

        Click(ButtonNamed(Simple.GameObject, answer));
        Assert.False(dialog.ActiveSelf);
        // Neither answer grants or revokes anything: the fetch is the one call in the log,
        // whichever button was pressed.
        Assert.Equal(["FetchDefaultConsentDialog"], Services.Consent.Calls);
        Assert.Empty(Services.Orientation.History);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("https://example.org/partners")]
    public void TheTermsLinkIsThereOnlyWhenTheBuildNamesThePartnersPageAndOpensIt(string? page)
    {
        Start(
            s =>
            {
                // Region and link are set in the callback because it runs before the scene loads
                // and the dialog is built.
                s.Region.CurrentRegion = "NO";
                AppIdentity.Override(AppIdentity.AD_PARTNER_POLICY_LINK, page);
            },
            showPanel: false,
            withSimple: true);
        Simple.ReopenDialog();
        Host.Step();
        if (page == null)
        {
            // Without a page the button itself is missing, and the direct call below must open
            // nothing either.
            Assert.Throws<System.InvalidOperationException>(() => ButtonNamed(Simple.GameObject, "Terms"));
            Simple.VisitTerms();
            Assert.Empty(Services.Urls.Opened);
        }
        else
        {
            Click(ButtonNamed(Simple.GameObject, "Terms"));
            Assert.Equal([page], Services.Urls.Opened);
        }

        Simple.DisplayConsent();
        Assert.True(Host.Log.Contains("NO"));
    }

    [Fact]
    public void TheInstanceIsFoundInTheLoadedScenesAndKeptUntilItGoes()
    {
        Start(showPanel: false, withSimple: true);
        Assert.Same(Simple, AdsConsent.Instance());
        Assert.Same(Simple, AdsConsent.Instance());

        GameObject.Destroy(Simple.GameObject);
        // A frame runs after the destroy, before the lookup must give up the instance it had kept.
        Host.Step();
        Assert.Null(AdsConsent.Instance());
    }

    [Fact]
    public void ThereIsNoInstanceWithoutTheDialog()
    {
        Start(showPanel: false);
        Assert.Null(AdsConsent.Instance());
    }
}
