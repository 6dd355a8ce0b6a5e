using System;

namespace LoopLane.Platform;

/// <summary>A region query that gives the answer the test set, at once, and counts the questions.</summary>
public sealed class FixedRegionService : IRegionService
{
    public EeaRegionStatus Answer { get; set; } = EeaRegionStatus.Unknown;

    public string CurrentRegion { get; set; } = "unknown";

    public int Queries { get; private set; }

    public void CheckEeaRegion(Action<EeaRegionStatus> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Queries++;
        callback(Answer);
    }
}
