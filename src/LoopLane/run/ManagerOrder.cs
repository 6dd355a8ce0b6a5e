namespace LoopLane;

/// <summary>
/// The start-up order of the main scene. The process-wide managers set themselves up first, then the
/// overlay (it reads the restart flag before the run controller clears it), then the run controller
/// (it seeds the random generator), then the cars and everything else.
/// </summary>
public static class ManagerOrder
{
    public const int PROCESS_MANAGERS = -200;
    public const int OVERLAY = -100;
    public const int RUN_CONTROLLER = 0;

    /// <summary>The cars set up after the run controller has seeded the random generator.</summary>
    public const int TRACK = 10;
}
