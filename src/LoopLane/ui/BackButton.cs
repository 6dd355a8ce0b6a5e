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
        // While a text field has the typing, Escape is the field's.
        if (layer != null && layer.HasKeys && layer.Editing == null && Input.BackPressed)
        {
            button.Press();
        }
    }
}
