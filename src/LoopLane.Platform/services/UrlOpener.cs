namespace LoopLane.Platform;

/// <summary>The game's way to open a web page in the player's browser (<see cref="IUrlOpener"/>).</summary>
public static class UrlOpener
{
    public static bool Open(string? url) => Engine.Current.Services.Urls.Open(url);
}
