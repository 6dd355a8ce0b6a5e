namespace LoopLane.Platform;

/// <summary>The game's way to the player's data-privacy consent (<see cref="IConsentService"/>).</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Consent
{
    public static ConsentStatus GlobalConsent => Service.GlobalConsent;

    public static ConsentStatus AdsConsent(int network) => Service.AdsConsent(network);

    public static void GrantGlobalConsent() => Service.GrantGlobalConsent();

    public static void RevokeGlobalConsent() => Service.RevokeGlobalConsent();

    public static void GrantAdsConsentForAllNetworks() => Service.GrantAdsConsentForAllNetworks();

    public static void GrantAdsConsent(int network) => Service.GrantAdsConsent(network);

    public static void RevokeAdsConsent(int network) => Service.RevokeAdsConsent(network);

    public static void FetchDefaultConsentDialog() => Service.FetchDefaultConsentDialog();

    private static IConsentService Service => Engine.Current.Services.Consent;
}
