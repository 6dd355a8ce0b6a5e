using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The consent panel: two boxes that must both be ticked before the play button takes a press, a link to
/// the privacy policy (shown in the game), a button that plays without agreeing, and the consent calls.
/// Consent is given only by the player pressing the play button with both boxes ticked; unticking a box,
/// or declining, takes it back at once. Either way the game plays the same: the answer is only kept. The
/// boxes show what is recorded when the panel is first shown: ticked if the player already agreed, else empty.
/// The panel asks for a portrait screen while it is shown and for landscape again when it goes.
/// </summary>
public sealed class GDPRPanelHandler : Behaviour
{
#pragma warning disable IDE1006 // the panel's names, as the screens and the builder know them
    public GameObject thisPannel = null!;
#pragma warning restore IDE1006

    public Image checkbox1bg = null!;

    public Image checkbox2bg = null!;

    /// <summary>The two boxes themselves, so they can show the recorded answer.</summary>
    public Toggle checkbox1 = null!;

    public Toggle checkbox2 = null!;

    /// <summary>Accept and continue; pressable only while both boxes are ticked.</summary>
    public Button playButton = null!;

    /// <summary>The privacy policy's panel, over this one.</summary>
    public GameObject policyPanel = null!;

    public bool cb1state;

    public bool cb2state;

    /// <summary>Background of a ticked box.</summary>
    public Color32 green = Color32.FromFloats(0.448f, 0.811f, 0.525f, 0.678f);

    /// <summary>Background of an empty box.</summary>
    public Color32 grey = Color32.FromFloats(0.818f, 0.83f, 0.821f, 0.678f);

#pragma warning disable IDE1006 // bound by these names to the boxes and the policy link
    /// <summary>The first box was ticked or emptied.</summary>
    public void cb1Switch(bool state)
    {
        checkbox1bg.Color = state ? green : grey;
        cb1state = state;
        checkButton();
    }

    /// <summary>The second box was ticked or emptied.</summary>
    public void cb2Switch(bool state)
    {
        checkbox2bg.Color = state ? green : grey;
        cb2state = state;
        checkButton();
    }

    /// <summary>The play button takes a press exactly when both boxes are ticked; an empty box takes consent back.</summary>
    public void checkButton()
    {
        bool both = cb1state && cb2state;
        playButton.Interactable = both;
        if (!both)
        {
            // Advertising consent for all networks stays as it is; only the named network's goes.
            Consent.RevokeGlobalConsent();
            Consent.RevokeAdsConsent(ConsentSettings.NAMED_AD_NETWORK);
        }
    }

    /// <summary>The policy link: the game's own policy, over the panel.</summary>
    public void openPrivacy() => policyPanel.SetActive(true);
#pragma warning restore IDE1006

    /// <summary>The player declines: whatever was agreed is taken back, the boxes empty and the panel closes; the game plays the same.</summary>
    public void Decline()
    {
        Consent.RevokeGlobalConsent();
        Consent.RevokeAdsConsent(ConsentSettings.NAMED_AD_NETWORK);
        cb1state = false;
        cb2state = false;
        ShowBox(checkbox1, checkbox1bg, false);
        ShowBox(checkbox2, checkbox2bg, false);
        playButton.Interactable = false;
        policyPanel.SetActive(false);
        thisPannel.SetActive(false);
    }

    /// <summary>The play button: the player agrees, the panel closes and the screen goes back to landscape.</summary>
    public void AcceptTerms()
    {
        if (!cb1state || !cb2state)
        {
            return;
        }

        Consent.GrantGlobalConsent();
        Consent.GrantAdsConsentForAllNetworks();
        Consent.GrantAdsConsent(ConsentSettings.NAMED_AD_NETWORK);
        thisPannel.SetActive(false);
        Orientation.Request(ScreenOrientation.LandscapeLeft);
    }

    protected override void OnEnable() => Orientation.Request(ScreenOrientation.Portrait);

    protected override void OnDisable() => Orientation.Request(ScreenOrientation.LandscapeLeft);

    protected override void Start()
    {
        bool agreed = Consent.GlobalConsent == ConsentStatus.Granted;
        cb1state = agreed;
        cb2state = agreed;
        ShowBox(checkbox1, checkbox1bg, agreed);
        ShowBox(checkbox2, checkbox2bg, agreed);
        playButton.Interactable = agreed;
    }

    private void ShowBox(Toggle box, Image background, bool ticked)
    {
        box.SetIsOnWithoutNotify(ticked);
        background.Color = ticked ? green : grey;
    }
}
