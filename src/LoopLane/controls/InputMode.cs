namespace LoopLane;

/// <summary>How the speed-up and brake controls are worked.</summary>
public enum InputMode
{
    /// <summary>Each side drives while it is held.</summary>
    Hold,

    /// <summary>A tap switches a side on until the next tap (of either side).</summary>
    Toggle,

    /// <summary>One key, button or click: a tap switches speed-up on or off, a long press brakes while held.</summary>
    OneSwitch,
}
