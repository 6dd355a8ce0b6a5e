/*
 * Holds behaviours sorted by order and then Sequence, so that going through the indexes visits
 * them in execution order. A caller brackets its walk with BeginWalk and EndWalk, whose shared
 * counter allows walks inside walks. While it is above zero, Add parks newcomers in pendingAdds
 * and Remove leaves items as it is, only raising needsSweep. The outermost EndWalk then sweeps and
 * merges.
 */
using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Behaviours kept in execution order (order attribute, then creation). Adds made while the list is
/// being walked wait until the walk ends; removals are lazy (destroyed entries are skipped and swept).
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour> items = new();
    private readonly List<Behaviour> pendingAdds = new();
    private int walking;
    private bool needsSweep;

    public int Count => items.Count;

    public Behaviour this[int index] => items[index];

    public void Add(Behaviour behaviour)
    {
        if (walking > 0)
        {
            pendingAdds.Add(behaviour);
        }
        else
        {
            InsertSorted(behaviour);
        }
    }

    public void MarkRemoved() => needsSweep = true;

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        walking--;
        // An outer walk still holds an index into items, so nothing may shift yet.
        if (walking > 0)
        {
            return;
        }

        if (needsSweep)
        {
            items.RemoveAll(static b => b.IsDestroyed);
            needsSweep = false;
        }

        if (pendingAdds.Count > 0)
        {
            foreach (Behaviour b in pendingAdds)
            {
                // The sweep covers items only, and a behaviour can be destroyed while it waits
                // here.
                if (!b.IsDestroyed)
                {
                    InsertSorted(b);
                }
            }

            pendingAdds.Clear();
        }
    }

    public void Remove(Behaviour behaviour)
    {
        if (walking > 0)
        {
            needsSweep = true;
            pendingAdds.Remove(behaviour);
            return;
        }

        items.Remove(behaviour);
        pendingAdds.Remove(behaviour);
    }

    public bool Contains(Behaviour behaviour) => items.Contains(behaviour) || pendingAdds.Contains(behaviour);

    public void Clear()
    {
        items.Clear();
        pendingAdds.Clear();
    }

    /// <summary>
    /// Negative when a comes first; equal orders fall back to Sequence.
    /// </summary>
    private static int Compare(Behaviour a, Behaviour b)
    {
        int byOrder = BehaviourTypeInfo.Of(a.GetType()).Order.CompareTo(BehaviourTypeInfo.Of(b.GetType()).Order);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }

    private void InsertSorted(Behaviour behaviour)
    {
        int lo = 0;
        int hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            // Ties move right: inserting order 0 with the highest Sequence into orders 0, 0, 5,
            // mid 1 sets lo to 2, mid 2 sets hi to 2, and it lands at index 2.
            if (Compare(items[mid], behaviour) <= 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        items.Insert(lo, behaviour);
    }
}
