namespace LoopLane.Platform;

/// <summary>How the desktop's simulated ad network loads its interstitials and videos (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Ready at start, and again about a second after each one closes.</summary>
    Ready = 0,

    /// <summary>Nothing ever loads: every readiness query answers no.</summary>
    None = 1,

    /// <summary>Each load takes ten seconds, at start and after each one closes.</summary>
    Slow = 2,
}
