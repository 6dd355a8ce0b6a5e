namespace LoopLane;

/// <summary>The build's consent settings: the ad partners' policy page and the ad network the game names.</summary>
public static class ConsentSettings
{
    /// <summary>How the advertising partners use the data of the games that show their ads; empty unless the build names a page (the dialog then shows no link).</summary>
    public static string AdPartnerPolicyLink => AppIdentity.Value(AppIdentity.AD_PARTNER_POLICY_LINK) ?? string.Empty;

    /// <summary>The one ad network the game addresses by its number in the advertising service.</summary>
    public const int NAMED_AD_NETWORK = 10;
}
