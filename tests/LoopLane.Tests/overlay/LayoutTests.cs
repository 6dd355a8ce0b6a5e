/*
 * Checks where RectLayout puts elements on the screen and when it works their rectangles out
 * again. Build fills the fields with one element for each kind of anchoring, and it runs inside
 * Start, so the fields are usable only after that. Sizes are given in reference pixels for a 1920
 * by 1080 screen; expected rectangles are in screen pixels, with the origin at the bottom left and
 * y going up.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Overlay;

public sealed class LayoutTests : OverlayTest
{
    private GameObject topLeft = null!;
    private GameObject topRight = null!;
    private GameObject bottomLeft = null!;
    private GameObject bottomRight = null!;
    private GameObject middle = null!;
    private GameObject cornerOfMiddle = null!;
    private GameObject stretched = null!;

    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6666667f)]
    [InlineData(1440, 1080, 0.75f)] // 4:3: the width limits the scale
    [InlineData(1024, 768, 0.5333333f)]
    [InlineData(2560, 1080, 1f)] // 21:9: the height limits it, the extra width goes to the sides
    [InlineData(3440, 1440, 1.3333334f)]
    public void AnchoredElementsKeepTheirPlaceAtEveryAspect(int width, int height, float scale)
    {
        Start(Build, width, height);
        // The scale is the smaller of width / 1920 and height / 1080. For 1024 by 768 that is the
        // smaller of 0.533 and 0.711.
        Assert.Equal(scale, Overlay.Scale, 5);
        float s = scale;

        // The inset of 20 and the height of 100 are both taken off the top edge, hence 120. At
        // 1280 by 720 the lower edge is 720 - 80 = 640.
        AssertRect(Rect(topLeft), 20 * s, height - (120 * s), 200 * s, 100 * s);
        AssertRect(Rect(topRight), width - (220 * s), height - (120 * s), 200 * s, 100 * s);
        AssertRect(Rect(bottomLeft), 20 * s, 20 * s, 200 * s, 100 * s);
        AssertRect(Rect(bottomRight), width - (220 * s), 20 * s, 200 * s, 100 * s);
        AssertRect(Rect(middle), (width / 2f) - (150 * s), (height / 2f) - (75 * s), 300 * s, 150 * s);
        OverlayRect inner = Rect(cornerOfMiddle);
        // Anchored to its parent's top right corner with no offset, so the two corners must
        // coincide whatever the scale.
        Assert.Equal(Rect(middle).XMax, inner.XMax, 3);
        Assert.Equal(Rect(middle).YMax, inner.YMax, 3);
        Assert.Equal(50 * s, inner.Width, 3);
        // Left and right insets of 10 and 30 take 40 off the width; bottom and top insets of 20
        // and 40 take 60 off the height.
        AssertRect(Rect(stretched), 10 * s, 20 * s, width - (40 * s), height - (60 * s));
    }

    [Fact]
    public void RectanglesAreWorkedOutAgainOnlyWhenSomethingChanged()
    {
        Start(Build);
        RectLayout middleLayout = middle.GetComponent<RectLayout>()!;
        RectLayout inner = cornerOfMiddle.GetComponent<RectLayout>()!;
        RectLayout corner = topLeft.GetComponent<RectLayout>()!;
        // The counts so far depend on the first frame, so the checks below compare against them
        // instead of fixed numbers.
        int middleCount = middleLayout.ComputeCount;
        int cornerCount = corner.ComputeCount;

        Host.Step(5);
        Assert.Equal(middleCount, middleLayout.ComputeCount);
        Assert.Equal(cornerCount, corner.ComputeCount);

        // Moving a parent moves its children with it, and nothing else.
        middleLayout.AnchoredPosition = new Vector2(100f, 0f);
        Host.Step();
        Assert.Equal(middleCount + 1, middleLayout.ComputeCount);
        Assert.Equal(cornerCount, corner.ComputeCount);
        // Screen centre 960, moved by 100, plus half of the parent's width of 300.
        Assert.Equal(960f + 100f + 150f, Rect(cornerOfMiddle).XMax, 3);

        // A new window size lays everything out again.
        Host.Engine.ScreenWidth = 1280;
        // Both sides change before the step, so the new size costs one computation and not two.
        Host.Engine.ScreenHeight = 720;
        Host.Step();
        Assert.Equal(cornerCount + 1, corner.ComputeCount);
        // The scale is now 2/3, and the parent's offset of 100 shrinks with it: 640 + 250 * 2/3 is
        // about 806.67.
        Assert.Equal(640f + ((100f + 150f) * 2f / 3f), Rect(cornerOfMiddle).XMax, 3);

        // So does moving an object under another parent.
        int innerCount = inner.ComputeCount;
        // Keeping the local layout leaves the element pinned to the top right corner, now that of
        // its new parent.
        cornerOfMiddle.Transform.SetParent(topLeft.Transform, worldPositionStays: false);
        Host.Step();
        Assert.Equal(innerCount + 1, inner.ComputeCount);
        Assert.Equal(Rect(topLeft).XMax, Rect(cornerOfMiddle).XMax, 3);
    }

    [Fact]
    public void ObjectsWithoutALayoutFillTheirParent()
    {
        GameObject group = null!;
        GameObject child = null!;
        Start(() =>
        {
            GameObject canvas = NewCanvas();
            GameObject box = NewElement("Box", canvas, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 200f));
            box.GetComponent<RectLayout>()!.Pivot = Vector2.Zero;
            // Has no RectLayout, so it must pass its parent's rectangle on for the child to be
            // anchored in.
            group = new GameObject("Group");
            group.Transform.SetParent(box.Transform, false);
            child = NewElement("Child", group, Vector2.One, Vector2.Zero, new Vector2(10f, 10f));
        });

        AssertRect(Rect(group), 100f, 100f, 400f, 200f);
        // The group's top right corner is at 500, 300; taking off the child's size of 10 gives
        // 490, 290.
        AssertRect(Rect(child), 490f, 290f, 10f, 10f);
    }

    /// <summary>
    /// Offsets point inwards from each anchor, so they are negative at the right and top edges. An
    /// element's pivot follows its anchor, so an offset is the gap between the matching corners.
    /// </summary>
    private void Build()
    {
        GameObject canvas = NewCanvas();
        Vector2 size = new(200f, 100f);
        topLeft = NewElement("TopLeft", canvas, new Vector2(0f, 1f), new Vector2(20f, -20f), size);
        topRight = NewElement("TopRight", canvas, new Vector2(1f, 1f), new Vector2(-20f, -20f), size);
        bottomLeft = NewElement("BottomLeft", canvas, new Vector2(0f, 0f), new Vector2(20f, 20f), size);
        bottomRight = NewElement("BottomRight", canvas, new Vector2(1f, 0f), new Vector2(-20f, 20f), size);
        middle = NewElement("Middle", canvas, Center, Vector2.Zero, new Vector2(300f, 150f));
        cornerOfMiddle = NewElement("CornerOfMiddle", middle, Vector2.One, Vector2.Zero, new Vector2(50f, 50f));
        stretched = new GameObject("Stretched");
        stretched.Transform.SetParent(canvas.Transform, false);
        stretched.AddComponent<RectLayout>().Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
    }

    private OverlayRect Rect(GameObject o) => Overlay.GetScreenRect(o);

    /// <summary>
    /// Compares to three decimals, since scales such as 2/3 leave rounding noise in the products.
    /// </summary>
    private static void AssertRect(OverlayRect actual, float x, float y, float width, float height)
    {
        Assert.Equal(x, actual.X, 3);
        Assert.Equal(y, actual.Y, 3);
        Assert.Equal(width, actual.Width, 3);
        Assert.Equal(height, actual.Height, 3);
    }
}
