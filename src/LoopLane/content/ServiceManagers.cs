using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The process-wide managers of the services: the game's identity, the lap achievements, the score
/// reporter, the rating prompt and the screenshot sharer. Made with the first main scene and kept, like
/// the other managers.
/// </summary>
public static class ServiceManagers
{
    public static void Build()
    {
        // First: the sharer's message takes the store link from it.
        if (AppInfo.Instance == null)
        {
            AppIdentity.ApplyTo(new GameObject("AppInfo").AddComponent<AppInfo>());
        }

        if (AchievementUnlocker.Instance == null)
        {
            new GameObject("AchievementUnlocker").AddComponent<AchievementUnlocker>().achievements = AchievementList.LapAchievements();
        }

        if (ScoreReporter.Instance == null)
        {
            new GameObject("ScoreReporter").AddComponent<ScoreReporter>();
        }

        if (RatingRequester.Instance == null)
        {
            new GameObject("RatingRequester").AddComponent<RatingRequester>();
        }

        if (ScreenshotSharer.Instance == null)
        {
            new GameObject("ScreenshotSharer").AddComponent<ScreenshotSharer>();
        }
    }
}
