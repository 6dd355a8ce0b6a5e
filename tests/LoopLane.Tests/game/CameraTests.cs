/*
 * Drives the camera through the running game: shakes of the main camera's CameraController, the
 * unit fit of ViewportHandler, and the view after a window resize. The shake tests note the
 * camera's position, call ShakeCamera and step the host, so their results depend on game time and
 * on Time.TimeScale. The fit tests build a camera of their own or call FitFieldOfView directly,
 * which needs no scene. Expected sizes come from the screen's aspect and are worked out beside
 * each table.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class CameraTests : GameTest
{
    private static CameraController Shaker => Run.mainCamera.GetComponent<CameraController>()!;

    [Fact]
    public void AShakeStaysWithinItsAmountForAThirdOfASecondAndComesBackToRest()
    {
        Vector3 rest = Shaker.Transform.Position;
        Shaker.ShakeCamera();
        double started = Host.GameSeconds;
        float farthest = 0f;
        // The test reads the position straight after ShakeCamera, so the first offset must be
        // applied by that call and not a frame later. The two-second limit turns a shake that
        // never ends into a failed assertion instead of a hang.
        while (Shaker.Transform.Position != rest && Host.GameSeconds - started < 2)
        {
            farthest = System.MathF.Max(farthest, Vector3.Distance(rest, Shaker.Transform.Position));
            Host.Step();
        }

        Assert.Equal(rest, Shaker.Transform.Position);
        Assert.InRange(Host.GameSeconds - started, 0.3, 0.4);
        // The lower bound proves the camera really moved; the small addition above 0.2 absorbs
        // float rounding in the distance.
        Assert.InRange(farthest, 0.01f, 0.2f + 1e-5f);
    }

    [Fact]
    public void ASecondShakeRestsWhereTheFirstHadTakenTheCamera()
    {
        Shaker.ShakeCamera();
        Host.Step(3);
        Vector3 shaken = Shaker.Transform.Position;
        Shaker.ShakeCamera();
        Host.Advance(1);
        // The second call takes the displaced position as its rest, so the camera settles at that
        // offset and not where it stood before the first shake.
        Assert.Equal(shaken, Shaker.Transform.Position);
    }

    [Fact]
    public void APausedShakeKeepsShakingUntilTimeRunsAgain()
    {
        Vector3 rest = Shaker.Transform.Position;
        Time.TimeScale = 0f;
        Host.Step();
        Shaker.ShakeCamera();
        Host.Advance(2);
        // Two seconds at zero scale take nothing off the countdown, so it runs on scaled time,
        // while the camera stays displaced.
        Assert.Equal(Shaker.shakeDuration, Shaker.currentShakeDuration);
        Assert.NotEqual(rest, Shaker.Transform.Position);
        Time.TimeScale = 1f;
        Host.Advance(0.5);
        Assert.Equal(rest, Shaker.Transform.Position);
    }

    [Fact]
    public void NoShakeTimeLeavesTheCameraWhereItIs()
    {
        Vector3 rest = Shaker.Transform.Position;
        Shaker.shakeDuration = 0f;
        Shaker.ShakeCamera();
        Assert.Equal(rest, Shaker.Transform.Position);
    }

    /// <summary>
    /// The screen is 2000 by 1000, an aspect of 2. Landscape fixes the width at 10 units, so the
    /// height is 10 / 2 = 5 and the orthographic size, half the height, is 2.5. Portrait fixes the
    /// height at 10, giving width 20 and size 5.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Landscape, 2.5f, 10f, 5f)]
    [InlineData(ViewportHandler.Constraint.Portrait, 5f, 20f, 10f)]
    public void TheViewportFitKeepsItsUnitsAcrossTheFixedSide(ViewportHandler.Constraint constraint, float size, float width, float height)
    {
        Host.Engine.ScreenWidth = 2000;
        Host.Engine.ScreenHeight = 1000;
        GameObject o = new("FitCamera");
        o.Transform.Position = new Vector3(3f, 4f, -9f);
        o.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        Camera camera = o.AddComponent(new Camera { Orthographic = true });
        // The object is inactive while the fit is added and configured, so activating it computes
        // the view from the units and constraint set here.
        o.SetActive(false);
        ViewportHandler fit = o.AddComponent<ViewportHandler>();
        fit.UnitsSize = 10f;
        fit.constraint = constraint;
        o.SetActive(true);

        Assert.Equal(size, camera.OrthographicSize, 4);
        Assert.Equal(width, fit.Width, 4);
        Assert.Equal(height, fit.Height, 4);
        // The points lie on the z = 0 plane and ignore the camera's depth and its 30 degree tilt:
        // the landscape case runs from (-2, 1.5, 0) to (8, 6.5, 0).
        Assert.Equal(new Vector3(3f - (width / 2), 4f - (height / 2), 0f), fit.BottomLeft);
        Assert.Equal(new Vector3(3f, 4f, 0f), fit.MiddleCenter);
        Assert.Equal(new Vector3(3f + (width / 2), 4f + (height / 2), 0f), fit.TopRight);
        Assert.Same(fit, ViewportHandler.Instance);
    }

    [Theory]
    [InlineData(800, 900, true)]
    [InlineData(640, 1000, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1440, false)]
    [InlineData(3440, 1440, false)]
    public void AnyWindowSizeKeepsBothLoopsAcrossTheViewAfterAResize(int width, int height, bool widened)
    {
        Host.Resize(width, height);
        Host.Step();
        Camera camera = Camera.Main!;
        // A window of 16:9 or wider keeps the authored view, but for the room the tunnel mouths need from the window's edges and the overlay.
        Assert.Equal(widened, camera.FieldOfView > 50f);

        // The outer edges of the two loops' roads, left and right of the middle.
        float edge = MainScene.LOOP_RADIUS + (MainScene.ROAD_WIDTH / 2f) + MainScene.TrafficLoopCenter.X;
        // Viewport coordinates run from 0 to 1 across the view, so each edge must be on screen
        // with a hundredth to spare.
        foreach (float x in new[] { -edge, edge })
        {
            Vector3 seen = camera.WorldToViewportPoint(new Vector3(x, 0f, 0f));
            Assert.InRange(seen.X, 0.01f, 0.99f);
            Assert.InRange(seen.Y, 0.01f, 0.99f);
        }

    }

    /// <summary>
    /// Portrait needs 2 * atan(5 / 10) = 53.13 degrees whatever the aspect. Landscape at aspect 0.5
    /// must show 10 / 0.5 = 20 units of height, so 2 * atan(10 / 10) = 90; at aspect 2 it needs
    /// only about 28, and the authored 40 stays. A depth of zero also leaves 40.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Landscape, 2f, 10f, 40f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 0.5f, 10f, 90f)]
    [InlineData(ViewportHandler.Constraint.Portrait, 2f, 10f, 53.13f)]
    [InlineData(ViewportHandler.Constraint.Portrait, 0.5f, 10f, 53.13f)]
    [InlineData(ViewportHandler.Constraint.Landscape, 0.5f, 0f, 40f)]
    public void APerspectiveFitWidensTheAuthoredViewOnlyWhereItFallsShort(ViewportHandler.Constraint constraint, float aspect, float depth, float fov)
    {
        // Ten units to show at the given depth, from a view authored at 40 degrees.
        Assert.Equal(fov, ViewportHandler.FitFieldOfView(40f, constraint, 10f, depth, aspect), 2);
    }
}
