/*
 * Drives the privacy panel with pointer presses in a headless scene and checks which consent calls
 * reach the service, in what order, and what happens to the panel and the screen orientation. Each
 * test begins with Start, which builds the scene and runs its first frame; services that need a
 * stored consent are set up in its callback, before loading. The service keeps a log of its calls,
 * which the tests compare with the expected grants and revokes, clearing it first where earlier
 * clicks would get in the way.
 */
using System.Linq;
using LoopLane.Platform;

namespace LoopLane.Tests.Services;

public sealed class ConsentPanelTests : ConsentSceneTest
{
    /// <summary>
    /// The order matters: these texts are compared one by one with the service's log.
    /// </summary>
    private static readonly string[] Grants = ["GrantGlobalConsent", "GrantAdsConsentForAllNetworks", "GrantAdsConsent(10)"];
    private static readonly string[] Revokes = ["RevokeGlobalConsent", "RevokeAdsConsent(10)"];

    /// <summary>
    /// Filtered anew at each read, so it follows the log as it grows and after ClearCalls. The
    /// fetch is left out because it changes no consent the tests look at.
    /// </summary>
    private string[] ConsentCalls => Services.Consent.Calls.Where(c => c != nameof(IConsentService.FetchDefaultConsentDialog)).ToArray();

    [Fact]
    public void NothingIsGrantedBeforeThePlayerPressesPlay()
    {
        Start();
        Assert.True(Panel.ActiveSelf);
        Assert.False(Handler.checkbox1.IsOn || Handler.checkbox2.IsOn);
        Assert.Equal(Handler.grey, Handler.checkbox1bg.Color);
        Assert.False(Handler.playButton.Interactable);

        // A press on the play button while it is off lands on the backdrop.
        Click(Handler.playButton);
        // Ten more frames give a late grant the chance to show up.
        Host.Step(10);
        Assert.Empty(ConsentCalls);
        Assert.Equal(ConsentStatus.Unknown, Services.Consent.GlobalConsent);
        Assert.True(Panel.ActiveSelf);
    }

    /// <summary>Ticking a single box already takes back (never given) consent, as any empty box does.</summary>
    [Theory]
    [InlineData(false, false, ConsentStatus.Unknown)]
    [InlineData(true, false, ConsentStatus.Revoked)]
    [InlineData(false, true, ConsentStatus.Revoked)]
    [InlineData(true, true, ConsentStatus.Granted)]
    public void ThePlayButtonTakesAPressOnlyWithBothBoxesTicked(bool first, bool second, ConsentStatus afterPlay)
    {
        // With one box ticked, the tick itself has already revoked, and the press on the disabled
        // button changes nothing: the status stays Revoked and the panel open. With both ticked,
        // the first tick revokes too, but Play then grants over it.
        Start();
        if (first)
        {
            Click(Handler.checkbox1);
        }

        if (second)
        {
            Click(Handler.checkbox2);
        }

        Assert.Equal(first && second, Handler.playButton.Interactable);
        Assert.Equal(first ? Handler.green : Handler.grey, Handler.checkbox1bg.Color);
        Assert.Equal(second ? Handler.green : Handler.grey, Handler.checkbox2bg.Color);
        Assert.Equal(first, Handler.checkbox1.Checkmark!.ActiveSelf);
        Assert.Equal(second, Handler.checkbox2.Checkmark!.ActiveSelf);

        Click(Handler.playButton);
        Assert.Equal(!(first && second), Panel.ActiveSelf);
        Assert.Equal(afterPlay, Services.Consent.GlobalConsent);
    }

    [Fact]
    public void AcceptingInCodeWithAnEmptyBoxGrantsNothing()
    {
        Start();
        Click(Handler.checkbox1);
        // The direct call goes around the disabled button, so the handler has to check the boxes
        // itself.
        Handler.AcceptTerms();
        // Looks for the global grant alone instead of an empty log, since ticking one box has
        // already logged revokes.
        Assert.DoesNotContain("GrantGlobalConsent", ConsentCalls);
        Assert.True(Panel.ActiveSelf);
    }

    [Fact]
    public void PlayGrantsTheThreeConsentsInOrderAndClosesThePanel()
    {
        Start();
        Click(Handler.checkbox1);
        Click(Handler.checkbox2);
        // Ticking the first box while the second was empty logged revokes, which would otherwise
        // stand before the grants.
        Services.Consent.ClearCalls();

        Click(Handler.playButton);
        Assert.Equal(Grants, ConsentCalls);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(ConsentStatus.Granted, Services.Consent.GlobalConsent);
        Assert.Equal(ConsentStatus.Granted, Services.Consent.AdsConsent(ConsentSettings.NAMED_AD_NETWORK));
        Assert.Equal(ScreenOrientation.LandscapeLeft, Services.Orientation.Current);
    }

