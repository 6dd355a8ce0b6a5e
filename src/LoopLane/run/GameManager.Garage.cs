using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The garage scene over the track: loaded on top of the main scene with its own camera, light and
/// overlay, and unloaded again, leaving the main scene as it was.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The main scene's overlay: hidden while the garage is up, so it neither shows nor takes the pointer or keys.</summary>
    public GameObject mainOverlay = null!;

    private GarageVisit garage;

    /// <summary>Where the garage is: closed, on its way in, up, or on its way out.</summary>
    private enum GarageVisit
    {
        Closed,
        Opening,
        Open,
        Closing,
    }

    /// <summary>Shows the garage scene; a second request while it is opening or up does nothing.</summary>
    public void LoadSelectCarScene()
    {
        if (garage != GarageVisit.Closed)
        {
            return;
        }

        garage = GarageVisit.Opening;
        StartCoroutine(CRLoadSelectCarScene());
    }

    /// <summary>Removes the garage scene; nothing happens unless it is up.</summary>
    public void UnloadSelectCarScene()
    {
        if (garage != GarageVisit.Open)
        {
            return;
        }

        garage = GarageVisit.Closing;
        StartCoroutine(CRUnloadSelectCarScene());
    }

    private IEnumerator CRLoadSelectCarScene()
    {
        yield return SceneManager.LoadSceneAsync(LoopLaneGame.GARAGE_SCENE, LoadSceneMode.Additive);
        if (directionalLight != null)
        {
            directionalLight.Enabled = false;
        }

        mainCamera?.SetActive(false);
        mainOverlay?.SetActive(false);
        garage = GarageVisit.Open;
    }

    private IEnumerator CRUnloadSelectCarScene()
    {
        yield return SceneManager.UnloadSceneAsync(LoopLaneGame.GARAGE_SCENE);

        // The track is lit again on the way back: the garage has its own light.
        if (directionalLight != null)
        {
            directionalLight.Enabled = true;
        }

        mainCamera?.SetActive(true);
        // The overlay binds its values again as it wakes, so its coin label shows the garage's purchases.
        mainOverlay?.SetActive(true);

        garage = GarageVisit.Closed;
    }
}
