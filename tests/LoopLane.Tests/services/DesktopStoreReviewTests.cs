/*
 * Checks when the desktop review prompt may appear, using a clock moved by hand and a temporary
 * folder. A second DesktopStoreReview on the same folder plays the part of a relaunch, so what it
 * knows of earlier prompts and ratings has to come from disk. xUnit creates a new instance of the
 * class for each test, so folder, log and clock start fresh, and Dispose releases the folder.
 */
using System;
using System.IO;
using LoopLane.Platform;
using LoopLane.Tests.Storage;

namespace LoopLane.Tests.Services;

public sealed class DesktopStoreReviewTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemoryLog log = new();
    private readonly ManualClock clock = new(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);

    [Fact]
    public void ThePromptComesAtMostOnceInThirtyDaysAndTheLimitSurvivesARelaunch()
    {
        DesktopStoreReview review = new(folder.Path, log, clock);
        int shown = 0;
        review.DialogRequested += () => shown++;
        review.RequestReview();
        Assert.True(review.DialogPending);
        review.Answer(0);

        // One minute short of the full interval the relaunched object must still refuse, and its
        // RequestReview leaves shown at 1. The minute added below makes the elapsed time exactly
        // DAYS_BETWEEN_PROMPTS, which is already enough.
        clock.AdvanceBy(TimeSpan.FromDays(DesktopStoreReview.DAYS_BETWEEN_PROMPTS) - TimeSpan.FromMinutes(1));
        DesktopStoreReview relaunched = new(folder.Path, log, clock);
        relaunched.DialogRequested += () => shown++;
        Assert.False(relaunched.CanRequestReview);
        relaunched.RequestReview();
        Assert.Equal(1, shown);

        clock.AdvanceBy(TimeSpan.FromMinutes(1));
        Assert.True(relaunched.CanRequestReview);
        relaunched.RequestReview();
        Assert.Equal(2, shown);
    }

    [Fact]
    public void APlayerWhoHasRatedIsNeverAskedAgainButMayOpenTheDialogThemselves()
    {
        DesktopStoreReview review = new(folder.Path, log, clock);
        review.RequestReview();
        Assert.False(review.CanRequestReview, "Not while it is open.");
        review.Answer(4);

        // 400 days is well past the prompt interval, so the refusal below comes from the stored
        // rating and not from the waiting time.
        clock.AdvanceBy(TimeSpan.FromDays(400));
        DesktopStoreReview later = new(folder.Path, log, clock);
        Assert.Equal(4, later.Stars);
        Assert.False(later.CanRequestReview);
        int shown = 0;
        later.DialogRequested += () => shown++;
        later.OpenReview();
        Assert.Equal(1, shown);
        // Answering 0 gives no rating and must not overwrite the stored 4, which a third instance
        // reads back.
        later.Answer(0);
        Assert.Equal(4, new DesktopStoreReview(folder.Path, log, clock).Stars);
    }

    [Fact]
    public void ADamagedFileIsMovedAsideAndThePromptMayCome()
    {
        // The text is well-formed JSON, so the file is rejected for its content and not for its
        // syntax.
        File.WriteAllText(folder.File("review.json"), "{ \"stars\": 9 }");
        DesktopStoreReview review = new(folder.Path, log, clock);
        Assert.True(review.CanRequestReview);
        Assert.Contains("review.json.bad-1", folder.Names());
    }

    public void Dispose() => folder.Dispose();
}
