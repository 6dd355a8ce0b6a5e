using System;
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Awake, OnEnable and OnDisable as components join objects and objects turn on and off. The one rule
/// for waking: a behaviour wakes at once, unless a scene is being built, in which case it waits and all
/// the scene's behaviours wake together, in execution order, when the build returns.
/// </summary>
internal sealed class BehaviourLifecycle
{
    private readonly List<Behaviour> pendingAwake = new();

    // The batch a scene build wakes, kept for the next build; a wake inside a wake makes its own.
    private Behaviour[] spareBatch = Array.Empty<Behaviour>();
    private readonly Engine engine;
    private readonly UpdateWalks walks;
    private readonly HookCaller hooks;
    private int buildDepth;

    public BehaviourLifecycle(Engine engine, UpdateWalks walks, HookCaller hooks)
    {
        this.engine = engine;
        this.walks = walks;
        this.hooks = hooks;
    }

    /// <summary>A scene build begins: behaviours made from now on wait for <see cref="WakeDeferred"/>.</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild() => buildDepth--;

    /// <summary>Once the outermost build has ended, the behaviours it made wake up together, in execution order.</summary>
    public void WakeDeferred()
    {
        if (buildDepth == 0)
        {
            WakePending();
        }
    }

    public void OnComponentAdded(Component component)
    {
        if (component is Behaviour behaviour)
        {
            WakeOrDefer(behaviour);
        }
        else if (component.GameObject.ActiveInHierarchy)
        {
            component.OnHierarchyActiveChanged(true);
        }
    }

    /// <summary>Brings a freshly cloned, already live hierarchy to life: each live part turns on, parents first.</summary>
    public void Wake(GameObject gameObject)
    {
        if (gameObject.ActiveInHierarchy)
        {
            for (int i = 0; i < gameObject.ComponentCount && !gameObject.IsDestroyed && gameObject.ActiveInHierarchy; i++)
            {
                // An earlier Awake may have switched a later part on and woken it already; turning it on
                // again does nothing.
                Component c = gameObject.ComponentAt(i);
                if (!c.IsDestroyed)
                {
                    SwitchOn(c);
                }
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount && !gameObject.IsDestroyed; i++)
        {
            Wake(gameObject.Transform.GetChild(i).GameObject);
        }
    }

    public void OnObjectActiveChanged(GameObject gameObject, bool active)
    {
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            Component c = gameObject.ComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                SwitchOn(c);
            }
            else
            {
                SwitchOff(c);
            }

            if (gameObject.IsDestroyed || gameObject.ActiveInHierarchy != active)
            {
                // A hook changed the object again; the nested change has done the rest.
                return;
            }
        }
    }

    public void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            return;
        }

        if (behaviour.IsActiveAndEnabled)
        {
            CallEnable(behaviour);
        }
        else
        {
            CallDisable(behaviour);
        }
    }

    /// <summary>OnDisable for every live part of a tree that is about to go (destroyed or unloaded).</summary>
    public void DisableTree(GameObject gameObject)
    {
        for (int i = 0; i < gameObject.ComponentCount; i++)
        {
            Component c = gameObject.ComponentAt(i);
            if (!c.IsDestroyed)
            {
                SwitchOff(c);
            }
        }

        for (int i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            GameObject child = gameObject.Transform.GetChild(i).GameObject;
            if (child.ActiveInHierarchy)
            {
                DisableTree(child);
            }
        }
    }

    public void CallDisable(Behaviour b)
    {
        if (!b.EnableCalled)
        {
            return;
        }

        b.EnableCalled = false;
        hooks.Call(b, static x => x.OnDisable(), "OnDisable");
    }

    private void WakeOrDefer(Behaviour b)
    {
        if (buildDepth > 0)
        {
            if (!b.AwakeQueued)
            {
                b.AwakeQueued = true;
                pendingAwake.Add(b);
            }
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            Awaken(b);
        }
    }

    /// <summary>A part of an object that has just become live: a behaviour wakes (or enables), an engine component joins its system.</summary>
    private void SwitchOn(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                WakeOrDefer(b);
            }
            else
            {
                CallEnable(b);
            }
        }
        else
        {
            c.OnHierarchyActiveChanged(true);
        }
    }

    /// <summary>A part of an object that is no longer live: a behaviour disables and loses its routines, an engine component leaves its system.</summary>
    private void SwitchOff(Component c)
    {
        if (c is Behaviour b)
        {
            CallDisable(b);
            engine.Routines.StopAll(b);
        }
        else
        {
            c.OnHierarchyActiveChanged(false);
        }
    }

    private void WakePending()
    {
        while (pendingAwake.Count > 0)
        {
            int count = pendingAwake.Count;
            Behaviour[] batch = spareBatch.Length >= count ? spareBatch : new Behaviour[Math.Max(count, spareBatch.Length * 2)];
            spareBatch = Array.Empty<Behaviour>();
            pendingAwake.CopyTo(batch);
            pendingAwake.Clear();
            Span<Behaviour> woken = batch.AsSpan(0, count);
            woken.Sort(static (a, b) =>
            {
                int byOrder = BehaviourTypeInfo.Of(a.GetType()).Order.CompareTo(BehaviourTypeInfo.Of(b.GetType()).Order);
                return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
            });
            foreach (Behaviour b in woken)
            {
                b.AwakeQueued = false;
            }

            try
            {
                foreach (Behaviour b in woken)
                {
                    if (!b.IsDestroyed && !b.Awoken && b.GameObject.ActiveInHierarchy)
                    {
                        Awaken(b);
                    }
                }
            }
            finally
            {
                woken.Clear();
                if (batch.Length > spareBatch.Length)
                {
                    spareBatch = batch;
                }
            }
        }
    }

    private void Awaken(Behaviour behaviour)
    {
        behaviour.Awoken = true;
        walks.Join(behaviour);
        hooks.Call(behaviour, static x => x.Awake(), "Awake");
        if (behaviour.IsActiveAndEnabled)
        {
            CallEnable(behaviour);
        }
    }

    private void CallEnable(Behaviour b)
    {
        if (b.EnableCalled || !b.IsActiveAndEnabled)
        {
            return;
        }

        b.EnableCalled = true;
        hooks.Call(b, static x => x.OnEnable(), "OnEnable");
    }
}
