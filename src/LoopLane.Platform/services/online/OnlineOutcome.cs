namespace LoopLane.Platform;

/// <summary>How a request to the services server ended.</summary>
public enum OnlineOutcome
{
    /// <summary>Answered and done.</summary>
    Ok,

    /// <summary>The server answered and refused (a reason comes with it); sending it again would not change that.</summary>
    Refused,

    /// <summary>No answer: the server could not be reached, or did not answer in time.</summary>
    Unreachable,

    /// <summary>The server is busy or limiting this computer: try again later.</summary>
    Busy,

    /// <summary>The server failed inside: try again later.</summary>
    ServerFault,
}
