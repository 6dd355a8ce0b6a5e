namespace LoopLane.Platform;

/// <summary>The running application: frame-rate request, the window's focus and quitting.</summary>
/// <remarks>A fixed entry point of the game's design: a static door to the running engine (<see cref="Engine.Current"/>).</remarks>
public static class Application
{
    /// <summary>Frames per second the game asks for; the window host caps its loop at it.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    public static bool IsQuitting => Engine.Current.QuitRequested;

    /// <summary>The window has the player's attention: it has the focus and is not minimised.</summary>
    public static bool IsFocused => Engine.Current.Window.Focused;

    /// <summary>Raised with false when the window loses the focus or is minimised, and with true when it is back.</summary>
    public static event System.Action<bool>? FocusChanged
    {
        add => Engine.Current.Window.FocusChanged += value;
        remove => Engine.Current.Window.FocusChanged -= value;
    }

    /// <summary>Ends the game after this frame with the given exit code.</summary>
    public static void Quit(int exitCode = 0) => Engine.Current.RequestQuit(exitCode);

    /// <summary>
    /// Writes a text file the player asked for on the command line (a session report), whole or not at all.
    /// False, with a log line, when it cannot be written.
    /// </summary>
    public static bool WriteTextFile(string path, string text)
    {
        System.ArgumentNullException.ThrowIfNull(path);
        System.ArgumentNullException.ThrowIfNull(text);
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                System.IO.Directory.CreateDirectory(folder);
            }

            string temp = full + ".tmp";
            System.IO.File.WriteAllText(temp, text);
            System.IO.File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException or System.ArgumentException or System.NotSupportedException)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            return false;
        }
    }
}
