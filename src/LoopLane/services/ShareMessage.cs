using System.Globalization;

namespace LoopLane;

/// <summary>The share panel's message: its template with the placeholders filled in.</summary>
public static class ShareMessage
{
    public const string SCORE = "[score]";
    public const string APP_NAME = "[AppName]";
    public const string HASHTAG = "[#AppName]";

    /// <summary>"[score]" becomes the score, "[AppName]" the app's name and "[#AppName]" its name as a hashtag, in that order.</summary>
    public static string Fill(string template, int score, string appName)
    {
        System.ArgumentNullException.ThrowIfNull(template);
        System.ArgumentNullException.ThrowIfNull(appName);
        return template
            .Replace(SCORE, score.ToString(CultureInfo.InvariantCulture), System.StringComparison.Ordinal)
            .Replace(APP_NAME, appName, System.StringComparison.Ordinal)
            .Replace(HASHTAG, "#" + appName.Replace(" ", string.Empty, System.StringComparison.Ordinal), System.StringComparison.Ordinal);
    }
}
