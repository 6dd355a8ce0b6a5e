using System.Collections.Generic;

namespace LoopLane.Platform;

/// <summary>The searches over a world's objects: by component type, by name, by tag, and a scene's roots.</summary>
internal sealed class ObjectQueries
{
    private readonly ObjectRegistry registry;

    public ObjectQueries(ObjectRegistry registry)
    {
        this.registry = registry;
    }

    /// <summary>The first component of type T on an active object of a loaded scene, in creation order.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (GameObject o in registry.Objects)
        {
            if (IsFindable(o))
            {
                T? found = o.GetComponent<T>();
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results)
        where T : class
    {
        foreach (GameObject o in registry.Objects)
        {
            if (IsFindable(o))
            {
                o.GetComponents(results);
            }
        }
    }

    public GameObject? FindByName(string name)
    {
        foreach (GameObject o in registry.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name)
            {
                return o;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject o in registry.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>The live root objects of a scene, in creation order.</summary>
    public void CollectRoots(Scene scene, List<GameObject> results)
    {
        foreach (GameObject o in registry.Objects)
        {
            if (!o.IsDestroyed && o.Scene == scene && o.Transform.Parent == null)
            {
                results.Add(o);
            }
        }
    }

    private static bool IsFindable(GameObject o) => !o.IsDestroyed && o.ActiveInHierarchy && o.Scene != null && o.Scene.IsLoaded;
}
