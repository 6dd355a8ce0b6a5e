namespace LoopLane.Platform;

/// <summary>Opens web pages in the player's browser and mail links in their mail program.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http or https address or a mailto link; anything else is refused with a log
    /// line. False when refused or when the opener could not be started. Never throws.
    /// </summary>
    bool Open(string? url);
}
