using LoopLane.Platform;

namespace LoopLane;

/// <summary>A hint that names the keys (the start screen's how-to, the garage's line of keys): its text follows the bindings and the language while it is shown.</summary>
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
        Strings.Changed += OnLanguageChanged;
    }

    protected override void OnDisable()
    {
        bound?.Version.Unbind(OnChanged);
        bound = null;
        Strings.Changed -= OnLanguageChanged;
    }

    private void OnLanguageChanged() => OnChanged(0);

    private void OnChanged(int version) =>
        label.Text = garage ? ControlsTexts.GarageHint(bound!) : ControlsTexts.StartHint(bound!);
}
