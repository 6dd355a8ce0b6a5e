using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A plain consent dialog with agree, disagree and terms buttons and a small button that opens it again.
/// It only shows and hides itself: no answer is recorded here.
/// </summary>
public sealed class AdsConsent : Behaviour
{
#pragma warning disable IDE1006 // the cached instance keeps its name
    private static readonly HostLocal<AdsConsent?> Found = new();
#pragma warning restore IDE1006

    /// <summary>The dialog (the reopen button lies outside it).</summary>
    public GameObject consentPanel = null!;

    /// <summary>The dialog of the loaded scenes, found once and kept until its scene goes.</summary>
    public static AdsConsent? Instance()
    {
        if (Found.Value == null || Found.Value.IsDestroyed)
        {
            Found.Value = GameObject.FindObjectOfType<AdsConsent>();
        }

        return Found.Value;
    }

    /// <summary>Logs the region the system reports; nothing is shown.</summary>
    public void DisplayConsent() => Log.Info("Current region: " + Region.CurrentRegion);

    public void Agree() => consentPanel.SetActive(false);

    public void Disagree() => consentPanel.SetActive(false);

    public void ReopenDialog() => consentPanel.SetActive(true);

    /// <summary>The partners' terms, when the build names their page (without one the dialog has no link).</summary>
    public void VisitTerms()
    {
        string link = ConsentSettings.AdPartnerPolicyLink;
        if (link.Length > 0)
        {
            UrlOpener.Open(link);
        }
    }

    protected override void Start() => consentPanel.SetActive(false);
}
