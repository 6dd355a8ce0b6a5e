namespace LoopLane.Platform;

/// <summary>
/// The player's consent kept in <c>consent.json</c> next to the settings file, written at once after
/// every change. A missing or unusable file means nothing has been granted.
/// </summary>
public sealed class DesktopConsentService : ConsentServiceBase
{
    private readonly ServiceDataFile file;

    public DesktopConsentService(string directory, ILog log)
    {
        file = new ServiceDataFile(directory, ConsentFileFormat.FILE_NAME, "Consent", log);
        ConsentFileFormat.Answers? stored = file.Load(ConsentFileFormat.Shape, ConsentFileFormat.Read);
        if (stored != null)
        {
            Restore(stored.Global, stored.AllNetworks, stored.Networks);
        }
    }

    public string Location => file.Location;

    protected override void Called(string call, bool changed)
    {
        if (changed)
        {
            file.Save(ConsentFileFormat.Write(GlobalConsent, AdsConsentForAllNetworks, NetworkAnswers));
        }
    }
}
