namespace LoopLane.Online;

/// <summary>The server's addresses, shared by the server's routes and the game's client.</summary>
public static class OnlinePaths
{
    public const string PLAYERS = "/api/players";
    public const string ME = "/api/players/me";
    public const string LINK_CODES = "/api/link-codes";
    public const string LINK = "/api/link";
    public const string SCORES = "/api/scores";
    public const string ACHIEVEMENTS = "/api/achievements";
    public const string TOP = "/api/boards/score";
    public const string AROUND_ME = "/api/boards/score/me";
    public const string DAILY = "/api/boards/daily";
    public const string REPLAYS = "/api/replays";

    /// <summary>The leaderboard every run is ranked on.</summary>
    public const string SCORE_BOARD = "Score";

    /// <summary>The largest replay a submission may carry.</summary>
    public const int MAX_REPLAY_BYTES = 256 * 1024;
}
