/*
 * Supplies the banner's sentences, each paired with an integer that tells general tips from those
 * about armor and videos.
 */
using System.Collections.Generic;

namespace LoopLane;

/// <summary>The tips of the tips banner, written as sentences; the banner shows them in capitals.</summary>
public static class Tips
{
    /// <summary>
    /// Goes in the same constructor place as the banner's own ARMOR_ICON and VIDEOS_ICON, so the
    /// three share one range of numbers.
    /// </summary>
    public const int GENERAL = 0;

    /// <summary>
    /// Builds a new list at each call, so a caller may reorder or trim its own. Figures such as ten
    /// laps or half a second are plain text, not read from the game's rules, and must be edited
    /// here when those change.
    /// </summary>
    public static List<TipBanner> All() => new()
    {
        new(GENERAL, "Cars meet you where the two loops cross: time your speed there."),
        new(GENERAL, "Let go of both sides to cruise while your meters refill."),
        new(GENERAL, "A meter starts to refill half a second after you stop using it."),
        new(GENERAL, "The arrow keys drive too: right to speed up, left to brake."),
        new(GENERAL, "On a gamepad, pull the right trigger to speed up, the left to brake."),
        new(GENERAL, "A warning sign shows where the next train will cross."),
        new(GENERAL, "Every ten laps a new level begins, with more traffic."),
        new(GENERAL, "Coins are worth more on the later levels."),
        new(GENERAL, "Better cars in the garage boost and brake for longer."),
        new(TipBanner.ARMOR_ICON, "A hit by a car costs one armor and two seconds of safety."),
        new(TipBanner.ARMOR_ICON, "No armor can stop a train: brake or get across first."),
        new(TipBanner.ARMOR_ICON, "With no armor left, the next car ends your run."),
        new(TipBanner.ARMOR_ICON, "Between levels you can win back a point of armor."),
        new(TipBanner.VIDEOS_ICON, "Watch a video to revive and carry on your run."),
        new(TipBanner.VIDEOS_ICON, "Short of coins? A video gives you more."),
    };
}
