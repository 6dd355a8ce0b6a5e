using LoopLane.Platform;

namespace LoopLane;

/// <summary>Closes a service screen on the back key. It sits on the screen's panel, so it is only ticked while the panel is shown.</summary>
public sealed class BackKeyClose : Behaviour
{
    public ServiceScreen screen = null!;

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            screen.Close();
        }
    }
}
