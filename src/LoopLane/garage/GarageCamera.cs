using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage scene over the track: loaded on top of the main scene with its own camera, light and
/// overlay, and unloaded again, leaving the main scene as it was. While it is up, the track's camera, its
/// light and its overlay are off, so they neither draw nor take the pointer or keys.
/// </summary>
public sealed class GarageCamera
{
    private readonly GameManager run;
    private Visit visit;

    public GarageCamera(GameManager run)
    {
        this.run = run;
    }

    /// <summary>Where the garage is: closed, on its way in, up, or on its way out.</summary>
    private enum Visit
    {
        Closed,
        Opening,
        Open,
        Closing,
    }

    /// <summary>Shows the garage scene; a second request while it is opening or up does nothing.</summary>
    public void Open()
    {
        if (visit != Visit.Closed)
        {
            return;
        }

        visit = Visit.Opening;
        run.StartCoroutine(CROpen());
    }

    /// <summary>Removes the garage scene; nothing happens unless it is up.</summary>
    public void Close()
    {
        if (visit != Visit.Open)
        {
            return;
        }

        visit = Visit.Closing;
        run.StartCoroutine(CRClose());
    }

    private IEnumerator CROpen()
    {
        yield return SceneManager.LoadSceneAsync(LoopLaneGame.GARAGE_SCENE, LoadSceneMode.Additive);
        if (run.directionalLight != null)
        {
            run.directionalLight.Enabled = false;
        }

        run.mainCamera?.SetActive(false);
        run.mainOverlay?.SetActive(false);
        visit = Visit.Open;
    }

    private IEnumerator CRClose()
    {
        yield return SceneManager.UnloadSceneAsync(LoopLaneGame.GARAGE_SCENE);

        // The track is lit again on the way back: the garage has its own light.
        if (run.directionalLight != null)
        {
            run.directionalLight.Enabled = true;
        }

        run.mainCamera?.SetActive(true);
        // The overlay binds its values again as it wakes, so its coin label shows the garage's purchases.
        run.mainOverlay?.SetActive(true);

        visit = Visit.Closed;
    }
}
