namespace LoopLane.Platform;

/// <summary>A scene load or unload in progress; yield it in a timed routine to wait for it.</summary>
public sealed class AsyncOperation
{
    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;
}
