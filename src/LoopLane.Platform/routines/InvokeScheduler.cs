/*
 * Queues named method calls in a list and makes those that are due once per RunFrame. Schedule
 * turns the name into a cached delegate and appends an entry stamped with its due time and current
 * frame. Cancel and RunFrame only mark entries as cancelled while the list is being walked, and a
 * sweep afterwards removes them. The delegate cache is static and shared by all schedulers, while
 * the list belongs to one engine.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace LoopLane.Platform;

/// <summary>
/// Delayed and repeating calls of a behaviour's method by name. The method is looked up once per
/// type and name; calls wait in game seconds and are dropped when their object is destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    /// <summary>
    /// Slack for rounding in summed time: a call due at 2.0 runs at 1.9999995 but not at 1.9999.
    /// </summary>
    private const double TIME_EPSILON = 1e-6;

    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>> Methods = new();

    private readonly List<Entry> entries = new();
    private readonly Engine engine;
    private bool running;

    internal InvokeScheduler(Engine engine)
    {
        this.engine = engine;
    }

    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (Entry e in entries)
            {
                // Entries cancelled during a run stay listed until its closing sweep, so they are
                // skipped here.
                n += e.cancelled ? 0 : 1;
            }

            return n;
        }
    }

    internal void Schedule(Behaviour target, string methodName, float delay, float period)
    {
        // Resolved before the destroyed check, so a wrong name throws even for a destroyed target.
        Action<Behaviour> call = Resolve(target.GetType(), methodName);
        if (target.IsDestroyed)
        {
            return;
        }

        entries.Add(new Entry
        {
            target = target,
            name = methodName,
            call = call,
            dueAt = engine.Time.GameTime + Math.Max(0f, delay),
            period = period,
            scheduledFrame = engine.Time.FrameCount,
        });
    }

    /// <summary>
    /// A null name cancels every call of the target.
    /// </summary>
    internal void Cancel(Behaviour target, string? methodName)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry e = entries[i];
            if (e.target == target && (methodName == null || e.name == methodName))
            {
                e.cancelled = true;
                entries[i] = e;
            }
        }

        // Removing entries during a run would shift the indexes RunFrame is using; its own sweep
        // clears them instead.
        if (!running)
        {
            entries.RemoveAll(static e => e.cancelled);
        }
    }

    internal bool IsPending(Behaviour target, string methodName)
    {
        foreach (Entry e in entries)
        {
            if (!e.cancelled && e.target == target && e.name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunFrame()
    {
        double now = engine.Time.GameTime;
        long frame = engine.Time.FrameCount;
        running = true;
        try
        {
            // Calls may append entries; the count taken here leaves those for a later frame.
            int count = entries.Count;
            for (int i = 0; i < count; i++)
            {
                Entry e = entries[i];
                // The frame test keeps even a zero delay from running in the frame that scheduled
                // it.
                if (e.cancelled || e.scheduledFrame >= frame || now + TIME_EPSILON < e.dueAt)
                {
                    continue;
                }

                if (e.target.IsDestroyed)
                {
                    e.cancelled = true;
                    entries[i] = e;
                    continue;
                }

                if (e.period > 0f)
                {
                    // Stepping from the due time, not from now, avoids drift: due 1.0, period 0.5,
                    // run at 1.2, next due 1.5. A late entry catches up one call per frame.
                    e.dueAt += e.period;
                }
                else
                {
                    e.cancelled = true;
                }

                // Stored before the call, so a Cancel made inside it is not overwritten and a
                // one-time call no longer counts as pending.
                entries[i] = e;
                try
                {
                    e.call(e.target);
                }
                catch (Exception ex)
                {
                    // The loop goes on after a failure, and a repeating call stays scheduled.
                    engine.ReportException(ex, $"delayed call {e.name} of {e.target}");
                }
            }
        }
        finally
        {
            running = false;
        }

        entries.RemoveAll(static e => e.cancelled);
    }

    private static Action<Behaviour> Resolve([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)] Type type, string name)
    {
        if (!Methods.TryGetValue((type, name), out Action<Behaviour>? call))
        {
            call = Methods.GetOrAdd((type, name), Bind(type, name));
        }

        return call;
    }

    private static Action<Behaviour> Bind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)] Type type, string name)
    {
        MethodInfo? method = null;
        // Walks up the base types because reflection on a derived type does not return a base's
        // private methods; the most derived match wins.
        for (Type? t = type; t != null && method == null; t = t.BaseType)
        {
            method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }

        if (method == null || method.ReturnType != typeof(void))
        {
            throw new ArgumentException($"{type.Name} has no method '{name}()' to call later.", nameof(name));
        }

        // The invoker passes the method's own exceptions through unwrapped, as a direct call would.
        MethodInvoker invoker = MethodInvoker.Create(method);
        return b => invoker.Invoke(b);
    }

    /// <summary>
    /// A struct, so changes to a copy count only once it is written back to the list.
    /// </summary>
    private struct Entry
    {
        public Behaviour target;
        public string name;
        public Action<Behaviour> call;
        public double dueAt;
        public float period;
        public long scheduledFrame;
        public bool cancelled;
    }
}
