namespace LoopLane;

/// <summary>
/// What each screen of the overlay shows; every other element of <see cref="ALL"/> is hidden. Buttons that a
/// screen offers only sometimes (a reward, a video, the new-best badge) are added by the screen's own set-up.
/// </summary>
public static class ScreenTable
{
    /// <summary>Every element the screens decide on. The privacy panel and the reward screen lie over them and are not among these.</summary>
    public const ScreenElements ALL = (ScreenElements)((1 << 26) - 1);

    private const ScreenElements PADS = ScreenElements.BrakePad | ScreenElements.SpeedUpPad;

    /// <summary>The run as it is driven: the score, the coins, the armor and the two pads.</summary>
    private const ScreenElements DRIVING = ScreenElements.Header | ScreenElements.ScoreArea | ScreenElements.ArmorPanel | PADS;

    /// <summary>Over a stopped run: the level's name, the score so far and a tip.</summary>
    private const ScreenElements INTERVAL =
        ScreenElements.BlackPanel | ScreenElements.Header | ScreenElements.ScoreArea | ScreenElements.ArmorPanel | ScreenElements.LevelText | ScreenElements.TipsBanner;

    private static readonly ScreenElements[] Rows =
    {
        /* None */ ScreenElements.None,
        /* Start */ ScreenElements.BlackPanel | ScreenElements.Header | ScreenElements.Title | ScreenElements.MainButtons | ScreenElements.MenuButtons | ScreenElements.SelectCarButton,
        /* Run */ DRIVING | ScreenElements.PauseButton,
        /* Paused */ ScreenElements.BlackPanel | DRIVING | ScreenElements.ResumeButton | ScreenElements.PausedBanner,
        /* Resuming */ DRIVING | ScreenElements.PauseButton | ScreenElements.ResumeCount,
        /* BetweenLevels */ INTERVAL | ScreenElements.MainButtons,
        /* ReviveOffer */ INTERVAL | ScreenElements.ReviveButton | ScreenElements.DeclineReviveButton,
        /* CountUp */ ScreenElements.BlackPanel | ScreenElements.ScoreArea | ScreenElements.BigScore | ScreenElements.LevelProgress,
        /* GameOver */ ScreenElements.BlackPanel | ScreenElements.Header | ScreenElements.BigScore | ScreenElements.LevelProgress | ScreenElements.MainButtons
            | ScreenElements.MenuButtons | ScreenElements.SelectCarButton,
    };

    /// <summary>The elements <paramref name="screen"/> shows.</summary>
    public static ScreenElements Shows(OverlayScreen screen) => Rows[(int)screen];
}
