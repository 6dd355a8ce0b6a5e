using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The run's spare vehicles, kept by model: a vehicle that leaves the road is switched off and kept
/// instead of destroyed, and the next vehicle of its model drives out again as a fresh clone would,
/// without the cost of a clone. The pool belongs to one engine's traffic templates; its vehicles are kept
/// out of the main scene, so a new build of the scene finds them (the run controller hands back the
/// traffic on the road as it goes).
/// </summary>
public sealed class TrafficPool
{
    private readonly Dictionary<GameObject, Stack<GameObject>> spares = new();

    /// <summary>A vehicle has been taken off the road and kept for reuse.</summary>
    public event Action<GameObject>? Returned;

    /// <summary>Vehicles waiting to drive again, of every model.</summary>
    public int SpareCount
    {
        get
        {
            int n = 0;
            foreach (Stack<GameObject> s in spares.Values)
            {
                n += s.Count;
            }

            return n;
        }
    }

    /// <summary>The scene objects the spare vehicles are made of, their parts included.</summary>
    public int SpareObjects
    {
        get
        {
            int n = 0;
            foreach (Stack<GameObject> s in spares.Values)
            {
                foreach (GameObject vehicle in s)
                {
                    n += vehicle.IsDestroyed ? 0 : ObjectsIn(vehicle.Transform);
                }
            }

            return n;
        }
    }

    /// <summary>
    /// A vehicle of <paramref name="model"/> at a place, back as it was cloned (its model's placement,
    /// tag, volumes and body; its behaviours to start again), or null when none is spare.
    /// </summary>
    public GameObject? Take(GameObject model, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!spares.TryGetValue(model, out Stack<GameObject>? stack))
        {
            return null;
        }

        while (stack.Count > 0)
        {
            GameObject vehicle = stack.Pop();
            if (vehicle.IsDestroyed)
            {
                continue;
            }

            ResetTo(vehicle, model, position, rotation);
            vehicle.SetActive(true);
            return vehicle;
        }

        return null;
    }

    /// <summary>Marks a freshly cloned vehicle of <paramref name="model"/> as one of this pool's.</summary>
    public void Adopt(GameObject vehicle, GameObject model)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ArgumentNullException.ThrowIfNull(model);
        ObstacleController controller = vehicle.GetComponent<ObstacleController>()
            ?? throw new ArgumentException($"'{vehicle.Name}' is not a vehicle.", nameof(vehicle));
        controller.Pool = this;
        controller.Model = model;
        controller.OwnChildren = vehicle.Transform.ChildCount;
        GameObject.DontDestroyOnLoad(vehicle);
    }

    /// <summary>
    /// Takes a vehicle off the road: it is switched off at once, loses anything put on it in the run (a
    /// fire) and any removal it was waiting for, and waits for the next spawn of its model.
    /// </summary>
    public void Return(GameObject vehicle)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        ObstacleController? controller = vehicle.GetComponent<ObstacleController>();
        if (vehicle.IsDestroyed || controller == null || controller.Pool != this || controller.Model == null || !vehicle.ActiveSelf)
        {
            return;
        }

        controller.CancelInvoke();
        vehicle.SetActive(false);
        Transform t = vehicle.Transform;
        for (int i = t.ChildCount - 1; i >= controller.OwnChildren; i--)
        {
            GameObject extra = t.GetChild(i).GameObject;
            extra.SetActive(false);
            extra.Transform.SetParent(null);
            GameObject.Destroy(extra);
        }

        if (!spares.TryGetValue(controller.Model, out Stack<GameObject>? stack))
        {
            stack = new Stack<GameObject>();
            spares.Add(controller.Model, stack);
        }

        stack.Push(vehicle);
        Returned?.Invoke(vehicle);
    }

    private static int ObjectsIn(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            n += ObjectsIn(t.GetChild(i));
        }

        return n;
    }

    private void ResetTo(GameObject vehicle, GameObject model, Vector3 position, Quaternion rotation)
    {
        Transform t = vehicle.Transform;
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = model.Transform.LocalScale;
        vehicle.Tag = model.Tag;

        ObstacleController controller = vehicle.GetComponent<ObstacleController>()!;
        controller.ResetFrom(model.GetComponent<ObstacleController>()!);

        BoxCollider? box = vehicle.GetComponent<BoxCollider>();
        BoxCollider? modelBox = model.GetComponent<BoxCollider>();
        if (box != null && modelBox != null)
        {
            box.IsTrigger = modelBox.IsTrigger;
            box.Enabled = modelBox.Enabled;
        }

        // The beams follow the level picture the template was last handed (this build's).
        HeadLights? lights = vehicle.GetComponent<HeadLights>();
        HeadLights? modelLights = model.GetComponent<HeadLights>();
        if (lights != null && modelLights != null)
        {
            lights.picture = modelLights.picture;
        }

        Rigidbody? body = vehicle.GetComponent<Rigidbody>();
        if (body != null)
        {
            Rigidbody? modelBody = model.GetComponent<Rigidbody>();
            body.IsKinematic = modelBody?.IsKinematic ?? false;
        }
        vehicle.ResetForReuse();
    }
}
