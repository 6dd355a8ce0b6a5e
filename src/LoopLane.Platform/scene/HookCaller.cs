using System;

namespace LoopLane.Platform;

/// <summary>Calls one hook of a behaviour; an exception from game code is reported to the engine and the frame goes on.</summary>
internal sealed class HookCaller
{
    private readonly Engine engine;

    public HookCaller(Engine engine)
    {
        this.engine = engine;
    }

    public void Call(Behaviour b, Action<Behaviour> hook, string hookName)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            engine.ReportException(e, $"{b} {hookName}");
        }
    }
}
