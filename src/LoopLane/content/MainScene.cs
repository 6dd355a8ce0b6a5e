using System.Collections.Generic;
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the main scene: the track, the run controller, the player car, the overlay and the managers.</summary>
public static class MainScene
{
    /// <summary>Coins a new player starts with: half of the cheapest car.</summary>
    public const int INITIAL_COINS = 50;

    /// <summary>Radius of each loop's centre line round its pivot.</summary>
    public const float LOOP_RADIUS = 8f;

    public const float ROAD_WIDTH = 3f;

    public const float CAMERA_PITCH = 56f;

    public static readonly Vector3 CameraPosition = new(0f, 23.5f, -17.5f);

    /// <summary>The pivot of the player's loop (the left one).</summary>
    public static readonly Vector3 PlayerLoopCenter = new(-4f, 0f, 0f);

    /// <summary>The pivot of the circling traffic's loop (the right one); the two cross at x = 0.</summary>
    public static readonly Vector3 TrafficLoopCenter = new(4f, 0f, 0f);

    public static void Build()
    {
        List<Texture2D> paints = PaintTextures.CreateAll();
        Material paint = new("CarPaint") { MainTexture = paints[0] };
        BuildManagers(paint);

        GameObject camera = new("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 45f });
        camera.AddComponent<CameraController>();

        GameObject light = new("Directional Light");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = light.AddComponent(new Light());

        GameObject track = new("Track");
        // The level pictures (ground, crossing lines, scenery, tunnels) are laid out round the player's loop.
        TrackLayout layout = new(PlayerLoopCenter, LOOP_RADIUS, ROAD_WIDTH) { Twin = TrafficLoopCenter - PlayerLoopCenter };
        GameObject trackModel = TrackModel.Build(track.Transform, layout);
        List<GameObject> masks = TunnelModels.Build(trackModel.Transform);
        BackgroundPicture levelPicture = LevelScenery.Build(trackModel, layout, masks);
        trackModel.AddComponent<BackgroundRenderMesh>().img = levelPicture;
        BuildTrafficLoop(track.Transform);
        GameObject pivot = new("PlayerPivot");
        pivot.Transform.SetParent(track.Transform);
        pivot.Transform.Position = PlayerLoopCenter;
        GameObject trafficPivot = new("TrafficPivot");
        trafficPivot.Transform.SetParent(track.Transform);
        trafficPivot.Transform.Position = TrafficLoopCenter;
        TrackNodes.SpawnPoints crossings = TrackNodes.BuildCrossings(track.Transform);
        Transform carSpawns = TrackNodes.BuildCarSpawns(track.Transform);
        TrackNodes.BuildCoinTriggers(track.Transform, CoinLooks.BigCoin());
        List<GameObject> icons = WarningIcons.Build(track.Transform);

        GameObject lapLine = new("LapLine");
        lapLine.Transform.SetParent(track.Transform);
        lapLine.Transform.Position = RoadNetwork.PlayerLoop(0f);
        lapLine.Transform.EulerAngles = new Vector3(0f, RoadNetwork.ClockwiseYaw(0f), 0f);
        lapLine.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 1.5f), Center = new Vector3(0f, 1f, 0f) });
        lapLine.AddComponent<ScoreCounter>();

        PlayerController playerController = BuildPlayerCar();

        MainOverlay.Parts overlay = MainOverlay.Build();
        UIManager screens = overlay.Screens;
        screens.playerController = playerController;
        playerController.speedUpButton = overlay.SpeedPad;
        playerController.brakeButton = overlay.BrakePad;
        playerController.speedCoolDownSlots = overlay.SpeedMeter.Track;
        playerController.speedCoolDown = overlay.SpeedMeter.Fill;
        playerController.brakeCoolDownSlots = overlay.BrakeMeter.Track;
        playerController.brakeCoolDown = overlay.BrakeMeter.Fill;

        GameObject run = new("GameManager");
        GameManager gm = run.AddComponent<GameManager>();
        gm.mainCamera = camera;
        gm.directionalLight = sun;
        gm.playerController = playerController;
        gm.carsRotatePoint = trafficPivot.Transform;
        gm.playerRotatePoint = pivot.Transform;
        gm.carMaterials = paints;
        gm.carRandomPos = carSpawns;
        gm.spawnPointLeft = crossings.Left;
        gm.spawnPointRight = crossings.Right;
        gm.spawnPointAngledTop = crossings.AngledTop;
        gm.spawnPointAngledBottom = crossings.AngledBottom;
        gm.spawnPointDAngledTop = crossings.DAngledTop;
        gm.spawnPointDAngledBottom = crossings.DAngledBottom;
        gm.opponentCars = VehicleTemplates.CreateOpponents(paint);
        GameManager.ValidateOpponents(gm.opponentCars);
        gm.trainsModels = VehicleTemplates.CreateTrains();
        gm.warningIcons = icons;
        gm.burnParticle = Effects.CreateBurnTemplate();
        gm.coinTemplate = CoinLooks.CreateTemplate(CoinLooks.OrdinaryCoin());
        gm.backgroundScreen = levelPicture;
        gm.environments = LevelContent.Environments();
        gm.BackgroundSprites = LevelContent.Backgrounds();
        gm.masksModels = masks;
    }

    /// <summary>The traffic's loop: a second ring road over the same ground, a hair higher where they cross.</summary>
    private static void BuildTrafficLoop(Transform track)
    {
        GameObject ring = TrackModel.Build(track, new TrackLayout(TrafficLoopCenter, LOOP_RADIUS, ROAD_WIDTH) { ScenerySeed = 7331 });
        ring.Name = "TrafficLoop";
        ring.Transform.LocalPosition += new Vector3(0f, 0.004f, 0f);
        foreach (string shared in new[] { TrackModel.GROUND_CHILD, TrackModel.LAP_LINE_CHILD, TrackModel.SCENERY_CHILD })
        {
            ring.Transform.Find(shared)?.GameObject.SetActive(false);
        }
    }

    /// <summary>The player's car object: on its loop opposite the lap line, heading along the road.</summary>
    private static PlayerController BuildPlayerCar()
    {
        GameObject player = new("PlayerCar") { Tag = Tags.PLAYER };
        player.Transform.Position = RoadNetwork.PlayerLoop(180f);
        player.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        player.Transform.LocalScale = new Vector3(GameManager.CAR_SCALE, GameManager.CAR_SCALE, GameManager.CAR_SCALE);
        player.AddComponent(new Rigidbody { IsKinematic = true });

        GameObject exhaust = new("Smoke");
        exhaust.Transform.SetParent(player.Transform, worldPositionStays: false);
        exhaust.Transform.LocalPosition = new Vector3(0.12f, 0.08f, -0.55f);
        exhaust.Transform.LocalEulerAngles = new Vector3(-60f, 0f, 0f);
        ParticleSystem smoke = exhaust.AddComponent<ParticleSystem>();
        smoke.EmissionRate = 30f;
        smoke.Lifetime = 0.7f;
        smoke.StartSpeed = 1.2f;
        smoke.StartSize = 0.25f;
        smoke.EndSize = 0.9f;

        GameObject tail = new("BrakeLight");
        tail.Transform.SetParent(player.Transform, worldPositionStays: false);

        PlayerController car = player.AddComponent<PlayerController>();
        car.smoke = smoke;
        car.tailLight = tail;
        return car;
    }

    private static void BuildManagers(Material paint)
    {
        new GameObject("PrivacyCheck").AddComponent<GDPRHandler>();
        AutoPilot.JoinIfAsked();
        InputFuzzer.JoinIfAsked();

        GameObject score = new("ScoreManager");
        score.AddComponent<ScoreManager>();

        new GameObject("DailyReward").AddComponent<DailyRewardController>();

        GameObject coins = new("CoinManager");
        coins.AddComponent<CoinManager>().initialCoins = INITIAL_COINS;

        GameObject sound = new("SoundManager");
        sound.AddComponent(new AudioSource());
        SoundBank.Fill(sound.AddComponent<SoundManager>());

        GameObject garage = new("CharacterManager");
        garage.AddComponent<CharacterManager>().characters = CarRoster.CreateTemplates(paint);
    }
}
