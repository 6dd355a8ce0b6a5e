using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Traffic: circling cars, middle-lane cars and trains on their schedules, drawn from the pool of vehicles
/// that have left the road or cloned anew. Reached through the run context; its timed routines run on the
/// run controller, whose settings (spawn points, templates, waits) it reads.
/// </summary>
public sealed class TrafficSpawner
{
    /// <summary>Circling cars alive now.</summary>
    public readonly List<GameObject> obstacles = new();

    /// <summary>Middle-lane cars and trains alive now.</summary>
    public readonly List<GameObject> linealOstacles = new();

    /// <summary>Laps after a level's start that bring its second circling car, and its third: the traffic grows as the level goes on.</summary>
    private const int SECOND_CAR_LAPS = 5;

    private const int THIRD_CAR_LAPS = 8;

    /// <summary>Trains come less often than middle-lane cars: their gap is drawn from a range this much later at each end.</summary>
    private const float TRAIN_EXTRA_MIN_WAIT = 3f;

    private const float TRAIN_EXTRA_MAX_WAIT = 8f;

    private readonly GameManager run;
    private readonly List<Transform> trainsSpawns = new();
    private readonly WaitForSeconds firstCarDelay = new(2f);
    private readonly WaitForSeconds spawnPoll = new(0.5f);

    /// <summary>Circling cars gone off the road since the spawner last looked: they count until it has.</summary>
    private int departedCircling;

    private Coroutine? circleCarCR;
    private Coroutine? linealCarCR;
    private Coroutine? linealTrainCR;
    private TrafficPool? watchedPool;

    public TrafficSpawner(GameManager run)
    {
        this.run = run;
    }

    /// <summary>Raised for every vehicle sent out, once its speed is drawn (a replay's checks and the tools watch the traffic by it).</summary>
    public event System.Action<GameObject>? Spawned;

    /// <summary>Starts hearing of vehicles going back to the run's pool.</summary>
    public void WatchPool()
    {
        watchedPool = run.trafficPool;
        watchedPool.Returned += OnTrafficReturned;
    }

    /// <summary>Stops hearing of the pool (the run controller is switched off).</summary>
    public void UnwatchPool()
    {
        if (watchedPool != null)
        {
            watchedPool.Returned -= OnTrafficReturned;
            watchedPool = null;
        }
    }

    /// <summary>A change-over forgets what left the road before it, and the level's railways.</summary>
    public void ClearDepartures()
    {
        departedCircling = 0;
        trainsSpawns.Clear();
    }

    public void StartSpawning(GameManager.Environment environment)
    {
        circleCarCR = run.StartCoroutine(WaitAndCreateCar());
        if (environment.StraightRoad)
        {
            linealCarCR = run.StartCoroutine(WaitAndCreateMiddleLaneObstacle());
        }

        if (environment.StraightRail)
        {
            trainsSpawns.Add(run.railSpawnPointLeft);
            trainsSpawns.Add(run.railSpawnPointRight);
        }

        if (environment.DoubleRail)
        {
            trainsSpawns.Add(run.spawnPointAngledTop);
            trainsSpawns.Add(run.spawnPointAngledBottom);
            trainsSpawns.Add(run.spawnPointDAngledTop);
            trainsSpawns.Add(run.spawnPointDAngledBottom);
        }

        if (environment.StraightRail || environment.DoubleRail)
        {
            linealTrainCR = run.StartCoroutine(WaitAndCreateTrainObstacle());
        }
    }

    public void StopSpawning()
    {
        run.StopCoroutine(circleCarCR);
        run.StopCoroutine(linealTrainCR);
        run.StopCoroutine(linealCarCR);
        circleCarCR = null;
        linealTrainCR = null;
        linealCarCR = null;
    }

