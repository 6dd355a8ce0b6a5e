using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The share button of the best score: a ready-made text with the best score and the store link goes to
/// the share sheet, and the "share" achievement follows ten seconds later.
/// </summary>
public sealed class CustomSharing : Behaviour
{
    public const string SHARE_ACHIEVEMENT = "share";

    /// <summary>Game seconds from the share to the achievement.</summary>
    public const float REDEEM_DELAY = 10f;

    /// <summary>Between a share text and the store link.</summary>
    public const string LINK_LEAD = " -->> ";

    /// <summary>The text that is shared: the best score stored, then the store link when the build has one.</summary>
    public static string BestScoreText() =>
        Strings.Format("Try to beat my best record 🏆 {0} laps 🏆  😝😝", Settings.GetInt(ScoreManager.HIGHSCORE, 0)) + StoreLinkPart();

    /// <summary>What a share text ends with: the lead and the store link, or nothing when the build has no link.</summary>
    public static string StoreLinkPart()
    {
        AppInfo? app = AppInfo.Instance;
        return app != null && app.HasStoreLink ? LINK_LEAD + app.STORE_LINK : string.Empty;
    }

    public void ShareGame()
    {
        ShareSheet.ShareText(BestScoreText(), string.Empty);
        WaitAndRedemShare();
    }

    /// <summary>
    /// The achievement is due ten seconds on. The wait runs on the process-wide achievement keeper, so a
    /// new run started meanwhile (which reloads the scene, and this button with it) does not lose it.
    /// </summary>
    public void WaitAndRedemShare() => AchievementUnlocker.Instance.UnlockLater(SHARE_ACHIEVEMENT, REDEEM_DELAY);

    public void RedemAchievement() => GameServices.UnlockAchievement(SHARE_ACHIEVEMENT);
}
