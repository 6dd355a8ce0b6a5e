/*
 * Passes each call to the rating service of whichever engine is current, holding no state of its
 * own. DialogRequested handlers attach to that service directly, so they must be removed while the
 * same service is still current.
 */
using System;

namespace LoopLane.Platform;

/// <summary>The game's way to the rating prompt (<see cref="IStoreReview"/>).</summary>
public static class StoreReview
{
    public static bool CanRequestReview => Service.CanRequestReview;

    public static bool DialogPending => Service.DialogPending;

    public static event Action? DialogRequested
    {
        add => Service.DialogRequested += value;
        remove => Service.DialogRequested -= value;
    }

    public static void RequestReview() => Service.RequestReview();

    public static void OpenReview() => Service.OpenReview();

    public static void Answer(int stars) => Service.Answer(stars);

    private static IStoreReview Service => Engine.Current.Services.StoreReview;
}