    [Fact]
    public void UntickingTakesBackTheGlobalAndTheNamedNetworksConsentButNotAllNetworks()
    {
        Start();
        Click(Handler.checkbox1);
        Click(Handler.checkbox2);
        Click(Handler.playButton);
        // Play has closed the panel, so it is shown again, and a frame run, before a box can be
        // clicked. The boxes are still ticked, which makes the next click an untick.
        Panel.SetActive(true);
        Host.Step();
        Services.Consent.ClearCalls();

        Click(Handler.checkbox2);
        Assert.Equal(Revokes, ConsentCalls);
        Assert.False(Handler.playButton.Interactable);
        Assert.Equal(ConsentStatus.Revoked, Services.Consent.GlobalConsent);
        Assert.Equal(ConsentStatus.Revoked, Services.Consent.AdsConsent(ConsentSettings.NAMED_AD_NETWORK));
        // The consent for all networks outlives the untick, so network 3, which has no answer of
        // its own, still counts as granted. The named network's own revoke outweighs it.
        Assert.Equal(ConsentStatus.Granted, Services.Consent.AdsConsentForAllNetworks);
        Assert.Equal(ConsentStatus.Granted, Services.Consent.AdsConsent(3));

        // Ticking it again only frees the button; the consent waits for the press.
        Click(Handler.checkbox2);
        Assert.True(Handler.playButton.Interactable);
        Assert.Equal(ConsentStatus.Revoked, Services.Consent.GlobalConsent);
        Assert.Equal(Revokes, ConsentCalls);

        Click(Handler.playButton);
        // The whole log since the clearing: two revokes from the untick, nothing from ticking
        // again, three grants from Play.
        Assert.Equal(Revokes.Concat(Grants), ConsentCalls);
        Assert.Equal(ConsentStatus.Granted, Services.Consent.GlobalConsent);
    }

    [Fact]
    public void ThePanelAsksForPortraitWhileShownAndLandscapeWhenItGoesByAnyMeans()
    {
        Start(showPanel: false);
        // A panel that starts hidden must not touch the orientation at all.
        Assert.Empty(Services.Orientation.History);

        Panel.SetActive(true);
        Host.Step();
        Assert.Equal(ScreenOrientation.Portrait, Services.Orientation.Current);

        Panel.SetActive(false);
        // No frame is run in between: hiding the panel has to ask for landscape at once.
        Assert.Equal(ScreenOrientation.LandscapeLeft, Services.Orientation.Current);

        Panel.SetActive(true);
        Click(Handler.checkbox1);
        Click(Handler.checkbox2);
        Assert.Equal(ScreenOrientation.Portrait, Services.Orientation.Current);
        Click(Handler.playButton);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Services.Orientation.Current);
        // One entry per change would read portrait, landscape, portrait, landscape, with landscape
        // third from the end. Portrait in that place shows that the history also notes a request
        // that changes nothing.
        Assert.Equal(ScreenOrientation.Portrait, Services.Orientation.History[^3]);
    }

    [Fact]
    public void AConsentGivenEarlierShowsAsTickedBoxesAndNothingIsCalled()
    {
        Start(s => s.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted));
        Assert.True(Handler.checkbox1.IsOn && Handler.checkbox2.IsOn);
        Assert.True(Handler.cb1state && Handler.cb2state);
        Assert.Equal(Handler.green, Handler.checkbox2bg.Color);
        Assert.True(Handler.playButton.Interactable);
        // Filling the boxes from stored consent must not act like a player's tick, which would
        // revoke while the other box is still empty.
        Assert.Empty(ConsentCalls);
    }

    [Fact]
    public void ThePolicyLinkShowsTheGamesOwnPolicyOverThePanelAndOpensNoAddress()
    {
        Start();
        GameObject policy = Handler.policyPanel;
        PrivacyPolicyView view = policy.GetComponent<PrivacyPolicyView>()!;
        Assert.False(policy.ActiveSelf);

        Click(ButtonNamed(Panel, "PrivacyPolicy"));
        Assert.True(policy.ActiveSelf);
        // The added line break makes sure that the first line is shown whole and that more text
        // follows it.
        Assert.StartsWith(PrivacyPolicyText.Lines[0] + "\n", view.text.Text, System.StringComparison.Ordinal);
        Assert.False(view.upButton.Interactable);

        // The arrow buttons move a line at a time, and stop at either end.
        Click(view.downButton);
        Assert.Equal(1, view.FirstLine);
        Assert.StartsWith(PrivacyPolicyText.Lines[1], view.text.Text, System.StringComparison.Ordinal);
        // A target far beyond the text is held at the last position that still fills the view,
        // where the down button goes off.
        view.ScrollTo(int.MaxValue);
        Assert.Equal(view.LastFirstLine, view.FirstLine);
        Assert.EndsWith(PrivacyPolicyText.Lines[^1], view.text.Text, System.StringComparison.Ordinal);
        Assert.False(view.downButton.Interactable);
        Click(view.upButton);
        Assert.Equal(view.LastFirstLine - 1, view.FirstLine);

        Click(ButtonNamed(policy, "CloseButton"));
        Assert.False(policy.ActiveSelf);
        Assert.True(Panel.ActiveSelf);
        Assert.Empty(Services.Urls.Opened);
        Assert.Empty(ConsentCalls);

        // Opened again, it starts from the top.
        Click(ButtonNamed(Panel, "PrivacyPolicy"));
        // The view was left one line above its end, so 0 here proves a reset on opening.
        Assert.Equal(0, view.FirstLine);
    }

    [Fact]
    public void DecliningTakesBackWhatWasAgreedEmptiesTheBoxesAndClosesThePanel()
    {
        // Starts from a full consent, so the decline has something to take back.
        Start(s => s.Consent.Preset(ConsentStatus.Granted, ConsentStatus.Granted));
        Click(ButtonNamed(Panel, "DeclineButton"));
        Assert.Equal(Revokes, ConsentCalls);
        Assert.False(Panel.ActiveSelf);
        Assert.Equal(ConsentStatus.Revoked, Services.Consent.GlobalConsent);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Services.Orientation.Current);

        Panel.SetActive(true);
        Host.Step();
        // The boxes were ticked at the start from the stored consent; shown again after the
        // decline, they must be empty and Play off.
        Assert.False(Handler.checkbox1.IsOn || Handler.checkbox2.IsOn || Handler.playButton.Interactable);
    }
}
