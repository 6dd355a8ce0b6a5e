using System.Collections.Generic;
using System.Linq;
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

    /// <summary>World units that stay visible across any window: both loops out to their outer kerbs, and half a road's width beyond each.</summary>
    public const float VIEW_WIDTH = 2f * (LOOP_OFFSET + LOOP_RADIUS + ROAD_WIDTH);

    /// <summary>How far each loop's pivot lies from the middle (left for the player's, right for the traffic's).</summary>
    private const float LOOP_OFFSET = 4f;

    /// <summary>The pivot of the player's loop (the left one).</summary>
    public static readonly Vector3 PlayerLoopCenter = new(-LOOP_OFFSET, 0f, 0f);

    /// <summary>The pivot of the circling traffic's loop (the right one); the two cross at x = 0.</summary>
    public static readonly Vector3 TrafficLoopCenter = new(LOOP_OFFSET, 0f, 0f);

    public static void Build()
    {
        MainSceneAhead.Offer(PlayerLayout(), TrafficLayout());
        List<Texture2D> paints = PaintTextures.CreateAll();
        Material paint = new("CarPaint") { MainTexture = paints[0] };

        // The run's values, one place for this scene's run: everything that shows or changes the run is handed it.
        RunContext runContext = new();
        BuildManagers(paint, runContext);

        GameObject camera = new("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera.Transform.Position = CameraPosition;
        camera.Transform.EulerAngles = new Vector3(CAMERA_PITCH, 0f, 0f);
        Camera lens = camera.AddComponent(new Camera { FieldOfView = 45f });
        camera.AddComponent<CameraController>();

        // Both loops, kerb to kerb with a road's width to spare, stay across any window: a narrow one widens the view.
        ViewportHandler fit = camera.AddComponent(new ViewportHandler { UnitsSize = VIEW_WIDTH, constraint = ViewportHandler.Constraint.Landscape });

        GameObject light = new("Directional Light");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = light.AddComponent(new Light());

        GameObject track = new("Track");
        // The level pictures (ground, crossing lines, scenery, tunnels) are laid out round the player's loop.
        TrackLayout layout = PlayerLayout();
        GameObject trackModel = TrackModel.Build(track.Transform, layout);
        List<GameObject> masks = TunnelModels.Build(trackModel.Transform);
        BackgroundPicture levelPicture = LevelScenery.Build(trackModel, layout, masks);
        trackModel.AddComponent<BackgroundRenderMesh>().img = levelPicture;
        levelPicture.sun = sun;
        (levelPicture.snowfall, levelPicture.sandstorm) = WeatherRig.Build(camera.Transform);
        BuildTrafficLoop(track.Transform);
        GameObject pivot = new("PlayerPivot");
        pivot.Transform.SetParent(track.Transform);
        pivot.Transform.Position = PlayerLoopCenter;
        GameObject trafficPivot = new("TrafficPivot");
        trafficPivot.Transform.SetParent(track.Transform);
        trafficPivot.Transform.Position = TrafficLoopCenter;
        TrackNodes.SpawnPoints crossings = TrackNodes.BuildCrossings(track.Transform);
        Transform carSpawns = TrackNodes.BuildCarSpawns(track.Transform);
        TrackNodes.BuildCoinTriggers(track.Transform, CoinLooks.BigCoin(), runContext);
        List<GameObject> icons = WarningIcons.Build(track.Transform);

        GameObject lapLine = new("LapLine");
        lapLine.Transform.SetParent(track.Transform);
        lapLine.Transform.Position = RoadNetwork.PlayerLoop(0f);
        lapLine.Transform.EulerAngles = new Vector3(0f, RoadNetwork.ClockwiseYaw(0f), 0f);
        lapLine.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f, 2f, 1.5f), Center = new Vector3(0f, 1f, 0f) });
        lapLine.AddComponent<ScoreCounter>().runContext = runContext;

        PlayerController playerController = BuildPlayerCar(levelPicture);
        playerController.runContext = runContext;

        MainOverlay.Parts overlay = MainOverlay.Build();
        UIManager screens = overlay.Screens;
        screens.playerController = playerController;
        screens.runContext = runContext;
        HandRunToOverlay(overlay.Root, runContext);
        playerController.driveKeys = overlay.SpeedPad.GetComponentInParent<KeyLayer>();
        overlay.Root.AddComponent(new DrivePads
        {
            car = playerController,
            speedUpButton = overlay.SpeedPad,
            brakeButton = overlay.BrakePad,
            speedCoolDownSlots = overlay.SpeedMeter.Track,
            speedCoolDown = overlay.SpeedMeter.Fill,
            brakeCoolDownSlots = overlay.BrakeMeter.Track,
            brakeCoolDown = overlay.BrakeMeter.Fill,
        });

        // The tunnel mouths, the crossings and the warning signs stay in view and clear of the run's overlay.
        fit.keepInSight = TrackSights.All();
        fit.keepClearOf = MainOverlay.RunPieces(screens);

        GameObject run = new("GameManager");
        GameManager gm = run.AddComponent<GameManager>();
        gm.runContext = runContext;
        RunTape tape = run.AddComponent(new RunTape { run = gm, car = playerController, runContext = runContext, playback = ReplayToPlay.Take(), daily = DailyRun.Take() });
        gm.tape = tape;
        playerController.tape = tape;
        screens.gameManager = gm;
        run.AddComponent<CursorHider>().runContext = runContext;
        gm.mainCamera = camera;
        gm.mainOverlay = overlay.Root;
        gm.directionalLight = sun;
        gm.playerController = playerController;
        gm.carsRotatePoint = trafficPivot.Transform;
        gm.playerRotatePoint = pivot.Transform;
        gm.carMaterials = paints;
        gm.carRandomPos = carSpawns;
        gm.spawnPointLeft = crossings.Left;
        gm.spawnPointRight = crossings.Right;
        gm.railSpawnPointLeft = crossings.RailLeft;
        gm.railSpawnPointRight = crossings.RailRight;
        gm.spawnPointAngledTop = crossings.AngledTop;
        gm.spawnPointAngledBottom = crossings.AngledBottom;
        gm.spawnPointDAngledTop = crossings.DAngledTop;
        gm.spawnPointDAngledBottom = crossings.DAngledBottom;
        TrafficTemplates traffic = TrafficTemplates.Of(lens.Engine, paint);
        gm.opponentCars = new List<GameObject>(traffic.Opponents);
        gm.trainsModels = new List<GameObject>(traffic.Trains);
        gm.trafficPool = traffic.Pool;
        foreach (GameObject vehicle in gm.opponentCars.Concat(gm.trainsModels))
        {
            // The templates outlive the scene; their beams follow this build's level picture.
            vehicle.GetComponent<HeadLights>()!.picture = levelPicture;
        }

        gm.warningIcons = icons;
        gm.burnParticle = traffic.Burn;
        gm.coinTemplate = traffic.Coin;
        gm.backgroundScreen = levelPicture;
        gm.environments = LevelContent.Environments();
        gm.BackgroundSprites = LevelContent.Backgrounds();
        gm.masksModels = masks;
    }

    /// <summary>The overlay's notes, hint and service screens read the run from the context too.</summary>
    private static void HandRunToOverlay(GameObject overlay, RunContext runContext)
    {
        List<NoteToast> notes = new();
        overlay.GetComponentsInChildren(notes, includeInactive: true);
        notes.ForEach(n => n.runContext = runContext);
        List<FirstRunHint> hints = new();
        overlay.GetComponentsInChildren(hints, includeInactive: true);
        hints.ForEach(h => h.runContext = runContext);
        List<ShareUIController> shares = new();
        overlay.GetComponentsInChildren(shares, includeInactive: true);
        shares.ForEach(s => s.runContext = runContext);
        List<ReplayBar> bars = new();
        overlay.GetComponentsInChildren(bars, includeInactive: true);
        bars.ForEach(b => b.runContext = runContext);
        List<ServiceScreen> services = new();
        overlay.GetComponentsInChildren(services, includeInactive: true);
        services.ForEach(s => s.runContext = runContext);
    }

    /// <summary>The player's loop, which the level pictures (ground, crossing lines, scenery, tunnels) are laid out round.</summary>
    internal static TrackLayout PlayerLayout() => new(PlayerLoopCenter, LOOP_RADIUS, ROAD_WIDTH) { Twin = TrafficLoopCenter - PlayerLoopCenter };

    /// <summary>The traffic's loop, with scenery of its own and giving way to the player's where the two cross.</summary>
    internal static TrackLayout TrafficLayout() =>
        new(TrafficLoopCenter, LOOP_RADIUS, ROAD_WIDTH) { ScenerySeed = 7331, Twin = PlayerLoopCenter - TrafficLoopCenter, YieldsToTwin = true };

    /// <summary>The traffic's loop: a second ring road over the same ground, giving way where the two cross.</summary>
    private static void BuildTrafficLoop(Transform track)
    {
        TrackLayout layout = TrafficLayout();
        GameObject ring = TrackModel.Build(track, layout);
        ring.Name = "TrafficLoop";
        foreach (string shared in new[] { TrackModel.GROUND_CHILD, TrackModel.LAP_LINE_CHILD, TrackModel.SCENERY_CHILD })
        {
            ring.Transform.Find(shared)?.GameObject.SetActive(false);
        }
    }

    /// <summary>The player's car object: on its loop opposite the lap line, heading along the road.</summary>
    private static PlayerController BuildPlayerCar(BackgroundPicture levelPicture)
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
        CarLights.BuildPlayerMark(player.Transform, GameManager.CAR_SCALE, levelPicture);
        return car;
    }

    private static void BuildManagers(Material paint, RunContext runContext)
    {
        new GameObject("PrivacyCheck").AddComponent<GDPRHandler>();
        AutoPilot.JoinIfAsked();
        InputFuzzer.JoinIfAsked();

        // The process-wide managers are made with the first build and kept. A copy a reload made would
        // only remove itself as it wakes, so none is made; the sound manager's still is, since the audio
        // source that goes with it stops the music as it goes.
        // The score keeper and the wallet outlive the scene; their values live in each run's context.
        (ScoreManager.Instance ?? new GameObject("ScoreManager").AddComponent<ScoreManager>()).Attach(runContext);

        if (DailyRewardController.Instance == null)
        {
            new GameObject("DailyReward").AddComponent<DailyRewardController>();
        }

        CoinManager? wallet = CoinManager.Instance;
        if (wallet == null)
        {
            wallet = new GameObject("CoinManager").AddComponent<CoinManager>();
            wallet.initialCoins = INITIAL_COINS;
        }

        wallet.Attach(runContext);

        GameObject sound = new("SoundManager");
        sound.AddComponent(new AudioSource());
        SoundManager sounds = sound.AddComponent<SoundManager>();
        if (SoundManager.Instance == null)
        {
            SoundBank.Fill(sounds);
        }

        if (GameOptions.Instance == null)
        {
            new GameObject("GameOptions").AddComponent<GameOptions>();
        }

        if (CharacterManager.Instance == null)
        {
            new GameObject("CharacterManager").AddComponent<CharacterManager>().characters = CarRoster.CreateTemplates(paint);
        }

        ServiceManagers.Build(runContext);

        // The house ads are drawn under the scheduler's object.
        AdDisplayer? scheduler = AdDisplayer.Instance;
        if (scheduler == null)
        {
            GameObject ads = new("AdDisplayer");
            scheduler = ads.AddComponent<AdDisplayer>();
            HouseAdCards.Build(ads.Transform);
        }

        scheduler.Attach(runContext);

        // The services switch, on: the video for coins, the leaderboard, the achievements and the share panel.
        if (PremiumFeaturesManager.Instance == null)
        {
            new GameObject("PremiumFeaturesManager").AddComponent<PremiumFeaturesManager>();
        }
    }
}
