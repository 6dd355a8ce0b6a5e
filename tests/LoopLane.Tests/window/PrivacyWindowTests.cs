/*
 * Starts the game with no consent given, photographs the privacy panel, opens the policy from it
 * and photographs that too. The two pictures are then told apart by the width of the near-white
 * card in each, since Bounds gives the box around all matching pixels. Both are taken in one run,
 * so the order inside the callback matters: the panel must be saved before the policy covers it.
 */
using System;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The privacy panel of a first start, and the policy it opens, as a real window draws them.</summary>
[Collection(WindowCollection.NAME)]
public sealed class PrivacyWindowTests : IDisposable
{
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    /// <summary>
    /// The null consent is what makes this a first start; the panel would have no reason to appear
    /// for a player who had already answered.
    /// </summary>
    private readonly string folder = WindowTestFolder.Make("privacy", consent: null);

    public PrivacyWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheFirstStartShowsThePrivacyPanelAndItsLinkShowsThePolicyWiderOverIt()
    {
        TestDisplay.Require(output.WriteLine);

        string panel = Path.Combine(folder, "panel.png");
        string policy = Path.Combine(folder, "policy.png");
        HostOptions options = HostOptions.Parse(new[] { "--frames", "90", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(
            new LoopLaneGame(),
            options,
            (engine, frame) =>
            {
                if (frame == 40)
                {
                    WindowHost.SaveScreenshot(panel);
                    // Called directly on the handler, with no click simulated; the forty frames
                    // until the next picture give the policy time to be drawn.
                    GameObject.FindObjectOfType<GDPRPanelHandler>()!.openPrivacy();
                }

                if (frame == 80)
                {
                    WindowHost.SaveScreenshot(policy);
                }
            },
            fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        // The cards are near white; the privacy panel's is a narrow portrait card, the policy's a wide one,
        // each with dark lines of text on it.
        Screenshot a = Screenshot.Load(panel);
        Screenshot b = Screenshot.Load(policy);
        (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) cardA = a.Bounds(IsCard) ?? throw new Xunit.Sdk.XunitException("No privacy card.");
        (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) cardB = b.Bounds(IsCard) ?? throw new Xunit.Sdk.XunitException("No policy card.");
        float widthA = cardA.Max.X - cardA.Min.X;
        float widthB = cardB.Max.X - cardB.Min.X;
        // Widths are fractions of 1280 pixels: 0.2 to 0.45 is 256 to 576, and the policy's range
        // starts where this one ends, up to 896. A policy that failed to open would leave the
        // narrow card and fail the second range.
        Assert.InRange(widthA, 0.2f, 0.45f);
        Assert.InRange(widthB, 0.45f, 0.7f);
        // Ink is counted only within the card's own box, so the dark game around it cannot pass
        // for text.
        Assert.True(b.Share(IsInk, cardB.Min.X, cardB.Min.Y, cardB.Max.X, cardB.Max.Y) > 0.02f, "The policy's text is drawn on its card.");
    }

    private static bool IsCard(Color32 c) => c.R > 235 && c.G > 235 && c.B > 230;

    private static bool IsInk(Color32 c) => c.R < 90 && c.G < 90 && c.B < 110;
}
