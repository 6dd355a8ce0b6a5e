using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The options panel, reached from the settings panel: fullscreen, music volume, effects volume, reduced
/// camera shake, the frame-time readout, vsync and the frame cap (a button that steps through the caps). Its controls show the options as they are whenever it opens
/// and change them the moment they are used (the options save each change, see <see cref="GameOptions"/>).
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    private static readonly string[] Percentages = MakePercentages();

    public Toggle fullScreenToggle = null!;
    public Slider musicVolumeSlider = null!;
    public Label musicVolumeText = null!;
    public Slider effectsVolumeSlider = null!;
    public Label effectsVolumeText = null!;
    public Toggle reducedShakeToggle = null!;
    public Toggle frameTimeToggle = null!;
    public Toggle vsyncToggle = null!;
    public Button frameCapButton = null!;
    public Label frameCapText = null!;

    private GameOptions? bound;

    /// <summary>The back button and the back key.</summary>
    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        bound = GameOptions.Instance;
        if (bound == null)
        {
            return;
        }

        bound.FullScreenValue.Bind(OnFullScreen);
        bound.MusicVolumeValue.Bind(OnMusicVolume);
        bound.EffectsVolumeValue.Bind(OnEffectsVolume);
        bound.ReducedShakeValue.Bind(OnReducedShake);
        bound.FrameTimeValue.Bind(OnFrameTime);
        bound.VSyncValue.Bind(OnVSync);
        bound.FrameCapValue.Bind(OnFrameCap);
        vsyncToggle.ValueChanged += bound.SetVSync;
        fullScreenToggle.ValueChanged += bound.SetFullScreen;
        musicVolumeSlider.ValueChanged += bound.SetMusicVolume;
        effectsVolumeSlider.ValueChanged += bound.SetEffectsVolume;
        reducedShakeToggle.ValueChanged += bound.SetReducedShake;
        frameTimeToggle.ValueChanged += bound.SetFrameTime;
    }

    protected override void OnDisable()
    {
        if (bound == null)
        {
            return;
        }

        bound.FullScreenValue.Unbind(OnFullScreen);
        bound.MusicVolumeValue.Unbind(OnMusicVolume);
        bound.EffectsVolumeValue.Unbind(OnEffectsVolume);
        bound.ReducedShakeValue.Unbind(OnReducedShake);
        bound.FrameTimeValue.Unbind(OnFrameTime);
        bound.VSyncValue.Unbind(OnVSync);
        bound.FrameCapValue.Unbind(OnFrameCap);
        vsyncToggle.ValueChanged -= bound.SetVSync;
        fullScreenToggle.ValueChanged -= bound.SetFullScreen;
        musicVolumeSlider.ValueChanged -= bound.SetMusicVolume;
        effectsVolumeSlider.ValueChanged -= bound.SetEffectsVolume;
        reducedShakeToggle.ValueChanged -= bound.SetReducedShake;
        frameTimeToggle.ValueChanged -= bound.SetFrameTime;
        bound = null;
    }

    private static string[] MakePercentages()
    {
        string[] texts = new string[GameOptions.FULL_VOLUME + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }

    private static string Percent(float volume) => Percentages[System.Math.Clamp((int)System.MathF.Round(volume * GameOptions.FULL_VOLUME), 0, GameOptions.FULL_VOLUME)];

    private void OnFullScreen(bool on) => fullScreenToggle.SetIsOnWithoutNotify(on);

    private void OnMusicVolume(float volume)
    {
        musicVolumeSlider.SetValueWithoutNotify(volume);
        musicVolumeText.Text = Percent(volume);
    }

    private void OnEffectsVolume(float volume)
    {
        effectsVolumeSlider.SetValueWithoutNotify(volume);
        effectsVolumeText.Text = Percent(volume);
    }

    private void OnReducedShake(bool on) => reducedShakeToggle.SetIsOnWithoutNotify(on);

    private void OnFrameTime(bool on) => frameTimeToggle.SetIsOnWithoutNotify(on);

    private void OnVSync(bool on) => vsyncToggle.SetIsOnWithoutNotify(on);

    private void OnFrameCap(int cap) => frameCapText.Text = FrameCapText(cap);

    /// <summary>The frame cap button's work: the next cap offered.</summary>
    public void NextFrameCap() => bound?.NextFrameCap();

    /// <summary>What the frame cap button says: "OFF" for none, else the frames a second.</summary>
    public static string FrameCapText(int cap) => cap <= 0 ? "OFF" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FPS";
}
