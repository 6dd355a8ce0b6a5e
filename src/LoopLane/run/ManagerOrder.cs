namespace LoopLane;

/// <summary>
/// The start-up order of the main scene. The process-wide managers set themselves up first, then the
/// overlay (it reads the restart flag before the run controller clears it), then everything else.
/// </summary>
public static class ManagerOrder
{
    public const int PROCESS_MANAGERS = -200;
    public const int OVERLAY = -100;
    public const int RUN_CONTROLLER = 0;
}
