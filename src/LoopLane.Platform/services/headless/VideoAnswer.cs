namespace LoopLane.Platform;

/// <summary>How the scripted ad network answers a rewarded video as it is shown.</summary>
public enum VideoAnswer
{
    /// <summary>The card stays up; the test steps time and closes or collects it.</summary>
    Wait,

    /// <summary>Watched to the end and collected at once.</summary>
    WatchedToTheEnd,

    /// <summary>Closed at once, before its end.</summary>
    ClosedEarly,
}
