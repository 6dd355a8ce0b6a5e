using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// The per-frame walks over a world's awake behaviours: Start for those that have not started, then
/// Update and LateUpdate for those that override them, in execution order.
/// </summary>
internal sealed class UpdateWalks
{
    /// <summary>Starts that start more behaviours are followed up within the frame, this many rounds at most.</summary>
    private const int START_ROUNDS = 8;

    private readonly BehaviourList updaters = new();
    private readonly BehaviourList lateUpdaters = new();
    private readonly BehaviourList pendingStarts = new();
    private readonly List<Behaviour> startScratch = new();
    private readonly HookCaller hooks;

    public UpdateWalks(HookCaller hooks)
    {
        this.hooks = hooks;
    }

    /// <summary>A behaviour has woken: it waits for its Start and joins the walks of the hooks it overrides.</summary>
    public void Join(Behaviour behaviour)
    {
        BehaviourTypeInfo info = BehaviourTypeInfo.Of(behaviour.GetType());
        if (info.HasUpdate)
        {
            updaters.Add(behaviour);
        }

        if (info.HasLateUpdate)
        {
            lateUpdaters.Add(behaviour);
        }

        pendingStarts.Add(behaviour);
    }

    /// <summary>A woken behaviour is to start over: it waits for its Start again, as a newly woken one does.</summary>
    public void Restart(Behaviour behaviour)
    {
        behaviour.Started = false;
        pendingStarts.Add(behaviour);
    }

    /// <summary>A behaviour has been destroyed: the walks drop it when they next can.</summary>
    public void Forget()
    {
        updaters.MarkRemoved();
        lateUpdaters.MarkRemoved();
        pendingStarts.MarkRemoved();
    }

    /// <summary>Start for every behaviour that has not started yet and is live now, in execution order.</summary>
    public void RunStarts()
    {
        for (int pass = 0; pass < START_ROUNDS && pendingStarts.Count > 0; pass++)
        {
            startScratch.Clear();
            for (int i = 0; i < pendingStarts.Count; i++)
            {
                startScratch.Add(pendingStarts[i]);
            }

            bool startedAny = false;
            foreach (Behaviour b in startScratch)
            {
                if (b.IsDestroyed || b.Started)
                {
                    pendingStarts.Remove(b);
                    continue;
                }

                // Whatever is to be destroyed at the end of this frame never starts (a duplicate
                // manager that removed its object in Awake, say).
                if (!b.IsActiveAndEnabled || b.DestroyQueued || b.GameObject.DestroyQueued)
                {
                    continue;
                }

                b.Started = true;
                pendingStarts.Remove(b);
                startedAny = true;
                hooks.Call(b, static x => x.Start(), "Start");
            }

            if (!startedAny)
            {
                break;
            }
        }

        startScratch.Clear();
    }

    public void RunUpdates() => Walk(updaters, late: false);

    public void RunLateUpdates() => Walk(lateUpdaters, late: true);

    private void Walk(BehaviourList list, bool late)
    {
        list.BeginWalk();
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                Behaviour b = list[i];
                if (!b.Started || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                if (late)
                {
                    hooks.Call(b, static x => x.LateUpdate(), "LateUpdate");
                }
                else
                {
                    hooks.Call(b, static x => x.Update(), "Update");
                }
            }
        }
        finally
        {
            list.EndWalk();
        }
    }
}
