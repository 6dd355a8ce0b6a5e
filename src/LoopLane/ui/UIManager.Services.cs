using LoopLane.Platform;

namespace LoopLane;

/// <summary>The overlay's links, the share panel and the run's picture.</summary>
public sealed partial class UIManager
{
    /// <summary>The share panel's controller; it receives the run's picture.</summary>
    public ShareUIController shareUIController = null!;

    /// <summary>The rate button: the store's page on a phone, the game's own rating dialog on a desktop.</summary>
    public void RateApp()
    {
        if (Device.IsAndroid || Device.IsIPhone)
        {
            Utilities.RateApp();
        }
        else
        {
            StoreReview.OpenReview();
        }
    }

    public void OpenTwitterPage() => Utilities.OpenTwitterPage();

    public void OpenFacebookPage() => Utilities.OpenFacebookPage();

    /// <summary>The support button: a mail to support in the player's mail program.</summary>
    public void ContactUs() => Utilities.ContactUs();

    /// <summary>The back key, with the screen's keys: an open share panel closes (true), else nothing (false).</summary>
    public bool HideSidePanelOnBack()
    {
        if (!shareUI.ActiveSelf)
        {
            return false;
        }

        HideShareUI();
        return true;
    }

    /// <summary>The share panel with the last picture, unless sharing is off.</summary>
    private void ShowSharePanel()
    {
        ScreenshotSharer sharer = ScreenshotSharer.Instance;
        if (sharer == null || sharer.disableSharing)
        {
            return;
        }

        screenshotTexture = sharer.CapturedScreenshot;
        shareUIController.ImgTex = screenshotTexture;
        shareUI.SetActive(true);
    }

    /// <summary>The end of the count-up: the run's picture is taken for the share panel, unless sharing is off.</summary>
    private static void CaptureRunPicture()
    {
        ScreenshotSharer sharer = ScreenshotSharer.Instance;
        if (sharer != null && !sharer.disableSharing)
        {
            sharer.StartCoroutine(sharer.CRCaptureScreenshot());
        }
    }
}
