using System;

namespace LoopLane;

/// <summary>The elements a screen of the overlay shows or hides, one bit each.</summary>
[Flags]
public enum ScreenElements
{
    None = 0,
    BlackPanel = 1 << 0,
    Header = 1 << 1,
    Title = 1 << 2,
    ScoreArea = 1 << 3,
    BigScore = 1 << 4,
    LevelText = 1 << 5,
    NewBestScore = 1 << 6,
    MainButtons = 1 << 7,
    MenuButtons = 1 << 8,
    SelectCarButton = 1 << 9,
    DailyRewardButton = 1 << 10,
    WatchVideoButton = 1 << 11,
    BrakePad = 1 << 12,
    SpeedUpPad = 1 << 13,
    ArmorPanel = 1 << 14,
    RecoverArmorButton = 1 << 15,
    ReviveButton = 1 << 16,
    LevelProgress = 1 << 17,
    SharePanel = 1 << 18,
    TipsBanner = 1 << 19,
    PauseButton = 1 << 20,
    ResumeButton = 1 << 21,
    Settings = 1 << 22,
    DeclineReviveButton = 1 << 23,
    PausedBanner = 1 << 24,
    ResumeCount = 1 << 25,

    /// <summary>The start screen's DAILY: today's run, in the car of the day.</summary>
    DailyRunButton = 1 << 26,
}
