using System.Collections;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Traffic: circling cars, middle-lane cars and trains on their schedules.</summary>
public sealed partial class GameManager
{
    public const string LEFT_SPAWN_POINT = "LeftSpawnPoint";
    public const string ANGLED_TOP_SPAWN_POINT = "AngledTopSpawnPoint";
    public const string D_ANGLED_TOP_SPAWN_POINT = "DAngledTopSpawnPoint";
    public const string ANGLED_BOTTOM_SPAWN_POINT = "AngledBottomSpawnPoint";
    public const string D_ANGLED_BOTTOM_SPAWN_POINT = "DAngledBottomSpawnPoint";

    /// <summary>Every car on the track, the player's and the traffic's, is drawn at twice its model's size.</summary>
    public const float CAR_SCALE = 2f;

    /// <summary>Laps after a level's start that bring its second circling car, and its third: the traffic grows as the level goes on.</summary>
    private const int SECOND_CAR_LAPS = 5;

    private const int THIRD_CAR_LAPS = 8;

    /// <summary>Trains come less often than middle-lane cars: their gap is drawn from a range this much later at each end.</summary>
    private const float TRAIN_EXTRA_MIN_WAIT = 3f;

    private const float TRAIN_EXTRA_MAX_WAIT = 8f;

    private readonly WaitForSeconds firstCarDelay = new(2f);
    private readonly WaitForSeconds spawnPoll = new(0.5f);

    /// <summary>The vehicles that have left the road, kept to drive out again (the main scene hands in the one its templates keep).</summary>
    public TrafficPool trafficPool = new();

    /// <summary>Circling cars gone off the road since the spawner last looked: they count until it has.</summary>
    private int departedCircling;

    /// <summary>
    /// The straight railway's ends: its own pair, in the lane beside the middle road's, so trains never
    /// drive through the middle road's cars (which start at <see cref="spawnPointLeft"/> and
    /// <see cref="spawnPointRight"/>). The left one is named <see cref="LEFT_SPAWN_POINT"/>, for its sign.
    /// </summary>
    public Transform railSpawnPointLeft = null!;

    public Transform railSpawnPointRight = null!;

    private Coroutine? circleCarCR;
    private Coroutine? linealCarCR;
    private Coroutine? linealTrainCR;

    /// <summary>The warning icon a train from this spawn point shows: 0 angled top, 1 straight left, 2 angled bottom, -1 none.</summary>
    public static int WarningIconFor(string spawnPointName) => spawnPointName switch
    {
        LEFT_SPAWN_POINT => 1,
        ANGLED_TOP_SPAWN_POINT or D_ANGLED_TOP_SPAWN_POINT => 0,
        ANGLED_BOTTOM_SPAWN_POINT or D_ANGLED_BOTTOM_SPAWN_POINT => 2,
        _ => -1,
    };

    /// <summary>
    /// Checks the authored opponents: with no template but the player's, the draw for an opponent would
    /// never end, so the scene refuses to start.
    /// </summary>
    public static void ValidateOpponents(System.Collections.Generic.IReadOnlyList<GameObject> templates)
    {
        System.ArgumentNullException.ThrowIfNull(templates);
        System.Collections.Generic.HashSet<string> names = new(System.StringComparer.Ordinal);
        foreach (GameObject t in templates)
        {
            names.Add(t.Name);
        }

        if (names.Count < 2)
        {
            throw new System.InvalidOperationException(
                $"The opponent cars need at least two differently named templates (found {names.Count}); otherwise a player driving one of them would never meet an opponent.");
        }
    }

    private void StartSpawning(Environment environment)
    {
        circleCarCR = StartCoroutine(WaitAndCreateCar());
        if (environment.StraightRoad)
        {
            linealCarCR = StartCoroutine(WaitAndCreateMiddleLaneObstacle());
        }

        if (environment.StraightRail)
        {
            trainsSpawns.Add(railSpawnPointLeft);
            trainsSpawns.Add(railSpawnPointRight);
        }

        if (environment.DoubleRail)
        {
            trainsSpawns.Add(spawnPointAngledTop);
            trainsSpawns.Add(spawnPointAngledBottom);
            trainsSpawns.Add(spawnPointDAngledTop);
            trainsSpawns.Add(spawnPointDAngledBottom);
        }

        if (environment.StraightRail || environment.DoubleRail)
        {
            linealTrainCR = StartCoroutine(WaitAndCreateTrainObstacle());
        }
    }

    private void StopSpawning()
    {
        StopCoroutine(circleCarCR);
        StopCoroutine(linealTrainCR);
        StopCoroutine(linealCarCR);
        circleCarCR = null;
        linealTrainCR = null;
        linealCarCR = null;
    }

