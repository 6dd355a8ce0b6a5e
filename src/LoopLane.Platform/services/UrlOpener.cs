namespace LoopLane.Platform;

/// <summary>The game's way to open a web page in the player's browser (<see cref="IUrlOpener"/>).</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class UrlOpener
{
    public static bool Open(string? url) => Engine.Current.Services.Urls.Open(url);
}