    private IEnumerator WaitAndCreateCar()
    {
        int lastScore = run.Context.Score.Value;
        yield return firstCarDelay;
        CreateCirclingCar();
        int carsInGame = 1;
        run.AllowPause();
        while (run.GameState == GameState.Playing)
        {
            int score = run.Context.Score.Value;
            if ((score == lastScore + SECOND_CAR_LAPS && carsInGame < 2) || (score == lastScore + THIRD_CAR_LAPS && carsInGame < 3))
            {
                carsInGame++;
            }
            else if (obstacles.Count + departedCircling < carsInGame)
            {
                CreateCirclingCar();
            }

            departedCircling = 0;

            for (int i = obstacles.Count - 1; i >= 0; i--)
            {
                if (obstacles[i] == null || obstacles[i].IsDestroyed)
                {
                    obstacles.RemoveAt(i);
                }
            }

            yield return spawnPoll;
        }
    }

    private IEnumerator WaitAndCreateMiddleLaneObstacle()
    {
        yield return new WaitForSeconds(run.firstWaitTime);
        while (run.GameState == GameState.Playing)
        {
            CreateMiddleLaneObstacle(GameRandom.Value <= 0.5f ? run.spawnPointLeft : run.spawnPointRight);
            yield return new WaitForSeconds(GameRandom.Range(run.minObstacleWaitTime, run.maxObstacleWaitTime));
        }
    }

    private IEnumerator WaitAndCreateTrainObstacle()
    {
        yield return new WaitForSeconds(run.firstWaitTime);
        while (run.GameState == GameState.Playing)
        {
            CreateTrainObstacle(trainsSpawns[GameRandom.Range(0, trainsSpawns.Count)]);
            yield return new WaitForSeconds(GameRandom.Range(run.minObstacleWaitTime + TRAIN_EXTRA_MIN_WAIT, run.maxObstacleWaitTime + TRAIN_EXTRA_MAX_WAIT) - trainsSpawns.Count);
        }
    }

    private void CreateCirclingCar()
    {
        if (run.GameState != GameState.Playing)
        {
            return;
        }

        Transform location = run.carRandomPos.GetChild(GameRandom.Range(0, run.carRandomPos.ChildCount));
        GameObject car = SpawnCar(location);
        obstacles.Add(car);
        ObstacleController vehicle = car.GetComponent<ObstacleController>()!;
        vehicle.moveType = MovingType.Circle;
        Vector3 euler = location.EulerAngles;
        if (GameRandom.Value < 0.5f)
        {
            car.Transform.EulerAngles = new Vector3(euler.X, euler.Y + 180f, euler.Z);
            vehicle.moveDir = -Vector3.UnitY;
        }
        else
        {
            car.Transform.EulerAngles = euler;
            vehicle.moveDir = Vector3.UnitY;
        }

        vehicle.Run();
        Spawned?.Invoke(vehicle.GameObject);
    }

    /// <summary>
    /// Clones a random opponent (never the player's own model) at a place, painted at random in any paint
    /// but the one the player's car wears, and drawn as one mesh.
    /// </summary>
    private GameObject SpawnCar(Transform location)
    {
        // The player's model is its clone's name without the suffix, compared in place rather than cut out anew at every spawn.
        System.ReadOnlySpan<char> playerTemplate = run.playerName.Length >= GameObject.CLONE_SUFFIX.Length
            ? System.MemoryExtensions.AsSpan(run.playerName, 0, run.playerName.Length - GameObject.CLONE_SUFFIX.Length)
            : run.playerName;
        int i;
        do
        {
            i = GameRandom.Range(0, run.opponentCars.Count);
        }
        while (System.MemoryExtensions.SequenceEqual(playerTemplate, run.opponentCars[i].Name));

        GameObject car = TakeOrClone(run.opponentCars[i], location);
        car.Transform.LocalScale = new Vector3(GameManager.CAR_SCALE, GameManager.CAR_SCALE, GameManager.CAR_SCALE);
        car.Tag = Tags.CAR;
        Rigidbody body = car.GetComponent<Rigidbody>() ?? car.AddComponent(new Rigidbody());
        body.IsKinematic = true;
        // A car back from the pool has its merged mesh already: the renderer on its root draws it.
        MeshRenderer? merged = car.GetComponent<MeshCombiner>() != null ? car.GetComponent<MeshRenderer>() : null;
        if (merged == null)
        {
            MeshCombiner combiner = car.AddComponent(new MeshCombiner { KeepChildrenActive = true, DisableChildRenderers = true });
            car.AddComponent<HideMesh>();
            merged = combiner.Combine();
        }

        merged.Material.MainTexture = run.carMaterials[OpponentPaint()];
        return car;
    }

