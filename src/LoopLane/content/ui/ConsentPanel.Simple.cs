using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The plain ads dialog and the small button that brings it back.</summary>
public static partial class ConsentPanel
{
    public const string SIMPLE_NAME = "AdsConsent";

    public const string SIMPLE_BODY = "The ads are the game's own cards,\nthe same whatever you answer.\nNothing about you is sent anywhere.";

    private static readonly Vector2 SimpleCardSize = new(640f, 620f);

    /// <summary>
    /// The ads dialog under <paramref name="overlayRoot"/>: an active root carrying <see cref="AdsConsent"/>,
    /// with the dialog (hidden by it before the first frame) and the reopen button in the lower left corner.
    /// </summary>
    public static GameObject BuildSimple(Transform overlayRoot)
    {
        System.ArgumentNullException.ThrowIfNull(overlayRoot);
        GameObject root = new(SIMPLE_NAME);
        root.Transform.SetParent(overlayRoot, worldPositionStays: false);
        root.AddComponent<RectLayout>().Stretch();
        AdsConsent consent = root.AddComponent<AdsConsent>();

        GameObject dialog = DimmedRoot("ConsentPanel", root.Transform);
        consent.consentPanel = dialog;
        GameObject card = Card(dialog, SimpleCardSize);
        Text("Title", card, "Ads and your data", 56f, new Vector2(560f, 72f), 52f);
        Text("Body", card, SIMPLE_BODY, 150f, new Vector2(580f, 190f), 31f);
        if (ConsentSettings.AdPartnerPolicyLink.Length > 0)
        {
            LinkButton("Terms", card, "Partner terms", 370f, new Vector2(320f, 56f)).AddListener(consent.VisitTerms);
        }
        SolidButton("Disagree", card, "NO", Bottom, new Vector2(-140f, 56f), new Vector2(240f, 96f), ButtonGrey).AddListener(consent.Disagree);
        SolidButton("Agree", card, "YES", Bottom, new Vector2(140f, 56f), new Vector2(240f, 96f), PlayGreen).AddListener(consent.Agree);

        SolidButton("ReopenButton", root, "Ads privacy", Vector2.Zero, new Vector2(24f, 24f), new Vector2(220f, 60f), ButtonGrey).AddListener(consent.ReopenDialog);
        return root;
    }
}
