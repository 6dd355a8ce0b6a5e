using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Captures the game view after a run for the share panel, and holds the panel's message template and
/// the picture's file name. The picture is kept for the whole process and overwritten by each capture;
/// a capture of another size (the window was resized, or went fullscreen) makes a new picture. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class ScreenshotSharer : Behaviour
{
    /// <summary>The message template before the store link.</summary>
    public const string MESSAGE_START = "Try to beat my last record 🏆 [score] laps 🏆  😝😝";

    /// <summary>No capture, and no share panel.</summary>
    public bool disableSharing;

    /// <summary>The share panel's message; set back to the default every time the sharer is enabled.</summary>
    public string shareMessage = string.Empty;

    public string pngFilename = "screenshot";

    private static readonly HostLocal<ScreenshotSharer> InstanceOfHost = new();

    public static ScreenshotSharer Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    /// <summary>The last captured picture, or null before the first capture.</summary>
    public Texture2D? CapturedScreenshot { get; private set; }

    /// <summary>The default message: the template start in the language shown and, when the build has one, the store link.</summary>
    public static string DefaultMessage() => Strings.Get(MESSAGE_START) + CustomSharing.StoreLinkPart();

    public void TakeScreenShot() => StartCoroutine(CRCaptureScreenshot());

    /// <summary>Captures what the main camera sees at the screen's size, once this frame has been drawn.</summary>
    public IEnumerator CRCaptureScreenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            yield break;
        }

        int width = System.Math.Max(1, Screen.Width);
        int height = System.Math.Max(1, Screen.Height);
        Texture2D? kept = CapturedScreenshot;
        if (kept != null && kept.Width == width && kept.Height == height)
        {
            // The same size as last time: drawn straight into the kept picture, with no new one made.
            camera.RenderToTexture(kept);
            yield break;
        }

        Texture2D shot = camera.RenderToTexture(width, height);
        yield return null;
        yield return null;
        CapturedScreenshot = shot;
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
    }

    protected override void OnEnable()
    {
        shareMessage = DefaultMessage();
        Strings.Changed += OnLanguageChanged;
    }

    protected override void OnDisable() => Strings.Changed -= OnLanguageChanged;

    /// <summary>The message is the default one again, in the language just chosen.</summary>
    private void OnLanguageChanged() => shareMessage = DefaultMessage();
}
