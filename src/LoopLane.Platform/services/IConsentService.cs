namespace LoopLane.Platform;

/// <summary>
/// The player's data-privacy consent: the global consent to data processing, and the consent to
/// personalised advertising, for all ad networks at once or for one network by its number. A network
/// with no answer of its own follows the answer for all networks. The service stores the answers.
/// </summary>
public interface IConsentService
{
    ConsentStatus GlobalConsent { get; }

    ConsentStatus AdsConsentForAllNetworks { get; }

    /// <summary>The answer for one network: its own, or else the one for all networks.</summary>
    ConsentStatus AdsConsent(int network);

    void GrantGlobalConsent();

    void RevokeGlobalConsent();

    void GrantAdsConsentForAllNetworks();

    void RevokeAdsConsentForAllNetworks();

    void GrantAdsConsent(int network);

    void RevokeAdsConsent(int network);

    /// <summary>Prepares the platform's own consent dialog; nothing is shown.</summary>
    void FetchDefaultConsentDialog();
}
