using LoopLane.Platform;

namespace LoopLane;

/// <summary>Asks at start whether the device is in the European Economic Area and logs the answer.</summary>
public sealed class GDPRHandler : Behaviour
{
    public const string IN_EEA_LINE = "We're in EEA region!";
    public const string NOT_IN_EEA_LINE = "We're not in EEA region!";
    public const string UNKNOWN_LINE = "Result is Unknown: couldn't determine if we're in EEA region or not.";

    /// <summary>The region is asked once per process: every new run reloads the scene, the answer does not change.</summary>
    private static readonly HostLocal<bool> RegionChecked = new();

    public static void Check() => Region.CheckEeaRegion(CheckEEARegionCallback);

    public static void CheckEEARegionCallback(EeaRegionStatus status)
    {
        string line = (int)status switch
        {
            1 => IN_EEA_LINE,
            2 => NOT_IN_EEA_LINE,
            _ => UNKNOWN_LINE,
        };
        Log.Info(line);
    }

    protected override void Start()
    {
        if (!RegionChecked.Value)
        {
            RegionChecked.Value = true;
            Check();
        }

        // Readied like on the phones, where it is the platform's own dialog; the game never shows it.
        Consent.FetchDefaultConsentDialog();
    }
}
