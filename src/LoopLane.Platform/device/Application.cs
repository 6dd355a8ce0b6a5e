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
    /// Reads a file the player named on the command line (a replay to watch or prove), refusing one
    /// larger than <paramref name="maxBytes"/> before reading it. Null, with <paramref name="problem"/>
    /// saying why in plain words, when it cannot be read.
    /// </summary>
    public static byte[]? ReadNamedFile(string path, int maxBytes, out string problem)
    {
        System.ArgumentNullException.ThrowIfNull(path);
        problem = string.Empty;
        try
        {
            using System.IO.FileStream stream = new(path, System.IO.FileMode.Open, System.IO.FileAccess.Read, System.IO.FileShare.Read);
            if (stream.Length > maxBytes)
            {
                problem = $"the file is too large (over {maxBytes / 1024} KB)";
                return null;
            }

            byte[] bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return bytes;
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException or System.ArgumentException or System.NotSupportedException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Writes a file the player named on the command line (a recorded run), whole or not at all. False, with a log line, when it cannot be written.</summary>
    public static bool WriteNamedFile(string path, byte[] bytes)
    {
        System.ArgumentNullException.ThrowIfNull(path);
        System.ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            string? folder = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                System.IO.Directory.CreateDirectory(folder);
            }

            string temp = full + ".tmp";
            System.IO.File.WriteAllBytes(temp, bytes);
            System.IO.File.Move(temp, full, overwrite: true);
            return true;
        }
        catch (System.Exception e) when (e is System.IO.IOException or System.UnauthorizedAccessException or System.ArgumentException or System.NotSupportedException)
        {
            Log.Error("Could not write " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Writes a text file the player asked for on the command line (a session report), whole or not at all.
    /// False, with a log line, when it cannot be written.
    /// </summary>
    public static bool WriteTextFile(string path, string text)
    {
        System.ArgumentNullException.ThrowIfNull(text);
        return WriteNamedFile(path, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
    }
}
