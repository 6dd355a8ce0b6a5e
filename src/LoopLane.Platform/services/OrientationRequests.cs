using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The screen orientations the game has asked for. A phone would turn its screen; a desktop window does
/// not, so the requests are only kept (the last few, in order) for whoever lays out the picture and for tests.
/// </summary>
public sealed class OrientationRequests
{
    /// <summary>How many of the latest requests are kept.</summary>
    public const int HISTORY = 32;

    private readonly List<ScreenOrientation> history = new();

    /// <summary>The last request; the game is held in landscape until it asks otherwise.</summary>
    public ScreenOrientation Current { get; private set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>The latest requests, oldest first.</summary>
    public IReadOnlyList<ScreenOrientation> History => history;

    public void Request(ScreenOrientation orientation)
    {
        Current = orientation;
        if (history.Count == HISTORY)
        {
            history.RemoveAt(0);
        }

        history.Add(orientation);
    }
}
