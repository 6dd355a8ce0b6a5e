using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Shakes the main camera briefly when the player's car is hit; a quarter as much with the reduced-shake option.</summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Shake time given to each shake.</summary>
    public float shakeDuration = 0.1f;

    /// <summary>Largest distance of the shaken camera from its rest position.</summary>
    public float shakeAmount = 0.2f;

    /// <summary>Shake time used up per second of game time.</summary>
    public float decreaseFactor = 0.3f;

    /// <summary>The share of <see cref="shakeAmount"/> a shake moves the camera with the reduced-shake option on.</summary>
    public float reducedShakeFactor = 0.25f;

    public Vector3 originalPos;

    public float currentShakeDuration;

    private GameOptions? boundOptions;
    private bool reduced;

    public void ShakeCamera() => StartCoroutine(Shake());

    /// <summary>
    /// Every running shake shares the rest position and the shake time: a new shake takes the camera's
    /// place of the moment as the rest and refills the time, and all of them end together there.
    /// </summary>
    public IEnumerator Shake()
    {
        originalPos = Transform.Position;
        currentShakeDuration = shakeDuration;
        while (currentShakeDuration > 0f)
        {
            Transform.Position = originalPos + (GameRandom.InsideUnitSphere * (reduced ? shakeAmount * reducedShakeFactor : shakeAmount));
            currentShakeDuration -= Time.DeltaTime * decreaseFactor;
            yield return null;
        }

        Transform.Position = originalPos;
    }

    protected override void OnEnable()
    {
        if (boundOptions == null && GameOptions.Instance != null)
        {
            boundOptions = GameOptions.Instance;
            boundOptions.ReducedShakeValue.Bind(OnReducedShakeSwitched);
        }
    }

    protected override void OnDisable()
    {
        boundOptions?.ReducedShakeValue.Unbind(OnReducedShakeSwitched);
        boundOptions = null;
    }

    private void OnReducedShakeSwitched(bool on) => reduced = on;
}
