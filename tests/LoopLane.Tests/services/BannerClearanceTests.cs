/*
 * Brings the game to one screen, then sweeps the window sizes and banner positions, comparing the
 * banner's rectangle with those of the usable controls and pads. Clashes are collected instead of
 * asserted on the spot, so one failure names all overlaps of that screen. GoTo runs once, before
 * the sweep.
 */
using System;
using System.Collections.Generic;
using LoopLane.Platform;
using LoopLane.Tests.Game;

namespace LoopLane.Tests.Services;

/// <summary>The banner never lies over the run's pads, the pause button or any button a screen shows, wherever it is put.</summary>
public sealed class BannerClearanceTests : GameTest
{
    /// <summary>
    /// Width over height is about 1.78, 0.89 and 2.37, so the layout is tried wide, taller than
    /// wide and very wide.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = { (1280, 720), (800, 900), (2560, 1080) };

    [Theory]
    [InlineData("start")]
    [InlineData("run")]
    [InlineData("paused")]
    [InlineData("between levels")]
    [InlineData("revive offer")]
    [InlineData("game over")]
    [InlineData("settings")]
    public void TheBannerLeavesEveryButtonAndPadFree(string screen)
    {
        UIManager ui = GameObject.FindObjectOfType<UIManager>()!;
        HouseAdScreen cards = GameObject.FindObjectOfType<HouseAdScreen>()!;
        GoTo(screen, ui);
        OverlaySystem overlay = OverlaySystem.For(Host.Engine)!;
        List<Selectable> controls = new();
        List<string> clashes = new();
        foreach ((int width, int height) in Windows)
        {
            Host.Engine.ScreenWidth = width;
            Host.Engine.ScreenHeight = height;
            foreach (BannerPosition position in Enum.GetValues<BannerPosition>())
            {
                Host.Services.Ads.ShowBanner(position);
                // The new size and position get a frame before any rectangle is read, so stale
                // layouts are not compared.
                Host.Step();
                OverlayRect banner = overlay.GetScreenRect(cards.banner);
                controls.Clear();
                GameObject.FindObjectsOfType(controls);
                foreach (Selectable control in controls)
                {
                    // Controls under HouseAdScreen are skipped, since the banner belongs to that
                    // screen and would clash with itself.
                    if (control.IsActiveAndEnabled && control.Interactable && control.GetComponentInParent<HouseAdScreen>() == null && Overlap(banner, overlay.GetScreenRect(control)))
                    {
                        clashes.Add($"{width}x{height} {position}: {control.Name}");
                    }
                }

                foreach (GameObject pad in new[] { ui.speedDownBtn, ui.speedUpBtn })
                {
                    if (pad.ActiveInHierarchy && Overlap(banner, overlay.GetScreenRect(pad)))
                    {
                        clashes.Add($"{width}x{height} {position}: {pad.Name}");
                    }
                }
            }
        }

        Assert.Empty(clashes);
    }

    /// <summary>
    /// Strict comparisons let edges touch: a banner with XMax 100 and a button with X 100 do not
    /// overlap, as 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(OverlayRect a, OverlayRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// "start" and "settings" return before a run begins; "run" matches no case and only gets the
    /// final advance.
    /// </summary>
    private void GoTo(string screen, UIManager ui)
    {
        if (screen is "start")
        {
            return;
        }

        if (screen is "settings")
        {
            ui.ShowSettingsUI();
            return;
        }

        StartAndSettle();
        switch (screen)
        {
            case "paused":
                Run.Pause();
                break;
            case "between levels":
                AddLaps(10);
                break;
            case "revive offer":
                AddLaps(5);
                Crash.Kill(Run.playerController);
                break;
            case "game over":
                Crash.Kill(Run.playerController);
                Host.Advance(2.4);
                break;
        }

        Host.Advance(1.1);
    }
}
