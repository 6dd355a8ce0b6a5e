using System;

namespace LoopLane.Platform;

/// <summary>Where the device is, as the system says.</summary>
public interface IRegionService
{
    /// <summary>The system's region as a short code ("DE", "US"), or "unknown".</summary>
    string CurrentRegion { get; }

    /// <summary>Asks whether the device is in the European Economic Area; the answer comes on the main thread.</summary>
    void CheckEeaRegion(Action<EeaRegionStatus> callback);
}
