using System;
using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Bench;

/// <summary>
/// The game at its busiest, reached in a couple of seconds instead of minutes of play: the hardest of the
/// game's own level records (record 19: the snowfield at evening under falling snow, the middle road, the
/// straight and angled railways and a tunnel, headlights on), three circling cars, a crossing car and
/// a train, a coin at every coin point, a burning wreck and the player's boost smoking, on the run screen.
/// The player's car is out of the traffic (its volume is off), so nothing ends the run. The spawner's own
/// crossing traffic is held back and the benchmark keeps exactly one crossing car and one train out: each
/// goes back to its spawn point before it reaches the far end, so the load stays the same from frame to
/// frame and keeping it costs no allocation.
/// </summary>
internal sealed class PeakLoad
{
    /// <summary>Distance a crossing vehicle travels from where it started before it starts over (well short of the far end).</summary>
    public const float RECYCLE_DISTANCE = RoadNetwork.SPAWN_DISTANCE;

    public const int CIRCLING_CARS = 3;

    /// <summary>Height between stacked copies of the traffic loop: well over a car's height.</summary>
    public const float LOOP_SPACING = 8f;

    /// <summary>
    /// The level record that costs most to draw: every line of traffic and a tunnel, under falling snow
    /// (record 19; measured against record 21, both tunnels in clear daylight, which draws less).
    /// </summary>
    public const int HARDEST_RECORD = 19;

    private readonly Action step;
    private int circling = CIRCLING_CARS;
    private int record = HARDEST_RECORD;
    private readonly Crossing car = new();
    private readonly Crossing train = new();

    private PeakLoad(Action step)
    {
        this.step = step;
    }

    /// <summary>Circling cars, crossing vehicles, coins and particle systems alive after the set-up.</summary>
    public string Summary { get; private set; } = string.Empty;

    /// <summary>
    /// Starts the run and brings it to peak load. <paramref name="step"/> runs one frame of whatever host
    /// the game is in; the pointer must already be held on the boost side.
    /// </summary>
    public static PeakLoad Reach(Action step) => Reach(step, CIRCLING_CARS);

    /// <summary>
    /// As <see cref="Reach(Action)"/>, with <paramref name="circlingCars"/> circling cars at the game's own
    /// density: the traffic loop holds its three at the spawner's places, and every further three circle
    /// a copy of the loop stacked <see cref="LOOP_SPACING"/> lower, so each car meets as many others as
    /// in the game and the scene grows by whole loops' worth of traffic (300 cars on the one loop would
    /// pile into each other, and the contacts, not the volumes, would set the cost).
    /// </summary>
    public static PeakLoad Reach(Action step, int circlingCars, int levelRecord = HARDEST_RECORD)
    {
        ArgumentNullException.ThrowIfNull(step);
        ArgumentOutOfRangeException.ThrowIfNegative(levelRecord);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(levelRecord, LevelContent.RECORD_COUNT);
        PeakLoad load = new(step) { circling = circlingCars, record = levelRecord };
        load.SetUp();
        return load;
    }

    /// <summary>Between frames: a crossing vehicle near the far end starts over, a lost one is replaced.</summary>
    public void Keep()
    {
        car.Keep();
        train.Keep();
    }

    private static GameManager Run => GameManager.Instance;

    private void SetUp()
    {
        GameManager run = Run;
        // A real level as the game plays it, from the game's own list of records.
        run.environments = LevelContent.Environments();
        run.BackgroundSprites = LevelContent.Backgrounds();
        run.level = record;
        run.LoadLevelBackground(record);

        // The spawner's crossing traffic would come and go at random; the benchmark keeps its own.
        run.firstWaitTime = 1e9f;

        PlayerController player = run.playerController;
        player.boxCollider.Enabled = false;
        player.maxSpeedCd = player.currentSpeedCd = 1e9f;

        run.StartGame();
        for (int i = 0; i < 600 && run.obstacles.Count == 0; i++)
        {
            step();
        }

        Transform places = run.carRandomPos;
        for (int i = run.obstacles.Count; i < circling; i++)
        {
            int onLoop = i % CIRCLING_CARS;
            int loop = i / CIRCLING_CARS;
            Transform place = places.GetChild(onLoop % places.ChildCount);
            float turn = onLoop < places.ChildCount ? 0f : 360f * onLoop / CIRCLING_CARS;
            AddCirclingCar(place, clockwise: i % 2 == 0, turn, drop: loop * LOOP_SPACING);
        }

        car.Start(run.spawnPointLeft, isTrain: false);
        train.Start(run.spawnPointAngledTop, isTrain: true);
        PutCoinsDown();
        ObstacleController wreck = SpawnCar(MainScene.TrafficLoopCenter + new Vector3(0f, 0f, 3f), Quaternion.Identity);
        step();
        KnockAway(wreck);
        wreck.Burn();
        for (int i = 0; i < 30; i++)
        {
            step();
            Keep();
        }

        Summary = string.Create(
            System.Globalization.CultureInfo.InvariantCulture,
            $"{run.obstacles.Count} circling, {run.linealOstacles.Count} crossing, {CountActive<CoinController>()} coins, {Engine.Current.Rendering.Particles.Count} particle systems, {Engine.Current.Rendering.Renderers.Count} renderers");
    }

