namespace LoopLane.Platform;

/// <summary>Where a frame is when the engine tells a probe (a benchmark timing the frame's parts).</summary>
public enum FrameMark
{
    Start,
    DrawStart,
    DrawEnd,
    End,
}

/// <summary>Told at the start and end of each frame and of its drawing part; must not allocate.</summary>
public interface IFrameProbe
{
    void Mark(FrameMark mark);
}
