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
        while (Shaker.Transform.Position != rest && Host.GameSeconds - started < 2)
        {
            farthest = System.MathF.Max(farthest, Vector3.Distance(rest, Shaker.Transform.Position));
            Host.Step();
        }

        Assert.Equal(rest, Shaker.Transform.Position);
        Assert.InRange(Host.GameSeconds - started, 0.3, 0.4);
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
        o.SetActive(false);
        ViewportHandler fit = o.AddComponent<ViewportHandler>();
        fit.UnitsSize = 10f;
        fit.constraint = constraint;
        o.SetActive(true);

        Assert.Equal(size, camera.OrthographicSize, 4);
        Assert.Equal(width, fit.Width, 4);
        Assert.Equal(height, fit.Height, 4);
        Assert.Equal(new Vector3(3f - (width / 2), 4f - (height / 2), 0f), fit.BottomLeft);
        Assert.Equal(new Vector3(3f, 4f, 0f), fit.MiddleCenter);
        Assert.Equal(new Vector3(3f + (width / 2), 4f + (height / 2), 0f), fit.TopRight);
        Assert.Same(fit, ViewportHandler.Instance);
    }
}
