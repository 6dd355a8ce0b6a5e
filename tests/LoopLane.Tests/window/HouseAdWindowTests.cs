/*
 * Plays a rewarded house ad in a real 1280 by 720 window and checks it from three screenshots. The
 * test steps the window itself by a fixed time, so a frame number is also a moment: frames 5 and
 * 120 act, while 55, 115 and 125 take pictures. The pictures are checked once the window is
 * closed, by colour ranges at places given as fractions of the picture, y running down from the
 * top.
 */
using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The house ads in a real window, stepped a fixed 1/60 s a frame, read back from screenshots.</summary>
[Collection(WindowCollection.NAME)]
public sealed class HouseAdWindowTests : IDisposable
{
    /// <summary>
    /// At twenty frames to the second, the 50 frames from the request at frame 5 to the shot at 55
    /// make 2.5 s, and the 110 to frame 115 make 5.5 s. The frame numbers in the test must change
    /// along with this.
    /// </summary>
    private const float FRAME = 1f / 20f;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("ads", "{\"global\":\"granted\",\"adsAllNetworks\":\"granted\",\"adsNetworks\":{}}");

    public HouseAdWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheRewardedCardFillsItsBarOverFiveSecondsThenOffersCollectAndTheBannerSitsAtTheBottom()
    {
        TestDisplay.Require(output.WriteLine);

        // Asked for at frame 5; 2.5 s and 5.5 s of the video at frames 55 and 115; collected at frame 120.
        Dictionary<int, string> shots = new() { [55] = "playing.png", [115] = "watched.png", [125] = "after.png" };
        bool asked = false;
        using (GameWindow window = Open(1280, 720))
        {
            for (int frame = 1; frame <= 125; frame++)
            {
                if (frame == 5)
                {
                    asked = AdDisplayer.Instance.ShowRewardedAdToEarnCoins();
                }

                if (frame == 120)
                {
                    // Frame 120 is 5.75 s after the request, and comes after the shot at 115,
                    // which needs Collect on screen. The last shot follows 5 frames (0.25 s)
                    // later.
                    Advertising.Collect();
                }

                window.Frame(FRAME, shots.TryGetValue(frame, out string? name) ? () => WindowHost.SaveScreenshot(Path.Combine(folder, name)) : null);
            }
        }

        Assert.True(asked, "A video is ready at start.");
        foreach (string name in shots.Values)
        {
            // Dispose deletes the folder, so the copies go elsewhere, and before the picture
            // checks, so that they outlive a failed one.
            File.Copy(Path.Combine(folder, name), Path.Combine(Path.GetTempPath(), "looplane-ads-" + name), overwrite: true);
        }

        // 2.5 s in: the card's own picture (grass, road) over a dimmed window, the bar half full, no Collect yet.
        Screenshot playing = Screenshot.Load(Path.Combine(folder, "playing.png"));
        Assert.True(playing.Share(IsArtGrass, 0.4f, 0.2f, 0.6f, 0.55f) > 0.2f, "The video's picture is on the card.");
        Assert.True(playing.Share(IsRoad, 0.4f, 0.2f, 0.6f, 0.55f) > 0.05f, "Its loop of road too.");
        Assert.True(IsBarOrange(playing.At(0.35f, 0.677f)), "The bar has filled from the left.");
        // The two points lie either side of the middle at 0.5: a half-full bar covers 0.35 but not
        // 0.65.
        Assert.False(IsBarOrange(playing.At(0.65f, 0.677f)), "Only half way at half time.");
        Assert.True(playing.Share(IsCollectGreen) < 0.001f, "No Collect button while the video plays.");
        Assert.True(Dimmed(playing.At(0.05f, 0.5f)), "The window around the card is dimmed.");

        // 5.5 s in: the bar is full and "Collect" is offered.
        Screenshot watched = Screenshot.Load(Path.Combine(folder, "watched.png"));
        Assert.True(IsBarOrange(watched.At(0.65f, 0.677f)), "The bar is full.");
        Assert.True(watched.Share(IsCollectGreen, 0.38f, 0.71f, 0.62f, 0.82f) > 0.5f, "Collect sits under the bar.");

        // Collected: the card is gone, the start screen shows, and the banner strip with its AD tag sits at the bottom middle.
        Screenshot after = Screenshot.Load(Path.Combine(folder, "after.png"));
        Assert.True(after.Share(IsArtGrass, 0.4f, 0.2f, 0.6f, 0.55f) < 0.05f, "The card is gone.");
        // The play button passes the same green test as Collect, and the two areas overlap from
        // 0.71 to 0.76 down, so it is the grass check above that shows the card has gone.
        Assert.True(after.Share(IsCollectGreen, 0.4f, 0.62f, 0.6f, 0.76f) > 0.3f, "The start screen's play button shows again.");
        Assert.True(after.Share(IsBarOrange, 0.318f, 0.947f, 0.337f, 0.964f) > 0.4f, "The banner's AD tag is at its top-left corner.");
        Assert.True(after.Share(IsBannerNavy, 0.36f, 0.945f, 0.64f, 0.995f) > 0.4f, "The banner strip fills the bottom middle.");
        Assert.True(after.Share(c => c.R > 230 && c.G > 230 && c.B > 230, 0.4f, 0.945f, 0.64f, 0.99f) > 0.01f, "It has white text.");
        Assert.True(after.Share(IsBannerNavy, 0.36f, 0.945f, 0.64f, 0.995f) < 0.99f);
        Assert.True(after.Share(IsBannerNavy, 0.0f, 0.945f, 0.28f, 0.995f) < 0.2f, "Only the middle: the corners stay clear.");
    }

    private static bool IsArtGrass(Color32 c) => c.R is > 25 and < 60 && c.G is > 120 and < 160 && c.B is > 65 and < 100;

    private static bool IsRoad(Color32 c) => c.R is > 60 and < 80 && c.G is > 64 and < 84 && c.B is > 76 and < 96;

    private static bool IsBarOrange(Color32 c) => c.R > 230 && c.G is > 125 and < 175 && c.B < 70;

    /// <summary>
    /// Green is over 170 here but under 160 in IsArtGrass, so no pixel counts as both.
    /// </summary>
    private static bool IsCollectGreen(Color32 c) => c.G > 170 && c.R < 90 && c.B is > 80 and < 140;

    private static bool IsBannerNavy(Color32 c) => c.R is > 14 and < 34 && c.G is > 22 and < 42 && c.B is > 48 and < 72;

    private static bool Dimmed(Color32 c) => c.R < 40 && c.G < 50 && c.B < 60;

    /// <summary>
    /// The caller owns the window and must dispose it.
    /// </summary>
    private GameWindow Open(int width, int height)
    {
        HostOptions options = HostOptions.Parse(new[] { "--data-dir", folder, "--width", width.ToString(System.Globalization.CultureInfo.InvariantCulture), "--height", height.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        GameWindow? window = GameWindow.Open(new LoopLaneGame(), options, vsync: false);
        Assert.NotNull(window);
        return window!;
    }
}
