/*
 * Checks the ColourVision helper with known colours: greys must survive each simulated deficiency,
 * confusable pairs must move closer together, and the contrast ratio must reach both ends of its
 * range.
 */
using LoopLane.Platform;

namespace LoopLane.Tests.Window;

/// <summary>The colour-vision simulation the signal pictures are checked through.</summary>
public sealed class ColourVisionTests
{
    [Theory]
    [InlineData(Vision.Protanopia)]
    [InlineData(Vision.Deuteranopia)]
    [InlineData(Vision.Tritanopia)]
    public void GreysStayGrey(Vision vision)
    {
        foreach (byte v in new byte[] { 0, 60, 128, 200, 255 })
        {
            Color32 grey = new(v, v, v);
            // Each row of a deficiency's matrix sums to about 1, so equal channels come out nearly
            // equal; the bound of 1 leaves room for rounding.
            Assert.True(ColourVision.DeltaE(ColourVision.Seen(grey, Vision.Typical), ColourVision.Seen(grey, vision)) < 1f, $"{grey} under {vision}");
        }
    }

    [Theory]
    [InlineData(Vision.Protanopia, 220, 40, 40, 40, 160, 40)] // the red and green of a red-green pair
    [InlineData(Vision.Deuteranopia, 220, 40, 40, 40, 160, 40)]
    [InlineData(Vision.Tritanopia, 60, 90, 230, 60, 170, 150)] // blue against teal
    public void ThePairEachDeficiencyConfusesComesClose(Vision vision, byte r1, byte g1, byte b1, byte r2, byte g2, byte b2)
    {
        Color32 a = new(r1, g1, b1);
        Color32 b = new(r2, g2, b2);
        float typical = ColourVision.DeltaE(ColourVision.Seen(a, Vision.Typical), ColourVision.Seen(b, Vision.Typical));
        float seen = ColourVision.DeltaE(ColourVision.Seen(a, vision), ColourVision.Seen(b, vision));
        // Closeness is relative: a pair 60 apart to typical sight must fall below 30.
        Assert.True(seen < typical * 0.5f, $"{vision}: ΔE {typical:0} becomes {seen:0}");
    }

    [Fact]
    public void ContrastRunsFromOneToTwentyOne()
    {
        Assert.Equal(1f, ColourVision.Contrast(0.3f, 0.3f), 4);
        // White has luminance 1 and black 0, so the ratio is 1.05 / 0.05 = 21.
        Assert.Equal(21f, ColourVision.Contrast(ColourVision.Luminance(ColourVision.Seen(Color32.White, Vision.Typical)), 0f), 2);
    }
}
