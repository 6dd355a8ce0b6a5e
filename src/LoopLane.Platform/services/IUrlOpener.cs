namespace LoopLane.Platform;

/// <summary>Opens web pages in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http or https address; anything else is refused with a log line. False when
    /// refused or when the browser could not be started. Never throws.
    /// </summary>
    bool Open(string? url);
}
