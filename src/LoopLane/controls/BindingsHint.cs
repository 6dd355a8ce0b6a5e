using LoopLane.Platform;

namespace LoopLane;

/// <summary>A hint that names the keys (the start screen's how-to, the garage's line of keys): its text follows the bindings while it is shown.</summary>
public sealed class BindingsHint : Behaviour
{
    public Label label = null!;

    /// <summary>The garage's line of keys; else the start screen's how-to.</summary>
    public bool garage;

    private ControlBindings? bound;

    protected override void OnEnable()
    {
        bound = ControlBindings.Current;
        bound.Version.Bind(OnChanged);
    }

    protected override void OnDisable()
    {
        bound?.Version.Unbind(OnChanged);
        bound = null;
    }

    private void OnChanged(int version) =>
        label.Text = garage ? ControlsTexts.GarageHint(bound!) : ControlsTexts.StartHint(bound!);
}
