using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The services switch: with it off the screens offer no video for coins, no leaderboard or achievements
/// buttons and no share panel (the banner, the interstitials and the other videos stay). With it on, the
/// first instance starts the game services. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class PremiumFeaturesManager : Behaviour
{
    public bool enablePremiumFeatures = true;

    private static readonly HostLocal<PremiumFeaturesManager> InstanceOfHost = new();

    public static PremiumFeaturesManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The switch counts as on when an instance exists and its switch is on.</summary>
    public static bool IsOn => Instance != null && Instance.enablePremiumFeatures;

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        if (enablePremiumFeatures)
        {
            // Asking again is harmless: the services ignore a second start.
            GameServices.Initialise();
        }
    }
}
