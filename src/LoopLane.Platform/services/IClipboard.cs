namespace LoopLane.Platform;

/// <summary>The system's clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when the system has no clipboard to give.</summary>
    bool SetText(string text);
}
