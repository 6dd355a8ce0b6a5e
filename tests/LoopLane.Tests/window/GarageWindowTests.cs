using System;
using System.IO;
using System.Numerics;
using LoopLane.Platform;
using Raylib_cs;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The garage in a real window, stepped at a fixed 1/60 s a frame, read back from a screenshot.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GarageWindowTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("garage");

    public GarageWindowTests(ITestOutputHelper output)
    {
        this.output = output;

        // The second free car in the ocean-blue paint, with the cherry-red first car beside it.
        File.WriteAllText(Path.Combine(folder, JsonSettingsFile.FILE_NAME), "{\"version\":1,\"ints\":{\"VANTOR_CURRENT_CHARACTER\":1,\"VANTOR_CURRENT_COLOR\":1},\"strings\":{}}");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheGarageShowsTheCentreCarOnItsTurntableWithItsGaugesAndThePaints()
    {
        TestDisplay.Require(output.WriteLine);

        string shot = Path.Combine(folder, "garage.png");
        string back = Path.Combine(folder, "back.png");
        HostOptions options = HostOptions.Parse(new[] { "--data-dir", folder, "--width", "1280", "--height", "720" });
        ScriptedInput player = new();
        using (GameWindow window = GameWindow.Open(new LoopLaneGame(), options, vsync: false, input: _ => player)!)
        {
            Assert.NotNull(window);
            Engine engine = window.Engine;
            for (int frame = 1; frame <= 80; frame++)
            {
                // The GARAGE button of the start screen, pressed where it is drawn; later Escape leaves.
                switch (frame)
                {
                    case 5:
                        OverlayRect r = GameObject.Find("GarageButton")!.GetComponent<Button>()!.ScreenRect;
                        player.PointerPress(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
                        break;
                    case 6:
                        player.PointerRelease();
                        break;
                    case 60:
                        player.KeyDown(Key.Escape);
                        break;
                    case 61:
                        player.KeyUp(Key.Escape);
                        break;
                }

                engine.ScreenWidth = Raylib.GetScreenWidth();
                engine.ScreenHeight = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                engine.RunFrame(FRAME);
                if (frame == 50)
                {
                    Assert.True(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
                    WindowHost.SaveScreenshot(shot);
                }
                else if (frame == 80)
                {
                    WindowHost.SaveScreenshot(back);
                }

                Raylib.EndDrawing();
            }

            Assert.False(SceneManager.IsLoaded(LoopLaneGame.GARAGE_SCENE));
            Assert.Equal(0, engine.ExceptionCount);
        }

        // Back on the start screen: the track, the title and the play button as before.
        Screenshot start = Screenshot.Load(back);
        Assert.True(start.Share(c => c.G > c.R + 20 && c.G > c.B + 20) > 0.2f, "The track is back.");
        Assert.True(start.Share(c => c.G > 170 && c.R < 90 && c.B is > 80 and < 140) > 0.01f, "The play button is back.");
        Assert.True(start.Share(IsAccent) > 0.005f, "The title is back.");

        // Kept for a person to look at.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "looplane-garage.png"), overwrite: true);
        Screenshot s = Screenshot.Load(shot);

        // The showroom, not the track: no grass anywhere.
        Assert.True(s.Share(c => c.G > c.R + 20 && c.G > c.B + 20 && c.G > 100, 0.12f, 0.2f, 0.88f, 0.6f) < 0.001f, "The track is out of sight.");

        // The centred car stands in its blue paint on the light turntable, in the middle of the picture.
        Vector2? car = s.Centroid(c => IsOceanBlue(c), 0.3f, 0.2f, 0.7f, 0.62f);
        Assert.NotNull(car);
        Assert.InRange(car!.Value.X, 0.44f, 0.56f);
        Vector2? turntable = s.Centroid(IsTurntable, 0.3f, 0.3f, 0.7f, 0.7f);
        Assert.NotNull(turntable);
        Assert.InRange(turntable!.Value.X, 0.45f, 0.55f);
        Assert.True(turntable.Value.Y > car.Value.Y, "The turntable is under the car.");

        // Its neighbours: the owned cherry-red car on the left, a locked car in dark slate on the right.
        Assert.True(s.Share(IsCherry, 0.05f, 0.3f, 0.35f, 0.62f) > 0.002f, "The first car stands on the left in its paint.");
        Assert.True(s.Share(IsCherry, 0.65f, 0.3f, 0.95f, 0.62f) < 0.0005f, "The locked car on the right shows no paint.");

        // The stats card (bottom left): the brake gauge's two accent bars; the paints card (bottom right): the swatches.
        Assert.True(s.Share(IsAccent, 0.02f, 0.66f, 0.32f, 0.93f) > 0.004f, "The gauges are drawn.");
        Assert.True(s.Share(IsCherry, 0.68f, 0.66f, 0.98f, 0.93f) > 0.003f, "The cherry swatch is drawn.");
        Assert.True(s.Share(IsOceanBlue, 0.68f, 0.66f, 0.98f, 0.93f) > 0.003f, "The ocean swatch is drawn.");
        Assert.True(s.Share(IsSun, 0.68f, 0.66f, 0.98f, 0.93f) > 0.003f, "The sun swatch is drawn.");

        // The select button under the owned car, in the play button's green.
        Assert.True(s.Share(c => c.G > 170 && c.R < 90 && c.B is > 80 and < 140, 0.35f, 0.75f, 0.65f, 0.95f) > 0.02f, "The select button is drawn.");
    }

    private static bool IsOceanBlue(Color32 c) => c.B > 120 && c.B > c.R + 70 && c.B > c.G + 20;

    private static bool IsCherry(Color32 c) => c.R > 150 && c.G < 80 && c.B < 90;

    private static bool IsSun(Color32 c) => c.R > 220 && c.G is > 160 and < 215 && c.B < 60;

    private static bool IsAccent(Color32 c) => c.R > 230 && c.G is > 120 and < 175 && c.B < 70;

    private static bool IsTurntable(Color32 c) => c.R > 110 && c.B > c.R && c.B - c.R < 50 && c.G > 100;
}
