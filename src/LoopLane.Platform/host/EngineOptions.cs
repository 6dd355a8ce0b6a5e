namespace LoopLane.Platform;

/// <summary>The machine an engine runs on: where each of its services comes from.</summary>
public sealed class EngineOptions
{
    public ILog Log { get; init; } = ConsoleLog.Shared;

    public IDeviceClock Clock { get; init; } = new SystemClock();

    public ISettingsPersistence? SettingsPersistence { get; init; }

    public IAudioBackend? Audio { get; init; }

    public IInputBackend? Input { get; init; }

    /// <summary>Consent, region, links, game services and orientation; none keeps them in memory and opens nothing.</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>Draws the scene; none draws nothing (headless).</summary>
    public IRenderBackend? Renderer { get; init; }

    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    public int ScreenWidth { get; init; } = 1920;

    public int ScreenHeight { get; init; } = 1080;

    /// <summary>Rethrow exceptions from game hooks instead of logging them and going on (tests).</summary>
    public bool StrictExceptions { get; init; }

    /// <summary>The system's locale name as POSIX gives it ("de_DE.UTF-8"; empty when none is set), see <see cref="SystemLocale"/>.</summary>
    public string Locale { get; init; } = string.Empty;

    /// <summary>The seed the shared generator starts with before the game seeds it.</summary>
    public int InitialSeed { get; init; } = 1;
}
