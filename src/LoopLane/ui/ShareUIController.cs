using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The share panel of the game-over screen: the run's picture fitted into its frame (or a notice that
/// there is none) and a share button that hands the picture and the message to the share sheet.
/// </summary>
public sealed class ShareUIController : Behaviour
{
    public const string NO_PICTURE_LINE = "SharePNG failed: no captured screenshot.";

    /// <summary>Shows the picture, kept to its proportions inside the frame.</summary>
    public Image picture = null!;

    /// <summary>Shown instead of the picture when there is none.</summary>
    public GameObject noImage = null!;

    /// <summary>The run the panel shares; handed in by the scene builder.</summary>
    public RunContext runContext = new();

    private Texture2D? imgTex;

    /// <summary>The picture to show and share.</summary>
    public Texture2D? ImgTex
    {
        get => imgTex;
        set
        {
            imgTex = value;
            Refresh();
        }
    }

    /// <summary>
    /// The message as it is shared: the sharer's template filled with the run's score and the game's name;
    /// for the run of the day, the day named ("LoopLane daily run, 2 January 2027: 23 laps").
    /// </summary>
    public string Message() => runContext.DailyDate is System.DateOnly day
        ? DailyRun.ShareText(day, ScoreManager.Instance.Score, AppInfo.Instance?.APP_NAME ?? string.Empty)
        : ShareMessage.Fill(ScreenshotSharer.Instance.shareMessage, ScoreManager.Instance.Score, AppInfo.Instance?.APP_NAME ?? string.Empty);

    /// <summary>The share button.</summary>
    public void SharePNG()
    {
        if (imgTex == null)
        {
            Log.Warning(NO_PICTURE_LINE);
            return;
        }

        ShareSheet.ShareImage(imgTex, ScreenshotSharer.Instance.pngFilename, Message(), string.Empty);
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        if (picture == null || noImage == null)
        {
            return;
        }

        picture.Sprite = imgTex;
        picture.GameObject.SetActive(imgTex != null);
        noImage.SetActive(imgTex == null);
    }
}
