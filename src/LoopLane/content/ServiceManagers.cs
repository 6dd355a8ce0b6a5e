using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The process-wide managers of the services: the game's identity, the lap achievements, the score
/// reporter, the rating prompt and the screenshot sharer. Built with every main scene like the other
/// managers; the copies a reload brings remove themselves.
/// </summary>
public static class ServiceManagers
{
    public static void Build()
    {
        // First: the sharer's message takes the store link from it.
        GameObject identity = new("AppInfo");
        AppIdentity.ApplyTo(identity.AddComponent<AppInfo>());

        GameObject achievements = new("AchievementUnlocker");
        achievements.AddComponent<AchievementUnlocker>().achievements = AchievementList.LapAchievements();

        new GameObject("ScoreReporter").AddComponent<ScoreReporter>();
        new GameObject("RatingRequester").AddComponent<RatingRequester>();
        new GameObject("ScreenshotSharer").AddComponent<ScreenshotSharer>();
    }
}
