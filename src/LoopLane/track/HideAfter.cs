using LoopLane.Platform;

namespace LoopLane;

/// <summary>Hides its object a few seconds after it was shown (the railway warning icons).</summary>
public sealed class HideAfter : Behaviour
{
    public float seconds = 4f;

    public void Hide() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), seconds);
    }
}
