using System;
using System.Runtime.ExceptionServices;
using System.Threading;

namespace LoopLane.Platform;

/// <summary>
/// Makes the engine and boots the game (its first scene built) on a thread of its own while the window
/// host opens the window, and hands the engine back when the boot is done. Only one thread uses the
/// engine at a time: the boot thread until <see cref="Finish"/> returns, the host's thread after.
/// </summary>
internal sealed class SceneBoot
{
    /// <summary>Room for deep scene builds; the default for new threads is smaller than the main thread's.</summary>
    private const int STACK_BYTES = 16 * 1024 * 1024;

    private readonly Func<Engine> makeEngine;
    private readonly IGame game;
    private readonly Thread thread;
    private ExceptionDispatchInfo? failure;
    private Engine? engine;

    private SceneBoot(IGame game, Func<Engine> makeEngine)
    {
        this.makeEngine = makeEngine;
        this.game = game;
        thread = new Thread(Run, STACK_BYTES) { Name = "LoopLane boot", IsBackground = true };
    }

    public static SceneBoot Start(IGame game, Func<Engine> makeEngine)
    {
        SceneBoot boot = new(game, makeEngine);
        boot.thread.Start();
        return boot;
    }

    /// <summary>
    /// Waits for the boot and returns the engine (null if it could not be made). With <paramref name="rethrow"/>
    /// an exception the boot ended with is thrown here, as if the boot had run on this thread.
    /// </summary>
    public Engine? Finish(bool rethrow)
    {
        thread.Join();
        if (rethrow)
        {
            failure?.Throw();
        }

        return engine;
    }

    private void Run()
    {
        try
        {
            StartupTrace.Mark("boot: start");
            engine = makeEngine();
            StartupTrace.Mark("boot: engine made");
            engine.Boot(game);
            StartupTrace.Mark("boot: first scene built");
            WorkAhead.PaintShown(engine);
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
