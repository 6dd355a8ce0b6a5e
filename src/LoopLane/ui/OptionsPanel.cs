using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The options panel, reached from the settings panel, in pages chosen by the tabs under its title (the
/// chosen tab lit; it opens on the first). General: fullscreen, music volume, effects volume, reduced
/// motion and the text size (100%, 125% or 150%; the one in use lit). Display: the frame-time readout, vsync, the frame cap (a button that steps through the caps) and
/// anti-aliasing (off, 2× or 4×; the one drawn now is lit, the renderer's own until the player picks one). Its controls show the options as they are whenever it opens
/// and change them the moment they are used (the options save each change, see <see cref="GameOptions"/>).
/// </summary>
public sealed class OptionsPanel : Behaviour
{
    /// <summary>The percentages 0 to 100 as the language shown writes them, made again when it changes.</summary>
    private static readonly HostLocal<(int Version, string[]? Texts)> PercentagesOfHost = new();

    public Toggle fullScreenToggle = null!;
    public Slider musicVolumeSlider = null!;
    public Label musicVolumeText = null!;
    public Slider effectsVolumeSlider = null!;
    public Label effectsVolumeText = null!;
    public Toggle reducedShakeToggle = null!;
    public Toggle dailyGhostToggle = null!;
    public Toggle frameTimeToggle = null!;
    public Toggle vsyncToggle = null!;
    public Button frameCapButton = null!;
    public Label frameCapText = null!;
    public Button languageButton = null!;
    public Label languageText = null!;

    /// <summary>The anti-aliasing choices, off, 2× and 4×, each a button whose face is lit while it is the one drawn.</summary>
    public Panel antiAliasingOff = null!;
    public Panel antiAliasingX2 = null!;
    public Panel antiAliasingX4 = null!;

    /// <summary>The text size choices' faces, in the order of <see cref="GameOptions.TextSizes"/>.</summary>
    public readonly System.Collections.Generic.List<Panel> textSizeChoices = new();

    /// <summary>The face of the anti-aliasing choice drawn now, and of the others.</summary>
    public Color32 chosenColor = Color32.White;
    public Color32 otherColor = Color32.White;

    /// <summary>Each page's holder and its tab's face, in the order of the tabs.</summary>
    public readonly System.Collections.Generic.List<GameObject> pages = new();
    public readonly System.Collections.Generic.List<Panel> tabs = new();

    /// <summary>
    /// The instance OnEnable linked to, kept so that OnDisable unlinks from that same one even if
    /// GameOptions.Instance has changed; null while nothing is linked.
    /// </summary>
    private GameOptions? bound;

    /// <summary>The page shown, an index into <see cref="pages"/>.</summary>
    public int ShownPage { get; private set; }

    /// <summary>The back button and the back key.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>Shows the page of that tab (and only it), its tab lit.</summary>
    public void ShowPage(int index)
    {
        ShownPage = System.Math.Clamp(index, 0, System.Math.Max(0, pages.Count - 1));
        for (int i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == ShownPage);
            tabs[i].Color = i == ShownPage ? chosenColor : otherColor;
        }
    }

    /// <summary>The anti-aliasing buttons.</summary>
    public void AntiAliasingOff() => bound?.SetAntiAliasing(AntiAliasing.Off);

    public void AntiAliasingTwice() => bound?.SetAntiAliasing(AntiAliasing.X2);

    public void AntiAliasingFourTimes() => bound?.SetAntiAliasing(AntiAliasing.X4);

    /// <summary>A text size button: that percentage.</summary>
    public void ChooseTextSize(int percent) => bound?.SetTextSize(percent);

    protected override void OnEnable()
    {
        ShowPage(0);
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
        bound.TextSizeValue.Bind(OnTextSize);
        bound.VSyncValue.Bind(OnVSync);
        bound.FrameCapValue.Bind(OnFrameCap);
        bound.LanguageValue.Bind(OnLanguage);
        Strings.Changed += OnLanguageChanged;
        vsyncToggle.ValueChanged += bound.SetVSync;
        bound.AntiAliasingValue.Bind(OnAntiAliasing);
        fullScreenToggle.ValueChanged += bound.SetFullScreen;
        musicVolumeSlider.ValueChanged += bound.SetMusicVolume;
        effectsVolumeSlider.ValueChanged += bound.SetEffectsVolume;
        reducedShakeToggle.ValueChanged += bound.SetReducedShake;
        bound.DailyGhostValue.Bind(OnDailyGhost);
        dailyGhostToggle.ValueChanged += bound.SetDailyGhost;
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
        bound.TextSizeValue.Unbind(OnTextSize);
        bound.VSyncValue.Unbind(OnVSync);
        bound.FrameCapValue.Unbind(OnFrameCap);
        bound.LanguageValue.Unbind(OnLanguage);
        Strings.Changed -= OnLanguageChanged;
        vsyncToggle.ValueChanged -= bound.SetVSync;
        bound.AntiAliasingValue.Unbind(OnAntiAliasing);
        fullScreenToggle.ValueChanged -= bound.SetFullScreen;
        musicVolumeSlider.ValueChanged -= bound.SetMusicVolume;
        effectsVolumeSlider.ValueChanged -= bound.SetEffectsVolume;
        reducedShakeToggle.ValueChanged -= bound.SetReducedShake;
        bound.DailyGhostValue.Unbind(OnDailyGhost);
        dailyGhostToggle.ValueChanged -= bound.SetDailyGhost;
        frameTimeToggle.ValueChanged -= bound.SetFrameTime;
        bound = null;
    }

    private static string[] MakePercentages()
    {
        string[] texts = new string[GameOptions.FULL_VOLUME + 1];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = (i / (double)GameOptions.FULL_VOLUME).ToString("P0", Strings.Culture);
        }

        return texts;
    }

    private static string Percent(float volume)
    {
        (int version, string[]? texts) = PercentagesOfHost.Value;
        if (texts == null || version != Strings.Version)
        {
            texts = MakePercentages();
            PercentagesOfHost.Value = (Strings.Version, texts);
        }

        return texts[System.Math.Clamp((int)System.MathF.Round(volume * GameOptions.FULL_VOLUME), 0, GameOptions.FULL_VOLUME)];
    }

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

    private void OnDailyGhost(bool on) => dailyGhostToggle.SetIsOnWithoutNotify(on);

    private void OnFrameTime(bool on) => frameTimeToggle.SetIsOnWithoutNotify(on);

    private void OnTextSize(int percent)
    {
        for (int i = 0; i < textSizeChoices.Count; i++)
        {
            textSizeChoices[i].Color = GameOptions.TextSizes[i] == percent ? chosenColor : otherColor;
        }
    }

    private void OnVSync(bool on) => vsyncToggle.SetIsOnWithoutNotify(on);

    private void OnFrameCap(int cap) => frameCapText.Text = FrameCapText(cap);

    /// <summary>The language stepper names the language in itself ("Deutsch").</summary>
    private void OnLanguage(Language shown) => languageText.Text = shown.Name;

    /// <summary>The texts this panel builds from parts are written again in the new language.</summary>
    private void OnLanguageChanged()
    {
        if (bound == null)
        {
            return;
        }

        OnFrameCap(bound.FrameCapValue.Value);
        OnMusicVolume(bound.MusicVolumeValue.Value);
        OnEffectsVolume(bound.EffectsVolumeValue.Value);
    }

    /// <summary>The language button's work: the next language, shown at once.</summary>
    public void NextLanguage() => bound?.NextLanguage();

    /// <summary>The frame cap button's work: the next cap offered.</summary>
    public void NextFrameCap() => bound?.NextFrameCap();

    /// <summary>What the frame cap button says: "OFF" for none, else the frames a second.</summary>
    public static string FrameCapText(int cap) => cap <= 0 ? Strings.Get("OFF") : Strings.Format("{0} FPS", cap);
    private void OnAntiAliasing(AntiAliasing chosen)
    {
        AntiAliasing drawn = AntiAliasingChoice.InEffect(chosen, Engine.Window.SoftwareRenderer);
        antiAliasingOff.Color = drawn == AntiAliasing.Off ? chosenColor : otherColor;
        antiAliasingX2.Color = drawn == AntiAliasing.X2 ? chosenColor : otherColor;
        antiAliasingX4.Color = drawn == AntiAliasing.X4 ? chosenColor : otherColor;
    }
}
