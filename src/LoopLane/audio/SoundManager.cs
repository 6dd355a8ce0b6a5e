using System.Collections.Generic;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// Plays the game's music and effects through the one audio player on its object, and keeps the
/// player's two switches: mute (all sound) and music (music only). One per process.
/// </summary>
[ExecutionOrder(ManagerOrder.PROCESS_MANAGERS)]
public sealed class SoundManager : Behaviour
{
    public const string MUTE_PREF_KEY = "MutePreference";
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const int MUSIC_ON = 1;
    public const int MUSIC_OFF = 0;

    /// <summary>Most copies of one sound that may play at once.</summary>
    public int maxSimultaneousSounds = 7;

    public Sound backgroundMusic = null!;
    public Sound greenMap = null!;
    public Sound winterMap = null!;
    public Sound desertMap = null!;
    public Sound trainHorn = null!;
    public Sound trainCrossing = null!;
    public Sound button = null!;
    public Sound carBreak = null!;
    public Sound carAcceleration = null!;
    public Sound coin = null!;
    public Sound gameOver = null!;
    public Sound tick = null!;
    public Sound rewarded = null!;
    public Sound unlock = null!;

    private readonly Observable<bool> muted = new();
    private readonly Observable<bool> musicOn = new(true);
    private AudioSource? audioSource;

    /// <summary>
    /// The copies playing now and the game time at which each stops counting against its sound's limit
    /// (70 % of its length): kept in a list, not a routine per copy, so playing a sound allocates nothing.
    /// </summary>
    private readonly List<(Sound Sound, double Until)> playing = new(32);

    public delegate void OnMuteStatusChanged(bool isMuted);

    public delegate void OnMusicStatusChanged(bool isOn);

    private static readonly HostLocal<OnMuteStatusChanged?> MuteStatusChangedOfHost = new();

    public static event OnMuteStatusChanged? MuteStatusChanged
    {
        add => MuteStatusChangedOfHost.Value += value;
        remove => MuteStatusChangedOfHost.Value -= value;
    }

    private static readonly HostLocal<OnMusicStatusChanged?> MusicStatusChangedOfHost = new();

    public static event OnMusicStatusChanged? MusicStatusChanged
    {
        add => MusicStatusChangedOfHost.Value += value;
        remove => MusicStatusChangedOfHost.Value -= value;
    }

    private static readonly HostLocal<SoundManager> InstanceOfHost = new();

    public static SoundManager Instance
    {
        get => InstanceOfHost.Value;
        private set => InstanceOfHost.Value = value;
    }

    public PlayingState MusicState { get; private set; } = PlayingState.Stopped;

    /// <summary>The mute switch (all sound), as stored.</summary>
    public IReadOnlyObservable<bool> MutedValue => muted;

    /// <summary>The music switch, as stored.</summary>
    public IReadOnlyObservable<bool> MusicOnValue => musicOn;

    /// <summary>The audio player on the manager's own object, looked up once.</summary>
    public AudioSource AudioPlayer => audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>Plays one copy of an effect over whatever is playing, within the limit of copies per sound.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume = true, float maxVolumeScale = 1f)
    {
        System.ArgumentNullException.ThrowIfNull(sound);
        if (sound.simultaneousPlayCount >= maxSimultaneousSounds)
        {
            return;
        }

        sound.simultaneousPlayCount++;
        float volume = autoScaleVolume ? maxVolumeScale / sound.simultaneousPlayCount : maxVolumeScale;
        AudioPlayer.PlayOneShot(sound.clip, volume);
        playing.Add((sound, Time.GameTimeAsDouble + (sound.clip.Length * 0.7f)));
    }

    public void PlayMusic(Sound music, bool loop = true)
    {
        if (IsMusicOff())
        {
            return;
        }

        AudioSource player = AudioPlayer;
        player.Clip = music.clip;
        player.Loop = loop;
        player.Play();
        MusicState = PlayingState.Playing;
    }

    public void PauseMusic()
    {
        if (MusicState == PlayingState.Playing)
        {
            AudioPlayer.Pause();
            MusicState = PlayingState.Paused;
        }
    }

    public void ResumeMusic()
    {
        if (MusicState == PlayingState.Paused)
        {
            AudioPlayer.UnPause();
            MusicState = PlayingState.Playing;
        }
    }

    public void StopMusic()
    {
        AudioPlayer.Stop();
        MusicState = PlayingState.Stopped;
    }

    public bool IsMuted() => Settings.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    public bool IsMusicOff() => Settings.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    public void ToggleMute()
    {
        bool mute = !IsMuted();
        Settings.SetInt(MUTE_PREF_KEY, mute ? MUTED : UN_MUTED);
        muted.Value = mute;
        MuteStatusChangedOfHost.Value?.Invoke(mute);
        AudioPlayer.Mute = mute;
    }

    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            Settings.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            musicOn.Value = true;
            if (MusicState == PlayingState.Paused)
            {
                ResumeMusic();
            }

            MusicStatusChangedOfHost.Value?.Invoke(true);
        }
        else
        {
            Settings.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            musicOn.Value = false;
            if (MusicState == PlayingState.Playing)
            {
                PauseMusic();
            }

            MusicStatusChangedOfHost.Value?.Invoke(false);
        }
    }

    protected override void Awake()
    {
        if (!ProcessSingleton.Claim(this, Instance))
        {
            return;
        }

        Instance = this;
        muted.Value = IsMuted();
        musicOn.Value = !IsMusicOff();

        // A muted game stays silent from the very first frame, before anything else can start a sound.
        AudioPlayer.Mute = IsMuted();
    }

    protected override void Start() => AudioPlayer.Mute = IsMuted();

    protected override void Update()
    {
        // As a timed wait in a routine: a copy is done once game time reaches its end, within a hair.
        double now = Time.GameTimeAsDouble + 1e-6;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            (Sound sound, double until) = playing[i];
            if (now >= until)
            {
                sound.simultaneousPlayCount--;
                playing.RemoveAt(i);
            }
        }
    }
}
