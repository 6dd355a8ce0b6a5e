using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The templates of the traffic: opponent cars (one per roster car, same names) and trains.</summary>
public static class VehicleTemplates
{
    /// <summary>Opponents share the roster's names, so the spawner can tell the player's own model.</summary>
    public static List<GameObject> CreateOpponents()
    {
        List<GameObject> cars = new();
        foreach (CarRoster.Entry e in CarRoster.Cars)
        {
            GameObject car = GameObject.CreateTemplate(e.Name);
            car.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(0.5f, 0.4f, 1f), Center = new Vector3(0f, 0.2f, 0f) });
            car.AddComponent<ObstacleController>();
            cars.Add(car);
        }

        return cars;
    }

    public static List<GameObject> CreateTrains()
    {
        List<GameObject> trains = new();
        foreach (string name in new[] { "FreightTrain", "PassengerTrain" })
        {
            GameObject train = GameObject.CreateTemplate(name);
            train.AddComponent(new Rigidbody { IsKinematic = true });
            train.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(14f, 2.4f, 2.2f), Center = new Vector3(-6f, 1.2f, 0f) });
            train.AddComponent<ObstacleController>();
            trains.Add(train);
        }

        return trains;
    }
}
