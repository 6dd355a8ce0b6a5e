/*
 * Lays out one scene of a panel, partly filled pictures and text, draws it through the real
 * renderer and compares screenshot pixels with the rectangles the overlay reports. The test method
 * owns the window and the renderer; DrawAndCheck starts the headless host on them, then goes
 * through placement, steady frames, a re-upload and the lit shader in turn. DrawFrame gives the
 * later steps their frames, and Pixel turns overlay points into screenshot points. The window must
 * be open before the renderer is made, and the upload counts carry over from one step to the next.
 */
using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Window;
using Raylib_cs;
using Xunit.Abstractions;
using OverlayImage = LoopLane.Platform.Image;
using Picture = LoopLane.Platform.Texture2D;

namespace LoopLane.Tests.Overlay;

/// <summary>
/// The overlay drawn for real in a raylib window and read back from the screen. Needs a display
/// (CI runs the tests under xvfb-run); without one it says so and passes.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class RaylibOverlayWindowTests : OverlayTest
{
    /// <summary>
    /// The raylib window, the host's screen and the pixel loops share this size, so an overlay
    /// pixel is a screenshot pixel.
    /// </summary>
    private const int WIDTH = 960;
    private const int HEIGHT = 540;

    /// <summary>
    /// Colours are compared for exact equality, so each sampled spot must be one flat colour, away
    /// from edges and seams.
    /// </summary>
    private static readonly Color32 Background = new(30, 34, 48);
    private static readonly Color32 PanelColor = new(40, 150, 220);
    private static readonly Color32 PictureColor = new(230, 60, 40);
    private static readonly Color32 TopLeft = new(220, 40, 40);
    private static readonly Color32 TopRight = new(40, 200, 60);
    private static readonly Color32 BottomLeft = new(40, 80, 220);
    private static readonly Color32 BottomRight = new(240, 220, 40);

    private readonly ITestOutputHelper output;

    public RaylibOverlayWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [WindowFact]
    public void PanelsPicturesAndTextAppearWhereTheyAreLaidOut()
    {
        TestDisplay.Require(output.WriteLine);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they have to be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WIDTH, HEIGHT, "Overlay test");
        Assert.True(Raylib.IsWindowReady());
        using RaylibOverlayRenderer renderer = new();
        try
        {
            DrawAndCheck(renderer);
        }
        finally
        {
            // The renderer's GPU resources need the window's context, so it goes before the window
            // closes. The using calls Dispose again when the method ends, after the window is
            // gone, so Dispose has to stand a second call.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private void DrawAndCheck(RaylibOverlayRenderer renderer)
    {
        Panel panel = null!;
        OverlayImage half = null!, radial = null!, strip = null!;
        Label label = null!;
        // The builder runs inside Start and fills the locals, which hold null until then.
        Start(() => BuildScene(out panel, out half, out radial, out strip, out label), WIDTH, HEIGHT, renderer);

        Raylib_cs.Image shot = DrawFrame(takeShot: true);
        try
        {
            // Saved before the first assertion, so a failing run still leaves a picture to look
            // at; each run overwrites the last.
            string path = Path.Combine(Path.GetTempPath(), "looplane-overlay.png");
            Raylib.ExportImage(shot, path);
            output.WriteLine($"Screenshot: {path}");

            // The title's box has the same centre as the card, so this pixel must fall in a gap of
            // the text; other lines or another font size could put ink here.
            Assert.Equal(PanelColor, Pixel(shot, Overlay.GetScreenRect(panel).Center));

            OverlayRect picture = Overlay.GetScreenRect(half);
            // Half filled from the left: the point at 25% of the width is picture, the one at 75%
            // is background.
            Assert.Equal(PictureColor, Pixel(shot, picture.Center - new Vector2(picture.Width * 0.25f, 0f)));
            Assert.Equal(Background, Pixel(shot, picture.Center + new Vector2(picture.Width * 0.25f, 0f)));

            // 0.7 of a turn clockwise from the top: both right quarters, the bottom-left one up to 252°.
            OverlayRect dial = Overlay.GetScreenRect(radial);
            Vector2 q = dial.Size * 0.25f;
            Assert.Equal(TopRight, Pixel(shot, dial.Center + new Vector2(q.X, q.Y)));
            Assert.Equal(BottomRight, Pixel(shot, dial.Center + new Vector2(q.X, -q.Y)));
            // This point lies about 198° clockwise from the top, inside the 252° shown. The next
            // is in the same quarter at about 259°, just past the end, so the two together pin
            // down the fill's edge.
            Assert.Equal(BottomLeft, Pixel(shot, dial.Center + new Vector2(-q.X * 0.5f, -q.Y * 1.5f)));
            Assert.Equal(Background, Pixel(shot, dial.Center + new Vector2(-q.X * 1.5f, -q.Y * 0.3f)));
            Assert.Equal(Background, Pixel(shot, dial.Center + new Vector2(-q.X, q.Y)));

            // Three quarters from the right: the left quarter is empty and the shown part starts a quarter into the picture.
            OverlayRect cropped = Overlay.GetScreenRect(strip);
            // A quarter of the height off the centre keeps the samples clear of the seam between
            // the picture's upper and lower colours.
            Vector2 row = new(0f, cropped.Height * 0.25f);
            Assert.Equal(Background, Pixel(shot, new Vector2(cropped.X + (cropped.Width * 0.1f), cropped.Center.Y) + row));
            Assert.Equal(TopLeft, Pixel(shot, new Vector2(cropped.X + (cropped.Width * 0.35f), cropped.Center.Y) + row));
            Assert.Equal(TopRight, Pixel(shot, new Vector2(cropped.X + (cropped.Width * 0.9f), cropped.Center.Y) + row));
            Assert.Equal(BottomRight, Pixel(shot, new Vector2(cropped.X + (cropped.Width * 0.9f), cropped.Center.Y) - row));

            (int inked, int white, int area) = Ink(shot, Overlay.GetScreenRect(label));
            output.WriteLine($"Label: {inked} of {area} pixels inked, {white} white");
            // Too little ink means missing text, too much a box filled solid instead of letters.
            // The outline counts as ink but not as white, so the white check shows that the
            // letters' faces are drawn too.
            Assert.InRange(inked, area / 20, area * 3 / 4);
            Assert.True(white > area / 50, $"{white} white pixels");
        }
        finally
        {
            Raylib.UnloadImage(shot);
        }

        // Steady frames: nothing uploaded again, nothing allocated.
        int uploads = renderer.TextureUploads;
        // Warm-up frames, left out of the allocation count but not of the upload count, which was
        // read before them.
        for (int i = 0; i < 10; i++)
        {
            DrawFrame(takeShot: false);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            DrawFrame(takeShot: false);
        }

        // Read before the message is built, since formatting it allocates as well.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"Allocated over 60 drawn frames: {allocated} bytes");
        Assert.Equal(0, allocated);
        Assert.Equal(uploads, renderer.TextureUploads);

        // A changed picture is uploaded again.
        half.Sprite!.Apply();
        DrawFrame(takeShot: false);
        // Exactly one more: the picture shared by the dial and the strip must not go up again.
        Assert.Equal(uploads + 1, renderer.TextureUploads);

        // Drawn through the scene's shader (as the game's window does), unlit, the overlay is the same to the last pixel.
        Raylib_cs.Image plain = DrawFrame(takeShot: true);
        Raylib_cs.Image shaded;
        using (RaylibLitShader lit = new())
        {
            renderer.Shader = lit;
            shaded = DrawFrame(takeShot: true);
            // Taken off before the using disposes the shader, so the renderer doesn't keep a dead
            // one.
            renderer.Shader = null;
        }

        try
        {
            Assert.Equal(0, DifferentPixels(plain, shaded));
        }
        finally
        {
            Raylib.UnloadImage(plain);
            Raylib.UnloadImage(shaded);
        }
    }

    private static int DifferentPixels(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        int different = 0;
        for (int y = 0; y < HEIGHT; y++)
        {
            for (int x = 0; x < WIDTH; x++)
            {
                Color ca = Raylib.GetImageColor(a, x, y);
                Color cb = Raylib.GetImageColor(b, x, y);
                if (ca.R != cb.R || ca.G != cb.G || ca.B != cb.B || ca.A != cb.A)
                {
                    different++;
                }
            }
        }

        return different;
    }

    /// <summary>
    /// Runs as the scene's builder. Offsets count from the anchor with y running up, so things hung
    /// from the top have a negative y.
    /// </summary>
    private static void BuildScene(out Panel panel, out OverlayImage half, out OverlayImage radial, out OverlayImage strip, out Label label)
    {
        GameObject canvas = NewCanvas();
        GameObject card = NewElement("Card", canvas, new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(700f, 420f));
        panel = card.AddComponent<Panel>();
        panel.Color = PanelColor;
        panel.CornerRadius = 48f;
        panel.BorderWidth = 8f;
        panel.BorderColor = new Color32(255, 255, 255);
        panel.ShadowColor = new Color32(0, 0, 0, 110);
        panel.ShadowOffset = new Vector2(10f, -14f);

        Picture red = new("Red", 64, 32);
        red.Fill(PictureColor);
        red.Apply();
        half = NewElement("HalfBar", canvas, new Vector2(1f, 1f), new Vector2(-60f, -80f), new Vector2(800f, 160f)).AddComponent<OverlayImage>();
        half.Sprite = red;
        half.FillAmount = 0.5f;

        radial = NewElement("Dial", canvas, new Vector2(1f, 0f), new Vector2(-160f, 80f), new Vector2(300f, 300f)).AddComponent<OverlayImage>();
        // Four coloured quarters, so that the pictures' orientation shows.
        Picture quarters = new("Quarters", 64, 64);
        quarters.FillRect(0, 0, 32, 32, TopLeft);
        quarters.FillRect(32, 0, 32, 32, TopRight);
        quarters.FillRect(0, 32, 32, 32, BottomLeft);
        quarters.FillRect(32, 32, 32, 32, BottomRight);
        quarters.Smooth = false;
        radial.Sprite = quarters;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.7f;

        strip = NewElement("Strip", canvas, Center, new Vector2(0f, -150f), new Vector2(400f, 200f)).AddComponent<OverlayImage>();
        // Shares the dial's picture, so cropping and radial fill are checked against the same four
        // colours.
        strip.Sprite = quarters;
        strip.FillOrigin = FillOrigin.Right;
        strip.FillAmount = 0.75f;

        // The box ends 30 units inside the card's left and right sides, clear of the 8-unit white
        // border, which would otherwise count as white ink.
        label = NewElement("Title", card, Center, Vector2.Zero, new Vector2(640f, 200f)).AddComponent<Label>();
        label.Text = "LoopLane 1234\nTap to play!";
        label.FontSize = 80f;
        label.Effect = TextEffect.Outline;
        label.EffectColor = new Color32(10, 40, 80);
        label.EffectDistance = 4f;

        // No pixel of this one is sampled; it brings signs beyond ASCII and the shadow effect into
        // the allocation and shader checks.
        Label corner = NewElement("Corner", canvas, Vector2.Zero, new Vector2(60f, 60f), new Vector2(900f, 120f)).AddComponent<Label>();
        corner.Text = "Best: 98 · coins ×3 — ok";
        corner.FontSize = 44f;
        corner.HorizontalAlign = HorizontalAlign.Left;
        corner.Effect = TextEffect.Shadow;
    }

    /// <summary>
    /// Runs only the draw stage, without stepping the host, so repeated frames show the same scene.
    /// A shot belongs to the caller, who must unload it; without one the result is an empty
    /// default.
    /// </summary>
    private Raylib_cs.Image DrawFrame(bool takeShot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(Background.R, Background.G, Background.B, Background.A));
        Overlay.DrawStage.Run(Host.Engine);
        Raylib_cs.Image shot = default;
        if (takeShot)
        {
            // Raylib queues its draws; unless they are flushed first, the last ones would be
            // missing from the shot.
            Rlgl.DrawRenderBatchActive();
            shot = Raylib.LoadImageFromScreen();
        }

        Raylib.EndDrawing();
        return shot;
    }

    /// <summary>The colour at an overlay point (origin bottom-left) of a screenshot (origin top-left).</summary>
    private static Color32 Pixel(Raylib_cs.Image shot, Vector2 point)
    {
        // Flips the rows: at a height of 540, overlay y 0 reads row 539 and y 539 reads row 0.
        Color c = Raylib.GetImageColor(shot, (int)point.X, HEIGHT - 1 - (int)point.Y);
        return new Color32(c.R, c.G, c.B, c.A);
    }

    /// <summary>
    /// Counts the pixels that differ from the panel's colour, so it only makes sense for a
    /// rectangle lying wholly on the panel.
    /// </summary>
    private static (int Inked, int White, int Area) Ink(Raylib_cs.Image shot, OverlayRect rect)
    {
        int inked = 0, white = 0, area = 0;
        // Leaves out the edge pixels, which may be partly covered: a side from 10 to 20 gives 11
        // to 19.
        for (int y = (int)rect.Y + 1; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X + 1; x < (int)rect.XMax; x++)
            {
                Color32 c = Pixel(shot, new Vector2(x, y));
                area++;
                if (c != PanelColor)
                {
                    inked++;
                }

                if (c.R > 240 && c.G > 240 && c.B > 240)
                {
                    white++;
                }
            }
        }

        return (inked, white, area);
    }
}
