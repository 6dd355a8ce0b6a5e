using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// A vehicle's headlight beams, lit while the level shown is a night level. The beams follow the level
/// picture: they light up or go out the moment another picture is shown.
/// </summary>
public sealed class HeadLights : Behaviour
{
    /// <summary>The beams on the ground ahead, drawn with their own soft, unlit material.</summary>
    public GameObject? beams;

    /// <summary>The level picture whose light the beams follow (the run controller's, when left unset).</summary>
    public BackgroundPicture? picture;

    private BackgroundPicture? followed;

    // Made once per vehicle, not at every switch-on and off; a copy of a vehicle makes its own.
    private System.Action<LevelBackground>? onShown;

    protected override void OnEnable()
    {
        GameManager? run = GameManager.Instance;
        followed = picture ?? (run != null ? run.backgroundScreen : null);
        if (followed == null)
        {
            Light(false);
            return;
        }

        if (onShown == null || onShown.Target != this)
        {
            onShown = OnShown;
        }

        followed.Shown += onShown;
        Light(followed.Sprite?.Headlights == true);
    }

    protected override void OnDisable()
    {
        if (followed != null)
        {
            followed.Shown -= onShown;
            followed = null;
        }
    }

    private void OnShown(LevelBackground shown) => Light(shown.Headlights);

    private void Light(bool on)
    {
        if (beams != null && !beams.IsDestroyed && beams.ActiveSelf != on)
        {
            beams.SetActive(on);
        }
    }
}
