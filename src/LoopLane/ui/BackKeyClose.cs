using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Closes a service screen on the back key while the screen is on top. It sits on the screen's panel, so it
/// is only ticked while the panel is shown.
/// </summary>
public sealed class BackKeyClose : Behaviour
{
    public ServiceScreen screen = null!;

    private KeyLayer? layer;

    protected override void Update()
    {
        layer ??= GetComponent<KeyLayer>();
        if (layer == null ? Input.BackPressed : layer.BackPressed)
        {
            screen.Close();
        }
    }
}
