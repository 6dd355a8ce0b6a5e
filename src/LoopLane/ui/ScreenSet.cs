namespace LoopLane;

/// <summary>A set of the overlay's screens: the screens one element shows on.</summary>
public readonly record struct ScreenSet(uint Bits)
{
    public static readonly ScreenSet None = new(0u);
    public static readonly ScreenSet Start = Of(OverlayScreen.Start);
    public static readonly ScreenSet Run = Of(OverlayScreen.Run);
    public static readonly ScreenSet Paused = Of(OverlayScreen.Paused);
    public static readonly ScreenSet Resuming = Of(OverlayScreen.Resuming);
    public static readonly ScreenSet BetweenLevels = Of(OverlayScreen.BetweenLevels);
    public static readonly ScreenSet ReviveOffer = Of(OverlayScreen.ReviveOffer);
    public static readonly ScreenSet CountUp = Of(OverlayScreen.CountUp);
    public static readonly ScreenSet GameOver = Of(OverlayScreen.GameOver);

    /// <summary>The run as it is driven (the pads under the player's hands), paused or counting down to go on.</summary>
    public static readonly ScreenSet Driving = Run | Paused | Resuming;

    /// <summary>A stopped run: between levels, or over the revive offer.</summary>
    public static readonly ScreenSet Stopped = BetweenLevels | ReviveOffer;

    public static ScreenSet Of(OverlayScreen screen) => new(1u << (int)screen);

    public static ScreenSet operator |(ScreenSet a, ScreenSet b) => new(a.Bits | b.Bits);

    public bool Contains(OverlayScreen screen) => (Bits & (1u << (int)screen)) != 0;
}
