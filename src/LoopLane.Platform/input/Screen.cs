using System;

namespace LoopLane.Platform;

/// <summary>The size of the window (or the simulated screen) in pixels, its changes, and fullscreen.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;

    /// <summary>Raised with the new width and height at the start of the first frame after the window changed size.</summary>
    public static event Action<int, int>? Resized
    {
        add => Engine.Current.Window.Resized += value;
        remove => Engine.Current.Window.Resized -= value;
    }

    /// <summary>The window fills the screen (borderless); setting it switches before the next frame.</summary>
    public static bool FullScreen
    {
        get => Engine.Current.Window.FullScreen;
        set => Engine.Current.Window.FullScreen = value;
    }

    /// <summary>Frames are shown in step with the display; setting it switches before the next frame.</summary>
    public static bool VSync
    {
        get => Engine.Current.Window.VSync;
        set => Engine.Current.Window.VSync = value;
    }

    /// <summary>The most frames drawn a second, 0 for no cap; setting it holds from the next frame.</summary>
    public static int FrameCap
    {
        get => Engine.Current.Window.FrameCap;
        set => Engine.Current.Window.FrameCap = Math.Max(0, value);
    }

    /// <summary>The command line chose vsync (<c>--vsync</c>) or the frame cap (<c>--fps-cap</c>) for this session.</summary>
    public static bool VSyncGiven => Engine.Current.Window.VSyncGiven;

    public static bool FrameCapGiven => Engine.Current.Window.FrameCapGiven;

    /// <summary>The mouse cursor shows over the window; hidden, it comes back only when set again (the host switches it before the next frame).</summary>
    public static bool CursorVisible
    {
        get => Engine.Current.Window.CursorVisible;
        set => Engine.Current.Window.CursorVisible = value;
    }

    /// <summary>Screen pixels per window pixel (2 on a typical high-density screen).</summary>
    public static float DpiScale => Engine.Current.Window.DpiScale;

    /// <summary>The smoothing of edges asked for; the window draws so from the next frame.</summary>
    public static AntiAliasing AntiAliasing
    {
        get => Engine.Current.Window.AntiAliasing;
        set => Engine.Current.Window.AntiAliasing = value;
    }

    /// <summary>The smoothing drawn, <see cref="AntiAliasing.Auto"/> decided by the renderer (none on a software renderer, four samples on a graphics card).</summary>
    public static AntiAliasing AntiAliasingInEffect => Engine.Current.Window.AntiAliasingInEffect;
}
