using System;
using System.Collections.Generic;
using System.IO;
using LoopLane.Platform;
using Xunit.Abstractions;

namespace LoopLane.Tests.Window;

/// <summary>The anti-aliasing option in a real window: the software renderer draws none of its own accord, and a choice shows at once.</summary>
[Collection(WindowCollection.NAME)]
public sealed class AntiAliasingWindowTests : IDisposable
{
    private const float FRAME_TIME = 1f / 60f;

    private readonly ITestOutputHelper output;
    private readonly string folder = WindowTestFolder.Make("antialiasing");

    public AntiAliasingWindowTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void TheSoftwareRendererDrawsHardEdgesUntilThePlayerAsksForSmoothOnesWhichShowAtTheNextFrame()
    {
        TestDisplay.Require(output.WriteLine);

        // Each choice is pictured twenty frames after it is made; the frames between are drawn with it already.
        (long Frame, AntiAliasing Choice, string Name)[] steps =
        {
            (20, AntiAliasing.Auto, "auto"),
            (40, AntiAliasing.X4, "x4"),
            (60, AntiAliasing.X2, "x2"),
            (80, AntiAliasing.Off, "off"),
        };
        Dictionary<string, (AntiAliasing Drawn, int Samples)> seen = new();
        bool software = false;
        (int, int) before = default;
        (int, int) after = default;
        HostOptions options = HostOptions.Parse(new[] { "--frames", "120", "--data-dir", folder, "--width", "1280", "--height", "720", "--ads", "none" });
        int code = WindowHost.Run(new LoopLaneGame(), options, (engine, frame) =>
        {
            software = engine.Window.SoftwareRenderer;
            MultisampleTarget target = ((RaylibRenderer)engine.Rendering.Backend).Multisample!;

            // Smoothed again, and the window made smaller: the frame buffer follows the window's size.
            if (frame == 90)
            {
                GameOptions.Instance!.SetAntiAliasing(AntiAliasing.X4);
            }

            if (frame == 95)
            {
                before = target.Size;
                Raylib_cs.Raylib.SetWindowSize(900, 600);
            }

            if (frame == 120)
            {
                after = target.Size;
            }

            foreach ((long at, AntiAliasing choice, string name) in steps)
            {
                if (frame == at - 19 && choice != AntiAliasing.Auto)
                {
                    GameOptions.Instance!.SetAntiAliasing(choice);
                }

                if (frame == at)
                {
                    WindowHost.SaveScreenshot(Path.Combine(folder, name + ".png"));
                    RaylibRenderer renderer = (RaylibRenderer)engine.Rendering.Backend;
                    seen[name] = (engine.Window.AntiAliasingInEffect, renderer.Multisample!.Samples);
                }
            }
        }, fixedFrameSeconds: FRAME_TIME);
        Assert.Equal(0, code);

        Assert.True(software, "Xvfb draws with Mesa's software renderer.");
        Assert.Equal((AntiAliasing.Off, 1), seen["auto"]);
        Assert.Equal((AntiAliasing.Off, 1), seen["off"]);
        Assert.Equal(AntiAliasing.X4, seen["x4"].Drawn);
        Assert.Equal(AntiAliasing.X2, seen["x2"].Drawn);
        Assert.True(seen["x4"].Samples >= 4, $"The frame is drawn with {seen["x4"].Samples} samples a pixel.");
        Assert.True(seen["x2"].Samples >= 2, $"The frame is drawn with {seen["x2"].Samples} samples a pixel.");
        Assert.Equal((1280, 720), before);
        Assert.Equal((900, 600), after);

        // The scenery in the top-right corner stands still: drawn with hard edges twice, it is the same
        // picture; drawn smooth, its edges blend (many pixels differ, and take colours between their neighbours').
        Screenshot auto = Screenshot.Load(Path.Combine(folder, "auto.png"));
        Screenshot off = Screenshot.Load(Path.Combine(folder, "off.png"));
        Screenshot x4 = Screenshot.Load(Path.Combine(folder, "x4.png"));
        Screenshot x2 = Screenshot.Load(Path.Combine(folder, "x2.png"));
        Assert.Equal(0, Differing(auto, off));
        int smoothed = Differing(off, x4);
        Assert.True(smoothed > 200, $"Smooth edges differ from hard ones ({smoothed} pixels).");
        Assert.True(Differing(off, x2) > 200, "Two samples smooth the edges too.");
    }

    /// <summary>Pixels of the still top-right corner (away from the loops, the cars and the overlay) that differ between two pictures.</summary>
    private static int Differing(Screenshot a, Screenshot b)
    {
        int n = 0;
        for (float y = 0.08f; y < 0.3f; y += 1f / 720f)
        {
            for (float x = 0.82f; x < 0.98f; x += 1f / 1280f)
            {
                Color32 p = a.At(x, y);
                Color32 q = b.At(x, y);
                n += p.R != q.R || p.G != q.G || p.B != q.B ? 1 : 0;
            }
        }

        return n;
    }
}