    private static int CountActive<T>()
        where T : Behaviour
    {
        List<T> found = new();
        GameObject.FindObjectsOfType(found);
        return found.Count;
    }

    /// <summary>A coin at every coin point, as each trigger puts one down when the car passes it.</summary>
    private static void PutCoinsDown()
    {
        List<CoinCreater> creators = new();
        GameObject.FindObjectsOfType(creators);
        foreach (CoinCreater creator in creators)
        {
            creator.CreateCoin(creator.coinPos.Position);
        }
    }

    /// <summary>The wreck as the player's car leaves it: thrown, tumbling on the ground, no longer driving.</summary>
    private static void KnockAway(ObstacleController wreck)
    {
        wreck.stop = true;
        wreck.rigid.IsKinematic = false;
        wreck.boxCollider.IsTrigger = false;
        wreck.rigid.AddForce(new Vector3(0f, 2f, 1f) * 100f);
        wreck.rigid.AddTorque(new Vector3(0f, 0f, 500f));
    }

    /// <summary>An opponent as the spawner makes one: a random model, painted, merged into one mesh.</summary>
    private static ObstacleController SpawnCar(Vector3 at, Quaternion rotation)
    {
        GameManager run = Run;
        string mine = run.playerName.Length >= GameObject.CLONE_SUFFIX.Length ? run.playerName[..^GameObject.CLONE_SUFFIX.Length] : run.playerName;
        int i;
        do
        {
            i = GameRandom.Range(0, run.opponentCars.Count);
        }
        while (run.opponentCars[i].Name == mine);

        GameObject car = GameObject.Instantiate(run.opponentCars[i], at, rotation);
        car.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        car.Tag = Tags.CAR;
        Rigidbody body = car.GetComponent<Rigidbody>() ?? car.AddComponent(new Rigidbody());
        body.IsKinematic = true;
        MeshCombiner combiner = car.AddComponent(new MeshCombiner { KeepChildrenActive = true, DisableChildRenderers = true });
        car.AddComponent<HideMesh>();
        MeshRenderer merged = combiner.Combine();
        merged.Material.MainTexture = run.carMaterials[GameRandom.Range(0, run.carMaterials.Count)];
        return car.GetComponent<ObstacleController>()!;
    }

    private static void AddCirclingCar(Transform place, bool clockwise, float turnDegrees, float drop)
    {
        ObstacleController car = SpawnCar(place.Position - new Vector3(0f, drop, 0f), place.Rotation);
        car.Transform.RotateAround(Run.carsRotatePoint.Position, Vector3.UnitY, turnDegrees);
        Vector3 euler = car.Transform.EulerAngles;
        car.moveType = MovingType.Circle;
        car.moveDir = clockwise ? Vector3.UnitY : -Vector3.UnitY;
        car.Transform.EulerAngles = clockwise ? euler : new Vector3(euler.X, euler.Y + 180f, euler.Z);
        car.Run();
        Run.obstacles.Add(car.GameObject);
    }

    /// <summary>One crossing vehicle, kept on its line.</summary>
    private sealed class Crossing
    {
        private Transform spawn = null!;
        private ObstacleController? vehicle;
        private bool isTrain;

        public void Start(Transform at, bool isTrain)
        {
            spawn = at;
            this.isTrain = isTrain;
            Spawn();
        }

        public void Keep()
        {
            if (vehicle == null || vehicle.IsDestroyed)
            {
                Spawn();
                return;
            }

            Vector3 from = StartPoint();
            Vector3 at = vehicle.Transform.Position;
            if (Vector3.Dot(at - from, vehicle.moveDir) >= RECYCLE_DISTANCE)
            {
                vehicle.Transform.Position = new Vector3(from.X, at.Y, from.Z);
            }
        }

        /// <summary>
        /// Where the vehicle starts: the spawn point, or for a train a train's length along its line. A train
        /// put on the spawn point itself reaches back over the end volume behind it and is removed at once.
        /// </summary>
        private Vector3 StartPoint() => isTrain ? spawn.Position + (spawn.Right * TrainModels.LENGTH) : spawn.Position;

        private void Spawn()
        {
            GameManager run = Run;
            if (isTrain)
            {
                int icon = GameManager.WarningIconFor(spawn.Name);
                if (icon >= 0 && icon < run.warningIcons.Count)
                {
                    run.warningIcons[icon].SetActive(true);
                }

                GameObject t = GameObject.Instantiate(run.trainsModels[0], StartPoint(), spawn.Rotation);
                t.Tag = Tags.TRAIN;
                vehicle = t.GetComponent<ObstacleController>()!;
                vehicle.moveType = MovingType.Train;
            }
            else
            {
                vehicle = SpawnCar(spawn.Position, spawn.Rotation);
                vehicle.moveType = MovingType.Straight;
            }

            vehicle.moveDir = spawn.Right;
            vehicle.Run();
            run.linealOstacles.Add(vehicle.GameObject);
        }
    }
}
