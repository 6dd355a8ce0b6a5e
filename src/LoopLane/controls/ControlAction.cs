namespace LoopLane;

/// <summary>The actions a player gives keys to, in the order the controls page lists them.</summary>
public enum ControlAction
{
    SpeedUp,
    Brake,
    MainButton,
    Pause,
    Back,
}
