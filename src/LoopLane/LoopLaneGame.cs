using LoopLane.Platform;

namespace LoopLane;

/// <summary>The game as a host sees it: its scenes and where it starts.</summary>
public sealed class LoopLaneGame : IGame
{
    public const string MAIN_SCENE = "Main";
    public const string GARAGE_SCENE = "CharacterSelection";

    public string Title => "LoopLane";

    public string Version => typeof(LoopLaneGame).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    public string FirstScene => MAIN_SCENE;

    public string Status
    {
        get
        {
            if (GameManager.Instance == null)
            {
                return "state=none";
            }

            ScoreManager score = ScoreManager.Instance;
            return string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"state={GameManager.Instance.GameState} level={GameManager.Instance.level} score={score?.Score ?? 0} best={score?.HighScore ?? 0} coins={CoinManager.Instance?.Coins ?? 0}");
        }
    }

    public void Boot(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        BotSettings.ReadFrom(engine.Command);
        InputFuzzSettings.ReadFrom(engine);
        engine.Scenes.Register(MAIN_SCENE, MainScene.Build);
        engine.Scenes.Register(GARAGE_SCENE, GarageScene.Build);
    }
}
