using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>
/// Every scene object of one world in creation order, and the creation counter that orders components.
/// Destroyed objects stay listed until the next sweep.
/// </summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject> objects = new();
    private long sequence;
    private bool needsSweep;

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Live objects in all loaded scenes.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (GameObject o in objects)
            {
                if (!o.IsDestroyed)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public long NextSequence() => ++sequence;

    public void Register(GameObject gameObject) => objects.Add(gameObject);

    /// <summary>An object has been destroyed: the next sweep drops it from the list.</summary>
    public void MarkForSweep() => needsSweep = true;

    public void Sweep()
    {
        if (needsSweep)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            needsSweep = false;
        }
    }
}
