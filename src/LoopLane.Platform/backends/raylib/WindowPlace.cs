using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Where a window saved at one launch goes at the next, on the displays there are now: its size, made to
/// fit the monitor it lands on, and its place when enough of its top (where it is taken hold of) lies on
/// one monitor; otherwise it is centred on the monitor it opened on.
/// </summary>
internal static class WindowPlace
{
    /// <summary>The least of a window's top that must lie on one monitor for its saved place to be kept.</summary>
    public const int MIN_VISIBLE_WIDTH = 100;

    public const int MIN_VISIBLE_HEIGHT = 50;

    /// <summary>The smallest window the game opens (the window's own minimum size).</summary>
    public const int MIN_WIDTH = 640;

    public const int MIN_HEIGHT = 360;

    /// <summary>
    /// The window's place and size for a saved one; <paramref name="position"/> false when the saved place
    /// has no say (none was saved). <paramref name="current"/> is the monitor the window opened on.
    /// </summary>
    public static Rect Choose(Rect saved, bool position, IReadOnlyList<Rect> monitors, int current)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return saved;
        }

        if (position)
        {
            foreach (Rect monitor in monitors)
            {
                if (TopIsOn(saved, monitor))
                {
                    return saved with { Width = Fit(saved.Width, MIN_WIDTH, monitor.Width), Height = Fit(saved.Height, MIN_HEIGHT, monitor.Height) };
                }
            }
        }

        Rect on = monitors[Math.Clamp(current, 0, monitors.Count - 1)];
        int width = Fit(saved.Width, MIN_WIDTH, on.Width);
        int height = Fit(saved.Height, MIN_HEIGHT, on.Height);
        return new Rect(on.X + ((on.Width - width) / 2), on.Y + ((on.Height - height) / 2), width, height);
    }

    private static bool TopIsOn(Rect window, Rect monitor)
    {
        int left = Math.Max(window.X, monitor.X);
        int right = Math.Min(window.X + window.Width, monitor.X + monitor.Width);
        int top = Math.Max(window.Y, monitor.Y);
        int bottom = Math.Min(window.Y + Math.Min(window.Height, MIN_VISIBLE_HEIGHT), monitor.Y + monitor.Height);
        return right - left >= MIN_VISIBLE_WIDTH && bottom - top >= Math.Min(window.Height, MIN_VISIBLE_HEIGHT);
    }

    /// <summary>A size no smaller than the window's least, and no larger than the monitor (unless the monitor is smaller than that least).</summary>
    private static int Fit(int size, int least, int monitor) => Math.Max(least, Math.Min(size, monitor));

    /// <summary>A rectangle in the desktop's pixels (monitors and windows alike; y down from the top).</summary>
    public readonly record struct Rect(int X, int Y, int Width, int Height);
}
