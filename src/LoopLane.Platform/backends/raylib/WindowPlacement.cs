using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

namespace LoopLane.Platform;

/// <summary>
/// Remembers the window between launches in the settings store: its size and place while it is an
/// ordinary window (not maximised, minimised or fullscreen), and whether it is maximised. At start the
/// saved window is put back where it fits the displays there are now (<see cref="WindowPlace"/>); a size
/// given on the command line wins. Fullscreen is the game's own option and is left to it.
/// </summary>
internal sealed class WindowPlacement
{
    public const string X_KEY = "window.x";
    public const string Y_KEY = "window.y";
    public const string WIDTH_KEY = "window.width";
    public const string HEIGHT_KEY = "window.height";
    public const string MAXIMIZED_KEY = "window.maximized";

    private readonly SettingsStore settings;
    private WindowPlace.Rect known;
    private bool knownMaximized;

    private WindowPlacement(SettingsStore settings)
    {
        this.settings = settings;
        known = new WindowPlace.Rect(
            settings.GetInt(X_KEY, int.MinValue), settings.GetInt(Y_KEY, int.MinValue), settings.GetInt(WIDTH_KEY, 0), settings.GetInt(HEIGHT_KEY, 0));
        knownMaximized = settings.GetInt(MAXIMIZED_KEY, 0) == 1;
    }

    /// <summary>Puts the open window back as it was saved (what fits of it), and remembers it from now on.</summary>
    public static WindowPlacement Restore(SettingsStore settings, HostOptions options)
    {
        WindowPlacement placement = new(settings);
        WindowPlace.Rect saved = placement.known;
        bool hasPosition = saved.X != int.MinValue && saved.Y != int.MinValue;
        if (options.SizeGiven)
        {
            // The size asked for, as raylib opened it; the saved place if the window's top is on a monitor there.
            WindowPlace.Rect asked = saved with { Width = options.Width, Height = options.Height };
            if (hasPosition && WindowPlace.Choose(asked, true, Monitors(), Raylib.GetCurrentMonitor()) is { } kept && kept.X == asked.X && kept.Y == asked.Y)
            {
                Raylib.SetWindowPosition(asked.X, asked.Y);
            }
        }
        else if (saved.Width > 0 && saved.Height > 0)
        {
            WindowPlace.Rect place = WindowPlace.Choose(saved, hasPosition, Monitors(), Raylib.GetCurrentMonitor());
            Raylib.SetWindowSize(place.Width, place.Height);
            Raylib.SetWindowPosition(place.X, place.Y);
        }

        if (placement.knownMaximized)
        {
            Raylib.MaximizeWindow();
        }

        return placement;
    }

    /// <summary>What changed of the window since the last look is written to the store (saved with the game's next save, or at exit).</summary>
    public void Track()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen())
        {
            return;
        }

        bool maximized = Raylib.IsWindowMaximized();
        if (maximized != knownMaximized)
        {
            knownMaximized = maximized;
            settings.SetInt(MAXIMIZED_KEY, maximized ? 1 : 0);
        }

        if (maximized)
        {
            return;
        }

        Vector2 at = Raylib.GetWindowPosition();
        WindowPlace.Rect now = new((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (now == known)
        {
            return;
        }

        Set(X_KEY, now.X, known.X);
        Set(Y_KEY, now.Y, known.Y);
        Set(WIDTH_KEY, now.Width, known.Width);
        Set(HEIGHT_KEY, now.Height, known.Height);
        known = now;
    }

    private static List<WindowPlace.Rect> Monitors()
    {
        List<WindowPlace.Rect> monitors = new();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowPlace.Rect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        return monitors;
    }

    private void Set(string key, int value, int was)
    {
        if (value != was)
        {
            settings.SetInt(key, value);
        }
    }
}
