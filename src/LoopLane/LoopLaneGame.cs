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

    /// <summary>The progress that is mended as one from a damaged save (<see cref="ProgressKeys"/>).</summary>
    public SettingsKeyGroups SettingsKeys => ProgressKeys.Create();

    public string Status
    {
        get
        {
            // Status can be asked for before a GameManager exists; the other managers may be
            // missing too, and their numbers then show as 0.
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

    /// <summary>The game's own options are the autopilot's.</summary>
    public string OptionsUsage => BotOptions.USAGE;

    public void CheckOptions(HostOptions options)
    {
        System.ArgumentNullException.ThrowIfNull(options);
        BotOptions own = BotOptions.Parse(options.Extra);
        if (own.FuzzFrames > 0 && !options.Headless)
        {
            throw new System.FormatException($"{InputFuzzSettings.OPTION} runs without a window: add --headless.");
        }

        if (own.ReplayPath != null && own.VerifyReplay != options.Headless)
        {
            throw new System.FormatException(own.VerifyReplay
                ? "--verify-replay plays without a window: add --headless."
                : "--replay plays in the window: leave out --headless (--verify-replay proves a replay headless).");
        }
    }

    /// <summary>The autopilot ends the session itself once it has played its runs, and the input fuzz after its frames.</summary>
    public bool EndsSessionItself(HostOptions options)
    {
        System.ArgumentNullException.ThrowIfNull(options);
        BotOptions own = BotOptions.Parse(options.Extra);
        return own.Enabled || own.FuzzFrames > 0 || own.VerifyReplay;
    }

    /// <summary>A replay proved headless keeps nothing: it runs on settings in memory, whatever the data folder.</summary>
    public bool KeepsSaves(HostOptions options)
    {
        System.ArgumentNullException.ThrowIfNull(options);
        BotOptions own = BotOptions.Parse(options.Extra);
        return !own.VerifyReplay;
    }

    /// <summary>A proved replay's result, printed last.</summary>
    public string? FinalOutput => ReplaySession.ResultLine;

    public void Boot(Engine engine)
    {
        System.ArgumentNullException.ThrowIfNull(engine);
        BotSettings.ReadFrom(engine);
        InputFuzzSettings.ReadFrom(engine);
        ReplaySession.ReadFrom(engine);
        engine.Scenes.Register(MAIN_SCENE, MainScene.Build);
        engine.Scenes.Register(GARAGE_SCENE, GarageScene.Build);
        engine.Services.Alerts.Look = OverlayKit.AlertLook;
    }
}