    /// <summary>A vehicle of <paramref name="model"/> at a place: a spare one when the pool has it, else a new clone.</summary>
    private GameObject TakeOrClone(GameObject model, Transform location)
    {
        GameObject? vehicle = run.trafficPool.Take(model, location.Position, location.Rotation);
        if (vehicle == null)
        {
            vehicle = GameObject.Instantiate(model, location.Position, location.Rotation);
            run.trafficPool.Adopt(vehicle, model);
        }

        return vehicle;
    }

    /// <summary>The run controller goes (the scene is replaced): the traffic on the road goes back to the pool.</summary>
    public void ReturnTraffic()
    {
        // Read from the end: a vehicle going back may take itself out of its list.
        for (int i = obstacles.Count - 1; i >= 0; i--)
        {
            if (i < obstacles.Count)
            {
                ReturnToPool(obstacles[i]);
            }
        }

        for (int i = linealOstacles.Count - 1; i >= 0; i--)
        {
            if (i < linealOstacles.Count)
            {
                ReturnToPool(linealOstacles[i]);
            }
        }

        obstacles.Clear();
        linealOstacles.Clear();
    }

    private void ReturnToPool(GameObject vehicle)
    {
        if (vehicle != null && !vehicle.IsDestroyed && vehicle.GetComponent<ObstacleController>()?.Pool == run.trafficPool)
        {
            run.trafficPool.Return(vehicle);
        }
    }

    /// <summary>A vehicle went back to the pool: it is off the road and out of the run's lists.</summary>
    private void OnTrafficReturned(GameObject vehicle)
    {
        if (obstacles.Remove(vehicle))
        {
            departedCircling++;
        }
        else
        {
            linealOstacles.Remove(vehicle);
        }
    }

    /// <summary>
    /// One draw over the paints other than the player's: the player's own index is stepped over, so the
    /// player's car is never mistaken for traffic. With a single paint there is nothing else to wear.
    /// </summary>
    private int OpponentPaint()
    {
        if (run.carMaterials.Count < 2)
        {
            return 0;
        }

        CharacterManager? garage = CharacterManager.Instance;
        int players = garage != null ? garage.ClampedColorIndex(run.carMaterials.Count) : -1;
        if (players < 0)
        {
            return GameRandom.Range(0, run.carMaterials.Count);
        }

        int j = GameRandom.Range(0, run.carMaterials.Count - 1);
        return j >= players ? j + 1 : j;
    }

    private void CreateMiddleLaneObstacle(Transform location)
    {
        if (run.GameState != GameState.Playing)
        {
            return;
        }

        GameObject car = SpawnCar(location);
        linealOstacles.Add(car);
        ObstacleController vehicle = car.GetComponent<ObstacleController>()!;
        vehicle.moveType = MovingType.Straight;
        vehicle.moveDir = location.Right;
        vehicle.Run();
        Spawned?.Invoke(vehicle.GameObject);
    }

    private void CreateTrainObstacle(Transform location)
    {
        if (run.GameState != GameState.Playing)
        {
            return;
        }

        int icon = GameManager.WarningIconFor(location.Name);
        if (icon >= 0 && icon < run.warningIcons.Count)
        {
            // A sign still up for the train before is shown afresh, so it warns for this train's whole way in.
            GameObject sign = run.warningIcons[icon];
            sign.SetActive(false);
            sign.SetActive(true);
        }

        GameObject train = TakeOrClone(run.trainsModels[GameRandom.Range(0, run.trainsModels.Count)], location);
        train.Tag = Tags.TRAIN;
        linealOstacles.Add(train);
        ObstacleController vehicle = train.GetComponent<ObstacleController>()!;
        vehicle.moveType = MovingType.Train;
        vehicle.moveDir = location.Right;
        vehicle.Run();
        Spawned?.Invoke(vehicle.GameObject);

        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.trainHorn, true, 1f);
        sound.PlaySound(sound.trainCrossing, true, 1f);
    }
}
