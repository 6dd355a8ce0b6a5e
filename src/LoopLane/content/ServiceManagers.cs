using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The process-wide managers of the services: the game's identity, the lap achievements, the score
/// reporter, the rating prompt and the screenshot sharer. Made with the first main scene and kept, like
/// the other managers.
/// </summary>
public static class ServiceManagers
{
    /// <summary>Makes what is missing; the score reporter and the rating prompt read this scene's run.</summary>
    public static void Build(RunContext runContext)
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

        (ScoreReporter.Instance ?? new GameObject("ScoreReporter").AddComponent<ScoreReporter>()).Attach(runContext);
        (RatingRequester.Instance ?? new GameObject("RatingRequester").AddComponent<RatingRequester>()).Attach(runContext);

        if (OnlinePlay.Instance == null)
        {
            new GameObject("OnlinePlay").AddComponent<OnlinePlay>();
        }

        if (ScreenshotSharer.Instance == null)
        {
            new GameObject("ScreenshotSharer").AddComponent<ScreenshotSharer>();
        }
    }
}
