using System.Numerics;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>Builds the main scene: the track, the run controller, the player car, the overlay and the managers.</summary>
public static class MainScene
{
    /// <summary>Coins a new player starts with: half of the cheapest car.</summary>
    public const int INITIAL_COINS = 50;

    /// <summary>The desktop asks for 60 frames a second.</summary>
    public const int TARGET_FRAME_RATE = 60;

    public static void Build()
    {
        BuildManagers();

        GameObject camera = new("Main Camera");
        camera.Transform.Position = new Vector3(0f, 30f, -18f);
        camera.Transform.EulerAngles = new Vector3(60f, 0f, 0f);

        GameObject light = new("Directional Light");
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        Light sun = light.AddComponent(new Light());

        GameObject track = new("Track");
        GameObject pivot = new("LoopPivot");
        pivot.Transform.SetParent(track.Transform);

        GameObject lapLine = new("LapLine");
        lapLine.Transform.SetParent(track.Transform);
        lapLine.AddComponent(new Collider { IsTrigger = true });
        lapLine.AddComponent<ScoreCounter>();

        GameObject player = new("PlayerCar");
        player.Tag = ScoreCounter.PLAYER_TAG;
        PlayerController playerController = player.AddComponent<PlayerController>();

        GameObject overlay = new("Overlay");
        GameObject countDown = new("ReviveCountDown");
        countDown.Transform.SetParent(overlay.Transform);
        Label countDownLabel = countDown.AddComponent(new Label());
        GameObject background = new("BackgroundScreen");
        background.Transform.SetParent(overlay.Transform);
        Image backgroundImage = background.AddComponent(new Image());

        GameObject run = new("GameManager");
        GameManager gm = run.AddComponent<GameManager>();
        gm.targetFrameRate = TARGET_FRAME_RATE;
        gm.mainCamera = camera;
        gm.directionalLight = sun;
        gm.playerController = playerController;
        gm.carsRotatePoint = pivot.Transform;
        gm.playerRotatePoint = pivot.Transform;
        gm.carMaterials = PaintTextures.CreateAll();
        gm.revive_count_down = countDownLabel;
        gm.backgroundScreen = backgroundImage;
    }

    private static void BuildManagers()
    {
        GameObject score = new("ScoreManager");
        score.AddComponent<ScoreManager>();

        GameObject coins = new("CoinManager");
        coins.AddComponent<CoinManager>().initialCoins = INITIAL_COINS;

        GameObject sound = new("SoundManager");
        sound.AddComponent(new AudioSource());
        SoundBank.Fill(sound.AddComponent<SoundManager>());

        GameObject garage = new("CharacterManager");
        garage.AddComponent<CharacterManager>().characters = CarRoster.CreateTemplates();
    }
}