    private IEnumerator WaitAndCreateCar()
    {
        int lastScore = ScoreManager.Instance.Score;
        yield return firstCarDelay;
        CreateCirclingCar();
        int carsInGame = 1;
        pauseAllowed = true;
        while (GameState == GameState.Playing)
        {
            int score = ScoreManager.Instance.Score;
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
        yield return new WaitForSeconds(firstWaitTime);
        while (GameState == GameState.Playing)
        {
            CreateMiddleLaneObstacle(GameRandom.Value <= 0.5f ? spawnPointLeft : spawnPointRight);
            yield return new WaitForSeconds(GameRandom.Range(minObstacleWaitTime, maxObstacleWaitTime));
        }
    }

    private IEnumerator WaitAndCreateTrainObstacle()
    {
        yield return new WaitForSeconds(firstWaitTime);
        while (GameState == GameState.Playing)
        {
            CreateTrainObstacle(trainsSpawns[GameRandom.Range(0, trainsSpawns.Count)]);
            yield return new WaitForSeconds(GameRandom.Range(minObstacleWaitTime + TRAIN_EXTRA_MIN_WAIT, maxObstacleWaitTime + TRAIN_EXTRA_MAX_WAIT) - trainsSpawns.Count);
        }
    }

    private void CreateCirclingCar()
    {
        if (GameState != GameState.Playing)
        {
            return;
        }

        Transform location = carRandomPos.GetChild(GameRandom.Range(0, carRandomPos.ChildCount));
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
    }

    /// <summary>
    /// Clones a random opponent (never the player's own model) at a place, painted at random in any paint
    /// but the one the player's car wears, and drawn as one mesh.
    /// </summary>
    private GameObject SpawnCar(Transform location)
    {
        // The player's model is its clone's name without the suffix, compared in place rather than cut out anew at every spawn.
        System.ReadOnlySpan<char> playerTemplate = playerName.Length >= GameObject.CLONE_SUFFIX.Length
            ? System.MemoryExtensions.AsSpan(playerName, 0, playerName.Length - GameObject.CLONE_SUFFIX.Length)
            : playerName;
        int i;
        do
        {
            i = GameRandom.Range(0, opponentCars.Count);
        }
        while (System.MemoryExtensions.SequenceEqual(playerTemplate, opponentCars[i].Name));

        GameObject car = TakeOrClone(opponentCars[i], location);
        car.Transform.LocalScale = new Vector3(CAR_SCALE, CAR_SCALE, CAR_SCALE);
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

        merged.Material.MainTexture = carMaterials[OpponentPaint()];
        return car;
    }

    /// <summary>A vehicle of <paramref name="model"/> at a place: a spare one when the pool has it, else a new clone.</summary>
    private GameObject TakeOrClone(GameObject model, Transform location)
    {
        GameObject? vehicle = trafficPool.Take(model, location.Position, location.Rotation);
        if (vehicle == null)
        {
            vehicle = GameObject.Instantiate(model, location.Position, location.Rotation);
            trafficPool.Adopt(vehicle, model);
        }

        return vehicle;
    }

    /// <summary>The run controller goes (the scene is replaced): the traffic on the road goes back to the pool.</summary>
    private void ReturnTraffic()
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
        if (vehicle != null && !vehicle.IsDestroyed && vehicle.GetComponent<ObstacleController>()?.Pool == trafficPool)
        {
            trafficPool.Return(vehicle);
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
        if (carMaterials.Count < 2)
        {
            return 0;
        }

        CharacterManager? garage = CharacterManager.Instance;
        int players = garage != null ? garage.ClampedColorIndex(carMaterials.Count) : -1;
        if (players < 0)
        {
            return GameRandom.Range(0, carMaterials.Count);
        }

        int j = GameRandom.Range(0, carMaterials.Count - 1);
        return j >= players ? j + 1 : j;
    }

    private void CreateMiddleLaneObstacle(Transform location)
    {
        if (GameState != GameState.Playing)
        {
            return;
        }

        GameObject car = SpawnCar(location);
        linealOstacles.Add(car);
        ObstacleController vehicle = car.GetComponent<ObstacleController>()!;
        vehicle.moveType = MovingType.Straight;
        vehicle.moveDir = location.Right;
        vehicle.Run();
    }

    private void CreateTrainObstacle(Transform location)
    {
        if (GameState != GameState.Playing)
        {
            return;
        }

        int icon = WarningIconFor(location.Name);
        if (icon >= 0 && icon < warningIcons.Count)
        {
            // A sign still up for the train before is shown afresh, so it warns for this train's whole way in.
            GameObject sign = warningIcons[icon];
            sign.SetActive(false);
            sign.SetActive(true);
        }

        GameObject train = TakeOrClone(trainsModels[GameRandom.Range(0, trainsModels.Count)], location);
        train.Tag = Tags.TRAIN;
        linealOstacles.Add(train);
        ObstacleController vehicle = train.GetComponent<ObstacleController>()!;
        vehicle.moveType = MovingType.Train;
        vehicle.moveDir = location.Right;
        vehicle.Run();

        SoundManager sound = SoundManager.Instance;
        sound.PlaySound(sound.trainHorn, true, 1f);
        sound.PlaySound(sound.trainCrossing, true, 1f);
    }
}
