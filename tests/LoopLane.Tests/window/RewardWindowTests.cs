/*
 * Opens the reward screen for 400 coins in a real window and stops while the amount is still
 * counting up. The label's text and the screenshot are taken in the same frame, so the number
 * checked is the one pictured. The remaining checks look for the coin, the amount and the dimmed
 * game by colour, and therefore depend on the colour ranges at the end of the class.
 */
using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The reward screen in a real window, read back from a screenshot taken mid-count.</summary>
[Collection(WindowCollection.NAME)]
public sealed class RewardWindowTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("reward");

    public RewardWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void MidCountTheCoinAndItsAmountShineOverTheDimmedGame()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "reward.png");
        string amount = string.Empty;

        // A fixed frame time: the box shakes for 2.15 s of game time, then one coin a frame.
        HostOptions options = HostOptions.Parse(new[] { "--frames", "200", "--data-dir", folder, "--width", "1280", "--height", "720" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            if (frame == 20)
            {
                GameObject.FindObjectOfType<UIManager>()!.ShowRewardUI(400);
            }

            // From frame 20 this is 180 frames, or 3 s. The shake takes 2.15 s, about 129 frames,
            // which leaves some 51 coins counted of the 400.
            if (frame == 200)
            {
                amount = GameObject.FindObjectOfType<UIManager>()!.rewardUIController!.rewardText.Text;
                WindowHost.SaveScreenshot(shot);
            }
        }, fixedFrameSeconds: 1f / 60f);
        Assert.Equal(0, code);
        // Both ends are shut out on purpose: 0 means the count has not begun, 400 that it is over.
        Assert.InRange(int.Parse(amount, System.Globalization.CultureInfo.InvariantCulture), 1, 399);

        File.Copy(shot, Path.Combine(Path.GetTempPath(), "looplane-reward.png"), overwrite: true);
        Screenshot s = Screenshot.Load(shot);
        Vector2? coin = s.Centroid(IsCoinGold);
        Assert.NotNull(coin);
        // The centroid averages the gold pixels of the whole frame, so gold drawn elsewhere would
        // pull it out of this range left of the middle.
        Assert.InRange(coin.Value.X, 0.3f, 0.5f);
        Assert.True(s.Share(IsAmountOrange) > 0.0015f, "The counted amount is drawn.");
        Assert.True(Dim(s.At(0.9f, 0.5f)), "The game behind is dimmed.");
    }

    /// <summary>
    /// Green separates gold from the amount's orange: 171 to 224 here, 121 to 174 there. The ranges
    /// meet at 171 to 174, where a pixel can count as both.
    /// </summary>
    private static bool IsCoinGold(Color32 c) => c.R > 230 && c.G is > 170 and < 225 && c.B < 90;

    private static bool IsAmountOrange(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    /// <summary>
    /// The sum of the three channels, so below 160 means an average under about 54 of 255.
    /// </summary>
    private static bool Dim(Color32 c) => c.R + c.G + c.B < 160;
}
