using System.Collections.Generic;
using System.Numerics;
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
            BoxCollider box = car.GetComponent<BoxCollider>()!;
            box.IsTrigger = true;
            car.AddComponent<ObstacleController>();

            // Beams from the car's nose, as wide there as the car.
            float nose = box.Center.Z + (box.Size.Z * 0.5f);
            CarLights.AddHeadBeams(car, Vector3.UnitZ, nose - 0.08f, 1.9f, box.Size.X * 0.8f, box.Size.X * 2.4f, CarLights.GROUND_LIFT / GameManager.CAR_SCALE);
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
            CarLights.AddHeadBeams(train, Vector3.UnitX, TrainModels.FRONT - 0.1f, 5f, TrainModels.WIDTH * 0.8f, TrainModels.WIDTH * 2.2f, CarLights.GROUND_LIFT);
            trains.Add(train);
        }

        return trains;
    }
}
