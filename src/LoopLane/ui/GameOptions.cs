using System;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The player's options, kept in the settings store and applied the moment they change: fullscreen,
/// music and effects volume, reduced camera shake and the frame-time readout. F11 (or Alt+Enter) switches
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

    /// <summary>Volumes are stored as whole percentages.</summary>
    public const int FULL_VOLUME = 100;

    private readonly Observable<bool> fullScreen = new();
    private readonly Observable<float> musicVolume = new(1f);
    private readonly Observable<float> effectsVolume = new(1f);
    private readonly Observable<bool> reducedShake = new();
    private readonly Observable<bool> frameTime = new();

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

    /// <summary>The camera shakes a quarter as much when a car hits (for players whom the shake troubles).</summary>
    public IReadOnlyObservable<bool> ReducedShakeValue => reducedShake;

    /// <summary>The frame-time readout in the top-left corner is shown.</summary>
    public IReadOnlyObservable<bool> FrameTimeValue => frameTime;

    public void SetFullScreen(bool on)
    {
        Settings.SetInt(FULLSCREEN_KEY, on ? 1 : 0);
        fullScreen.Value = on;
        Screen.FullScreen = on;
        Changed();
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
        Settings.SetInt(REDUCED_SHAKE_KEY, on ? 1 : 0);
        reducedShake.Value = on;
        Changed();
    }

    public void SetFrameTime(bool on)
    {
        Settings.SetInt(FRAME_TIME_KEY, on ? 1 : 0);
        frameTime.Value = on;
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
        frameTime.Value = Settings.GetInt(FRAME_TIME_KEY, 0) == 1;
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

    private static int Percent(float volume) =>
        float.IsNaN(volume) ? 0 : (int)MathF.Round(Math.Clamp(volume, 0f, 1f) * FULL_VOLUME, MidpointRounding.AwayFromZero);

    /// <summary>A stored volume; a value outside 0 to 100 (a hand-edited file) counts as the nearest end.</summary>
    private static float StoredVolume(string key) => Math.Clamp(Settings.GetInt(key, FULL_VOLUME), 0, FULL_VOLUME) / (float)FULL_VOLUME;
}
