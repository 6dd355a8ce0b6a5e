using LoopLane.Platform;

namespace LoopLane;

/// <summary>On a panel of the overlay: the back key (Escape, a gamepad's B or Back) presses the panel's close button.</summary>
public sealed class BackButton : Behaviour
{
    public Button button = null!;

    private KeyLayer? layer;

    protected override void Update()
    {
        layer ??= GetComponent<KeyLayer>();
        if (layer != null && layer.HasKeys && Input.BackPressed)
        {
            button.Press();
        }
    }
}
