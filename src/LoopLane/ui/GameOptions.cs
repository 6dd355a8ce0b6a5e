using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's options, kept in the settings store and applied the moment they change: fullscreen,
/// music and effects volume, reduced motion, the text size, the daily run's ghost, the frame-time readout, vsync and the frame cap
/// (the last two as the command line gave them, for that session, when it did) and anti-aliasing (left
/// alone, the renderer's own: none on a software renderer, four samples on a graphics card). F11 (or Alt+Enter) switches
/// fullscreen and F3 the readout from anywhere. Every change is saved as it is made, the settings
/// panel's sound and music switches too, so a game killed right after keeps it; a volume being dragged is
/// saved once the pointer lets it go, not on every step of the drag. One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class GameOptions : Behaviour
{
    public const string FULLSCREEN_KEY = "OPT_FULLSCREEN";
    public const string MUSIC_VOLUME_KEY = "OPT_MUSIC_VOLUME";
    public const string EFFECTS_VOLUME_KEY = "OPT_EFFECTS_VOLUME";
    public const string REDUCED_SHAKE_KEY = "OPT_REDUCED_SHAKE";
    public const string FRAME_TIME_KEY = "OPT_FRAME_TIME";
    public const string VSYNC_KEY = "OPT_VSYNC";
    public const string FRAME_CAP_KEY = "OPT_FRAME_CAP";

    /// <summary>The language the player chose, by its tag ("de"); absent, the game follows the system's locale.</summary>
    public const string LANGUAGE_KEY = "OPT_LANGUAGE";

    /// <summary>The best attempt of the day drives beside a daily run (1, the default) or not (0).</summary>
    public const string DAILY_GHOST_KEY = "OPT_DAILY_GHOST";

    /// <summary>The overlay's text size, a percentage of <see cref="TextSizes"/>.</summary>
    public const string TEXT_SIZE_KEY = "OPT_TEXT_SIZE";

    /// <summary>The text sizes offered, in percent, in the order the options panel shows them.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>The frame caps offered, in the order the options panel steps through them (0: none).</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144];

    /// <summary>Samples a pixel the player chose (0, 2 or 4); absent, or any other value, leaves it to the renderer.</summary>
    public const string ANTI_ALIASING_KEY = "OPT_ANTI_ALIASING";

    /// <summary>Volumes are stored as whole percentages.</summary>
    public const int FULL_VOLUME = 100;

    private readonly Observable<bool> fullScreen = new();
    private readonly Observable<float> musicVolume = new(1f);
    private readonly Observable<float> effectsVolume = new(1f);
    private readonly Observable<bool> reducedShake = new();
    private readonly Observable<bool> frameTime = new();
    private readonly Observable<bool> dailyGhost = new(true);
    private readonly Observable<int> textSize = new(100);
    private readonly Observable<bool> vsync = new(true);
    private readonly Observable<int> frameCap = new();
    private readonly Observable<AntiAliasing> antiAliasing = new(AntiAliasing.Auto);
    private readonly Observable<Language> language = new(Languages.English);

    /// <summary>A change not yet written out (held back while the pointer drags a slider).</summary>
    private bool unsaved;

    private static readonly HostLocal<GameOptions?> InstanceOfHost = new();

    public static GameOptions? Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    public IReadOnlyObservable<bool> FullScreenValue => fullScreen;

    /// <summary>The music's loudness, 0 to 1.</summary>
    public IReadOnlyObservable<float> MusicVolumeValue => musicVolume;

    public IReadOnlyObservable<float> EffectsVolumeValue => effectsVolume;

    /// <summary>
    /// Reduced motion, for players whom motion troubles (stored under the key of the camera shake option
    /// it grew from, so an earlier choice holds): the camera shakes a quarter as much when a car hits, the
    /// reward screen's rays stand still, coins picked up go straight to the counter and nothing flashes.
    /// </summary>
    public IReadOnlyObservable<bool> ReducedShakeValue => reducedShake;

    /// <summary>The overlay's text size in percent, one of <see cref="TextSizes"/>.</summary>
    public IReadOnlyObservable<int> TextSizeValue => textSize;

    /// <summary>Sets the text size; a percentage not offered counts as the nearest offered one.</summary>
    public void SetTextSize(int percent)
    {
        int offered = OfferedTextSize(percent);
        Settings.SetInt(TEXT_SIZE_KEY, offered);
        textSize.Value = offered;
        ApplyTextSize();
        Changed();
    }

    /// <summary>The frame-time readout in the top-left corner is shown.</summary>
    public IReadOnlyObservable<bool> FrameTimeValue => frameTime;

    /// <summary>The day's best attempt drives beside a daily run as a ghost.</summary>
    public IReadOnlyObservable<bool> DailyGhostValue => dailyGhost;

    /// <summary>Frames are shown in step with the display.</summary>
    public IReadOnlyObservable<bool> VSyncValue => vsync;

    /// <summary>The most frames drawn a second, 0 for no cap (one of <see cref="FrameCaps"/>).</summary>
    public IReadOnlyObservable<int> FrameCapValue => frameCap;

    public void SetVSync(bool on)
    {
        Screen.VSync = on;
        Switch(VSYNC_KEY, vsync, on);
    }

    /// <summary>Sets the frame cap; a number not offered counts as the nearest offered one above it (or none).</summary>
    public void SetFrameCap(int cap)
    {
        int offered = Offered(cap);
        Settings.SetInt(FRAME_CAP_KEY, offered);
        frameCap.Value = offered;
        Screen.FrameCap = offered;
        Changed();
    }

    /// <summary>The next frame cap of <see cref="FrameCaps"/> after the one set, round to none after the last.</summary>
    public void NextFrameCap() => SetFrameCap(FrameCaps[(Array.IndexOf(FrameCaps, frameCap.Value) + 1) % FrameCaps.Length]);
    /// <summary>The smoothing of edges chosen; <see cref="AntiAliasing.Auto"/> until the player picks one.</summary>
    public IReadOnlyObservable<AntiAliasing> AntiAliasingValue => antiAliasing;

    /// <summary>The language the game is shown in (<see cref="Strings.Current"/>).</summary>
    public IReadOnlyObservable<Language> LanguageValue => language;

    /// <summary>Shows the game in <paramref name="chosen"/> at once and keeps the choice over the system's locale.</summary>
    public void SetLanguage(Language chosen)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        Settings.SetString(LANGUAGE_KEY, chosen.Tag);
        Strings.Use(chosen);
        language.Value = chosen;
        Changed();
    }

    /// <summary>The language after the one shown, in the order of <see cref="Languages.All"/>, round to the first after the last.</summary>
    public void NextLanguage() => SetLanguage(Languages.All[(Array.IndexOf(Languages.All, language.Value) + 1) % Languages.All.Length]);

    public void SetFullScreen(bool on)
    {
        Screen.FullScreen = on;
        Switch(FULLSCREEN_KEY, fullScreen, on);
    }

    public void SetMusicVolume(float volume)
    {
        int percent = Percent(volume);
        Settings.SetInt(MUSIC_VOLUME_KEY, percent);
        musicVolume.Value = percent / (float)FULL_VOLUME;
        AudioMix.MusicVolume = musicVolume.Value;
        Changed();
    }

    public void SetEffectsVolume(float volume)
    {
        int percent = Percent(volume);
        Settings.SetInt(EFFECTS_VOLUME_KEY, percent);
        effectsVolume.Value = percent / (float)FULL_VOLUME;
        AudioMix.EffectsVolume = effectsVolume.Value;
        Changed();
    }

    public void SetReducedShake(bool on)
    {
        Switch(REDUCED_SHAKE_KEY, reducedShake, on);
        ApplyMotion();
    }

    /// <summary>Reduced motion is on in this process (false before the options wake).</summary>
    public static bool ReducedMotion => Instance?.reducedShake.Value ?? false;

    public void SetFrameTime(bool on) => Switch(FRAME_TIME_KEY, frameTime, on);

    public void SetDailyGhost(bool on) => Switch(DAILY_GHOST_KEY, dailyGhost, on);

    public void SetAntiAliasing(AntiAliasing choice)
    {
        Settings.SetInt(ANTI_ALIASING_KEY, (int)choice);
        antiAliasing.Value = choice;
        Screen.AntiAliasing = choice;
        Changed();
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;

        // A window started fullscreen from the command line stays so; a stored "on" makes it so.
        bool full = Settings.GetInt(FULLSCREEN_KEY, 0) == 1 || Screen.FullScreen;
        fullScreen.Value = full;
        Screen.FullScreen = full;
        musicVolume.Value = StoredVolume(MUSIC_VOLUME_KEY);
        effectsVolume.Value = StoredVolume(EFFECTS_VOLUME_KEY);
        AudioMix.MusicVolume = musicVolume.Value;
        AudioMix.EffectsVolume = effectsVolume.Value;
        reducedShake.Value = Settings.GetInt(REDUCED_SHAKE_KEY, 0) == 1;
        ApplyMotion();
        frameTime.Value = Settings.GetInt(FRAME_TIME_KEY, 0) == 1;
        dailyGhost.Value = Settings.GetInt(DAILY_GHOST_KEY, 1) != 0;

        textSize.Value = OfferedTextSize(Settings.GetInt(TEXT_SIZE_KEY, TextSizes[0]));
        ApplyTextSize();

        // A choice made on the command line holds for this session; the stored one otherwise.
        vsync.Value = Screen.VSyncGiven ? Screen.VSync : Settings.GetInt(VSYNC_KEY, 1) != 0;
        frameCap.Value = Screen.FrameCapGiven ? Screen.FrameCap : Offered(Settings.GetInt(FRAME_CAP_KEY, 0));
        Screen.VSync = vsync.Value;
        Screen.FrameCap = frameCap.Value;
        antiAliasing.Value = Settings.GetInt(ANTI_ALIASING_KEY, (int)AntiAliasing.Auto) switch
        {
            (int)AntiAliasing.Off => AntiAliasing.Off,
            (int)AntiAliasing.X2 => AntiAliasing.X2,
            (int)AntiAliasing.X4 => AntiAliasing.X4,
            _ => AntiAliasing.Auto,
        };
        Screen.AntiAliasing = antiAliasing.Value;
        language.Value = Strings.Current;
    }

    protected override void Update()
    {
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter)))
        {
            SetFullScreen(!fullScreen.Value);
        }

        if (Input.GetKeyDown(Key.F3))
        {
            SetFrameTime(!frameTime.Value);
        }

        SaveWhenSettled();
    }

    protected override void OnEnable()
    {
        SoundManager.MuteStatusChanged += OnSoundSwitched;
        SoundManager.MusicStatusChanged += OnSoundSwitched;
    }

    protected override void OnDisable()
    {
        SoundManager.MuteStatusChanged -= OnSoundSwitched;
        SoundManager.MusicStatusChanged -= OnSoundSwitched;
        SaveWhenSettled(force: true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The settings panel's sound or music switch was flipped: a choice of the player's like the options.</summary>
    private void OnSoundSwitched(bool on)
    {
        if (Instance == this)
        {
            Changed();
        }
    }

    /// <summary>An on/off option set: stored as 1 or 0, shown, and saved.</summary>
    private void Switch(string key, Observable<bool> option, bool on)
    {
        Settings.SetInt(key, on ? 1 : 0);
        option.Value = on;
        Changed();
    }

    private void Changed()
    {
        unsaved = true;
        SaveWhenSettled();
    }

    /// <summary>Writes a change out unless the pointer is still dragging (the next frame after it lets go does it).</summary>
    private void SaveWhenSettled(bool force = false)
    {
        if (unsaved && (force || !Input.PointerHeld))
        {
            unsaved = false;
            Settings.Save();
        }
    }

    /// <summary>An offered frame cap: 0 and below is none, others the first offered at or above it, and past the last the last.</summary>
    private static int Offered(int cap)
    {
        if (cap <= 0)
        {
            return 0;
        }

        foreach (int offered in FrameCaps)
        {
            if (offered >= cap)
            {
                return offered;
            }
        }

        return FrameCaps[^1];
    }

    /// <summary>The offered text size nearest to <paramref name="percent"/> (a hand-edited file may hold any number).</summary>
    private static int OfferedTextSize(int percent)
    {
        int nearest = TextSizes[0];
        foreach (int offered in TextSizes)
        {
            if (Math.Abs((long)offered - percent) < Math.Abs((long)nearest - percent))
            {
                nearest = offered;
            }
        }

        return nearest;
    }

    private void ApplyMotion()
    {
        if (OverlaySystem.For(Engine) is OverlaySystem overlay)
        {
            overlay.CalmMotion = reducedShake.Value;
        }
    }

    private void ApplyTextSize()
    {
        if (OverlaySystem.For(Engine) is OverlaySystem overlay)
        {
            overlay.TextScale = textSize.Value / 100f;
        }
    }

    private static int Percent(float volume) =>
        float.IsNaN(volume) ? 0 : (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * FULL_VOLUME, MidpointRounding.AwayFromZero);

    /// <summary>A stored volume; a value outside 0 to 100 (a hand-edited file) counts as the nearest end.</summary>
    private static float StoredVolume(string key) => Math.Clamp(Settings.GetInt(key, FULL_VOLUME), 0, FULL_VOLUME) / (float)FULL_VOLUME;
}
