using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using LoopLane.Platform;
using LoopLane.Tests.Game;
using Xunit.Abstractions;

namespace LoopLane.Tests.Levels;

/// <summary>
/// What the player must see of the track, at every window size the game meets: every tunnel mouth (taken
/// from the tunnels in the scene), every crossing and every warning sign lies inside the window and off
/// every piece of overlay a run shows.
/// </summary>
public sealed class TrackSightTests : GameTest
{
    private readonly ITestOutputHelper output;

    public TrackSightTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int> Sizes => new()
    {
        { 640, 480 },
        { 800, 900 },
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 3440, 1440 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryTunnelMouthCrossingAndSignIsInTheWindowAndClearOfTheRunsOverlay(int width, int height)
    {
        Host.Resize(width, height);
        StartAndSettle();
        Host.Step();
        Camera camera = Camera.Main!;
        OverlaySystem overlay = OverlaySystem.For(Host.Engine)!;

        // Every overlay piece the run shows, whatever it is: a piece added later is covered too.
        List<OverlayElement> elements = new();
        GameObject.FindObjectsOfType(elements);
        List<(string Name, OverlayRect Rect)> shown = elements
            .Where(e => e.IsActiveAndEnabled && e is not Label { Text.Length: 0 })
            .Select(e => (e.GameObject.Name, overlay.GetScreenRect(e)))
            .Where(p => p.Item2.Width < width * 0.9f || p.Item2.Height < height * 0.9f)
            .ToList();
        Assert.Contains(shown, p => p.Name == "Coins");
        Assert.Contains(shown, p => p.Name == "SpeedUpPad");

        List<(string What, Vector3 Where)> sights = Mouths().Select(m => ("tunnel mouth", m))
            .Concat(TrackSights.Crossings().Select(c => ("crossing", c)))
            .Concat(Run.warningIcons.Select(i => ("sign " + i.Name, i.Transform.Position + WarningIcons.FaceCenter)))
            .ToList();
        Assert.Equal(16, sights.Count(s => s.What == "tunnel mouth"));
        foreach ((string what, Vector3 where) in sights)
        {
            Vector3 seen = camera.WorldToScreenPoint(where);
            Vector2 p = new(seen.X, seen.Y);
            Assert.True(seen.Z > 0f && p.X > 4f && p.Y > 4f && p.X < width - 4f && p.Y < height - 4f, $"{width}x{height}: the {what} at {where} is out of the window at {p}");
            foreach ((string name, OverlayRect r) in shown)
            {
                Assert.False(p.X > r.X && p.X < r.XMax && p.Y > r.Y && p.Y < r.YMax, $"{width}x{height}: {name} covers the {what} at {where} ({p} in {r})");
            }
        }

        output.WriteLine($"{width}x{height}: field of view {camera.FieldOfView:F1}");
    }

    [Fact]
    public void OnAWideWindowTheRunsPiecesStayByTheRoad()
    {
        Host.Resize(2560, 1080);
        StartAndSettle();
        Host.Step();
        OverlaySystem overlay = OverlaySystem.For(Host.Engine)!;
        Camera camera = Camera.Main!;

        // The outer edges of both loops' roads, as the window shows them.
        float edge = MainScene.LOOP_RADIUS + (MainScene.ROAD_WIDTH / 2f) + MainScene.TrafficLoopCenter.X;
        float left = camera.WorldToScreenPoint(new Vector3(-edge, 0f, 0f)).X;
        float right = camera.WorldToScreenPoint(new Vector3(edge, 0f, 0f)).X;
        foreach (GameObject piece in MainOverlay.RunPieces(Ui))
        {
            OverlayRect r = overlay.GetScreenRect(piece);
            float gap = r.XMax < left ? left - r.XMax : r.X > right ? r.X - right : 0f;
            Assert.True(gap < 300f, $"{piece.Name} at {r} stands {gap:F0} px off the road ({left:F0} to {right:F0})");
        }

        // The same 16:9 middle a 1920-wide window shows: 320 px spare at each side.
        Assert.Equal(320f + 36f, overlay.GetScreenRect(Ui.speedDownBtn).X, 1);
    }

    /// <summary>The tunnels in the scene: each portal's middle at the foot and the top of its opening, and the foot of either side.</summary>
    private static IEnumerable<Vector3> Mouths()
    {
        foreach (GameObject mask in Run.masksModels)
        {
            for (int i = 0; i < mask.Transform.ChildCount; i++)
            {
                Transform tunnel = mask.Transform.GetChild(i);
                TunnelShape shape = tunnel.Parent!.Name == TunnelModels.ANGLED_NAME ? TunnelShape.Single : TunnelShape.Corridor;
                Vector3 face = tunnel.TransformPoint(new Vector3(TunnelMeshes.FACE, 0f, 0f));
                yield return face;
                yield return face + new Vector3(0f, TunnelMeshes.ARCH_SPRING + shape.ArchRise, 0f);
                yield return tunnel.TransformPoint(new Vector3(TunnelMeshes.FACE, 0f, shape.ArchHalfWidth));
                yield return tunnel.TransformPoint(new Vector3(TunnelMeshes.FACE, 0f, -shape.ArchHalfWidth));
            }
        }
    }
}
