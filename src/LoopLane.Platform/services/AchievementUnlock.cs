using System;

namespace LoopLane.Platform;

/// <summary>An unlocked achievement and when it was unlocked (UTC); no time for unlocks recorded before times were kept.</summary>
public readonly record struct AchievementUnlock(string Name, DateTime? UnlockedUtc);
