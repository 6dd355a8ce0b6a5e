using System;

namespace LoopLane.Platform;

/// <summary>
/// The game's window as the game sees it: whether it has the player's attention (focused and not
/// minimised), whether it fills the screen, how dense its pixels are, and its changes of size. The host
/// reports what the window does; the changes reach the game at the start of the next frame, right after
/// the input, as <see cref="FocusChanged"/> and <see cref="Resized"/>. Sound is held while the window is
/// away (unfocused or minimised) and goes on where it was when it comes back.
/// </summary>
public sealed class WindowState
{
    private bool reportedFocus = true;
    private bool reportedMinimized;
    private int width;
    private int height;

    internal WindowState(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>Raised with true when the window gets the player's attention back, false when it loses it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Raised with the new width and height (pixels) when the window's size changed.</summary>
    public event Action<int, int>? Resized;

    /// <summary>The window has the keyboard's focus and is not minimised (as of this frame).</summary>
    public bool Focused { get; private set; } = true;

    public bool Minimized { get; private set; }

    /// <summary>The window fills the screen (borderless). Setting it asks the host, which makes it so before the next frame.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The mouse cursor shows over the window. Setting it asks the host, which shows or hides it before the next frame.</summary>
    public bool CursorVisible { get; set; } = true;

    /// <summary>
    /// Frames are shown in step with the display's refresh (on by default). Setting it asks the host, which
    /// switches before the next frame.
    /// </summary>
    public bool VSync { get; set; } = true;

    /// <summary>The most frames drawn a second, 0 for no cap of the player's own (the host switches before the next frame).</summary>
    public int FrameCap { get; set; }

    /// <summary>The command line chose <see cref="VSync"/>: for this session it wins over the stored option.</summary>
    public bool VSyncGiven { get; internal set; }

    /// <summary>The command line chose <see cref="FrameCap"/>: for this session it wins over the stored option.</summary>
    public bool FrameCapGiven { get; internal set; }

    /// <summary>Screen pixels per window pixel (2 on a typical high-density screen); the host draws at the full density.</summary>
    public float DpiScale { get; set; } = 1f;

    /// <summary>The smoothing of edges the game asks for. Setting it asks the host, which draws so from the next frame.</summary>
    public AntiAliasing AntiAliasing { get; set; } = AntiAliasing.Auto;

    /// <summary>The host draws on the processor (a software renderer), as it reports once its drawing is set up.</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>The smoothing drawn: <see cref="AntiAliasing"/>, with <see cref="AntiAliasing.Auto"/> decided by the renderer.</summary>
    public AntiAliasing AntiAliasingInEffect => AntiAliasingChoice.InEffect(AntiAliasing, SoftwareRenderer);

    /// <summary>What the window is doing now, as the host sees it; the game hears of a change at the next frame.</summary>
    public void Report(bool focused, bool minimized)
    {
        reportedFocus = focused;
        reportedMinimized = minimized;
    }

    /// <summary>Hands this frame the window's changes since the last: focus first, then size.</summary>
    internal void BeginFrame(Engine engine)
    {
        Minimized = reportedMinimized;
        bool attention = reportedFocus && !reportedMinimized;
        if (attention != Focused)
        {
            Focused = attention;
            engine.HoldSound();
            Raise(engine, FocusChanged, attention);
        }

        if (engine.ScreenWidth != width || engine.ScreenHeight != height)
        {
            width = engine.ScreenWidth;
            height = engine.ScreenHeight;
            try
            {
                Resized?.Invoke(width, height);
            }
            catch (Exception e) when (e is not GameCodeException)
            {
                engine.ReportException(e, "window resize handler");
            }
        }
    }

    private static void Raise(Engine engine, Action<bool>? handler, bool value)
    {
        try
        {
            handler?.Invoke(value);
        }
        catch (Exception e) when (e is not GameCodeException)
        {
            engine.ReportException(e, "window focus handler");
        }
    }
}
