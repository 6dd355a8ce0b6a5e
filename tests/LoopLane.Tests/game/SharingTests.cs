/*
 * Checks what is handed to the share sheet: the best-score text, the filled-in message and the
 * picture of a finished run. The picture is taken by ScreenshotSharer once the count-up is over,
 * so EndARun plays a run and waits for the results, while Capture asks for a picture directly. The
 * share panel then sends that same texture with the run's score. Pictures of one size share a
 * single texture, so a reference kept from an earlier picture changes with the next one.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class SharingTests : GameTest
{

    private static ScreenshotSharer Sharer => ScreenshotSharer.Instance;

    [Fact]
    public void TheBestScoreTextCarriesTheStoredBestAndTheShareAchievementComesTenSecondsLaterEvenAcrossARestart()
    {
        CustomSharing button = GameObject.FindObjectOfType<CustomSharing>()!;
        button.ShareGame();
        // No run has been scored yet, so the stored best reads 0.
        Assert.Equal(["Try to beat my best record 🏆 0 laps 🏆  😝😝"], Host.Services.ShareSheet.Texts);

        // A new run reloads the scene, and the button with it, while the achievement is due.
        Untouchable();
        Run.StartGame();
        Host.Advance(2);
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        Run.RestartGame(0f);
        // 2 seconds of play and 7.8 here make 9.8, just short of ten; the next 0.3 makes 10.1. The
        // wait must therefore outlive the scene that began it.
        Host.Advance(7.8);
        Assert.DoesNotContain(CustomSharing.SHARE_ACHIEVEMENT, Host.Services.GameServices.Unlocked);
        Host.Advance(0.3);
        Assert.Contains(CustomSharing.SHARE_ACHIEVEMENT, Host.Services.GameServices.Unlocked);

        Score.UpdateHighScore(42);
        Assert.Contains(" 42 laps ", CustomSharing.BestScoreText());
    }

    /// <summary>
    /// Every placeholder is filled, repeated ones too, and text without any is left alone.
    /// [#AppName] drops the spaces, so "Loop Lane Deluxe" becomes #LoopLaneDeluxe.
    /// </summary>
    [Theory]
    [InlineData("Try to beat my last record 🏆 [score] laps 🏆  😝😝 -->> x", 37, "LoopLane", "Try to beat my last record 🏆 37 laps 🏆  😝😝 -->> x")]
    [InlineData("Look at this run", 37, "LoopLane", "Look at this run")]
    [InlineData("[score] laps in [AppName]! [#AppName]", 5, "Loop Lane Deluxe", "5 laps in Loop Lane Deluxe! #LoopLaneDeluxe")]
    [InlineData("[score][score]", 0, "LoopLane", "00")]
    public void TheSharePanelsMessageFillsItsPlaceholders(string template, int score, string appName, string expected) =>
        Assert.Equal(expected, ShareMessage.Fill(template, score, appName));

    [Fact]
    public void TheRunsPictureIsTakenAfterTheCountUpAndSharedWithTheRunsScore()
    {
        Assert.Equal(ScreenshotSharer.DefaultMessage(), Sharer.shareMessage);
        EndARun(laps: 4);
        Assert.NotNull(Sharer.CapturedScreenshot);
        Assert.Equal((1920, 1080), (Sharer.CapturedScreenshot!.Width, Sharer.CapturedScreenshot.Height));

        Ui.ShowShareUI();
        Assert.True(Ui.shareUI.ActiveSelf);
        // The panel shows the captured texture itself and not a copy.
        Assert.Same(Sharer.CapturedScreenshot, Ui.screenshotTexture);
        Ui.shareUIController.SharePNG();
        (Texture2D picture, string fileName, string message) = Assert.Single(Host.Services.ShareSheet.Images);
        Assert.Same(Sharer.CapturedScreenshot, picture);
        Assert.Equal("screenshot", fileName);
        Assert.StartsWith("Try to beat my last record 🏆 4 laps", message);
    }

    [Fact]
    public void ALaterPictureOfTheSameSizeIsDrawnIntoTheKeptOneWithNoNewTexture()
    {
        EndARun(laps: 3);
        Texture2D first = Sharer.CapturedScreenshot!;
        int version = first.Version;
        // Wiped so that the first pixel can only be set again by the second picture; the kept
        // texture would otherwise pass with its old content.
        first.Pixels.Clear();
        Sharer.TakeScreenShot();
        Host.Step(4);
        Assert.Same(first, Sharer.CapturedScreenshot);
        Assert.True(first.Version > version, "The kept picture is applied again.");
        Assert.NotEqual(default, first.Pixels[0]);
    }

    [Fact]
    public void WithSharingOffNoPictureIsTakenAndThePanelIsNotOffered()
    {
        // Set before the run ends, because the picture is taken on the way to the results.
        Sharer.disableSharing = true;
        EndARun(laps: 2);
        Assert.Null(Sharer.CapturedScreenshot);
        Ui.ShowShareUI();
        Assert.False(Ui.shareUI.ActiveSelf);
    }

    [Fact]
    public void WithoutAPictureTheSharePanelSharesNothingAndSaysSoInTheLog()
    {
        // Leaves the panel without a picture, so pressing share must send nothing, log the line
        // and show the notice.
        Ui.shareUIController.ImgTex = null;
        Ui.shareUIController.SharePNG();
        Assert.Empty(Host.Services.ShareSheet.Images);
        Assert.True(Host.Log.Contains(ShareUIController.NO_PICTURE_LINE));
        Assert.True(Ui.shareUIController.noImage.ActiveSelf);
    }

    [Fact]
    public void APictureOfAnotherSizeIsMadeAnewAndOneOfTheSameSizeIsReused()
    {
        Texture2D first = Capture();
        // The same screen size gives the same texture back; a change of size is what forces a new
        // one.
        Assert.Same(first, Capture());

        Host.Engine.ScreenWidth = 2560;
        Host.Engine.ScreenHeight = 1440;
        Texture2D larger = Capture();
        Assert.NotSame(first, larger);
        Assert.Equal((2560, 1440), (larger.Width, larger.Height));
    }

    private Texture2D Capture()
    {
        Sharer.TakeScreenShot();
        // The picture is not ready when TakeScreenShot returns; it is taken over the following
        // frames.
        Host.Step(3);
        return Sharer.CapturedScreenshot!;
    }

    /// <summary>A run that ends with no revive, waited out to the game-over screen.</summary>
    private void EndARun(int laps)
    {
        StartAndSettle();
        AddLaps(laps);
        Run.canRevive = false;
        Crash.Kill(Run.playerController);
        // Covers the one-second delay and the count-up, after which the picture exists; the check
        // below fails early if the wait is too short.
        Host.Advance(4);
        Assert.True(Ui.menuButtons.ActiveSelf, "The game-over screen is up.");
    }
}
