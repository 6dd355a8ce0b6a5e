using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>The templates of the traffic: opponent cars (one per roster car, same names) and trains.</summary>
public static class VehicleTemplates
{
    /// <summary>Opponents share the roster's names, so the spawner can tell the player's own model.</summary>
    public static List<GameObject> CreateOpponents(Material paint)
    {
        List<GameObject> cars = new();
        for (int i = 0; i < CarRoster.Cars.Length; i++)
        {
            GameObject car = GameObject.CreateTemplate(CarRoster.Cars[i].Name);
            CarModels.Build(car, i, paint);
            car.GetComponent<BoxCollider>()!.IsTrigger = true;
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
            TrainModels.Build(train, name == "PassengerTrain");
            train.AddComponent(new Rigidbody { IsKinematic = true });
            train.AddComponent<ObstacleController>();
            trains.Add(train);
        }

        return trains;
    }
}
