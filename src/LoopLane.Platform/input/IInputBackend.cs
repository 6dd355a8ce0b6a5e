namespace LoopLane.Platform;

/// <summary>Reads the devices (or a script) into the frame's input state.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
