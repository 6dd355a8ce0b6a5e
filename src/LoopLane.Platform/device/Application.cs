namespace LoopLane.Platform;

/// <summary>The running application: frame-rate request and quitting.</summary>
public static class Application
{
    /// <summary>Frames per second the game asks for; the window host caps its loop at it.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    public static bool IsQuitting => Engine.Current.QuitRequested;

    /// <summary>Ends the game after this frame with the given exit code.</summary>
    public static void Quit(int exitCode = 0) => Engine.Current.RequestQuit(exitCode);
}
