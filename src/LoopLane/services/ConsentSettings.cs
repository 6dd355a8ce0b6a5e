namespace LoopLane;

/// <summary>The build's consent settings: the two policy pages and the ad network the game names.</summary>
public static class ConsentSettings
{
    /// <summary>The game's privacy policy.</summary>
    public const string PRIVACY_POLICY_URL = "https://www.looplane-game.com/privacy";

    /// <summary>How our advertising partners use the data of the games that show their ads.</summary>
    public const string AD_PARTNER_POLICY_URL = "https://www.looplane-game.com/privacy/ad-partners";

    /// <summary>The one ad network the game addresses by its number in the advertising service.</summary>
    public const int NAMED_AD_NETWORK = 10;
}
