/*
 * Tests the game's options from the click or key that changes them, through their effect on the
 * engine, to the number saved and its return after a relaunch. One test takes every option along
 * the same path with three helpers that each switch on the option: one changes it, one reads its
 * effect and one reads what the panel shows. Other tests start from settings prepared with odd
 * numbers and check which offered value they count as. The options panel has to be opened again
 * after a relaunch before its controls are used.
 */
using System.Numerics;
using LoopLane.Platform;

namespace LoopLane.Tests.Game;

public sealed class OptionsTests : GameTest
{
    /// <summary>
    /// Public because a public test method takes it as a parameter. A new member needs its own case
    /// in Applied, Shown and Use: without one it falls through to the frame time display, and
    /// ShowPageOf looks for it on the display page.
    /// </summary>
    public enum Option
    {
        FullScreen,
        MusicVolume,
        EffectsVolume,
        ReducedShake,
        FrameTime,
        VSync,
        FrameCap,
        AntiAliasing,
        DailyGhost,
        TextSize,
    }

    /// <summary>
    /// Searched for on each use, because a relaunch builds a new panel and a kept reference would
    /// point to the old one.
    /// </summary>
    private static OptionsPanel Panel => GameObject.FindObjectOfType<OptionsPanel>()!;

    private static GameOptions Options => GameOptions.Instance!;

    [Fact]
    public void TheOptionsOpenFromTheSettingsAndTheBackKeyClosesThemOneAtATime()
    {
        Ui.ShowSettingsUI();
        Host.Step();
        Click(Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        OptionsPanel options = Panel;
        Assert.True(options.GameObject.ActiveInHierarchy);

        // One Escape closes one layer: first the options, with the settings still open below, then
        // the settings. Neither press may fall through and raise a dialog, which the empty list of
        // alerts shows.
        Host.TapKey(Key.Escape);
        Assert.False(options.GameObject.ActiveInHierarchy);
        Assert.True(Ui.settingsUI.ActiveSelf);
        Host.TapKey(Key.Escape);
        Assert.False(Ui.settingsUI.ActiveSelf);
        Assert.Empty(Host.Services.Alerts.Requests);
    }

    /// <summary>
    /// The last number is what one use of the control leaves in the settings. Vertical sync and the
    /// daily ghost start on, so a click stores 0; volumes and text size are stored as percentages;
    /// the frame cap's first step is 30.
    /// </summary>
    [Theory]
    [InlineData(Option.FullScreen, GameOptions.FULLSCREEN_KEY, 1)]
    [InlineData(Option.MusicVolume, GameOptions.MUSIC_VOLUME_KEY, 30)]
    [InlineData(Option.EffectsVolume, GameOptions.EFFECTS_VOLUME_KEY, 30)]
    [InlineData(Option.ReducedShake, GameOptions.REDUCED_SHAKE_KEY, 1)]
    [InlineData(Option.FrameTime, GameOptions.FRAME_TIME_KEY, 1)]
    [InlineData(Option.VSync, GameOptions.VSYNC_KEY, 0)]
    [InlineData(Option.FrameCap, GameOptions.FRAME_CAP_KEY, 30)]
    [InlineData(Option.AntiAliasing, GameOptions.ANTI_ALIASING_KEY, 2)]
    [InlineData(Option.DailyGhost, GameOptions.DAILY_GHOST_KEY, 0)]
    [InlineData(Option.TextSize, GameOptions.TEXT_SIZE_KEY, 125)]
    public void EachOptionIsAppliedAndSavedAtOnceAndKeptForTheNextLaunch(Option option, string key, int stored)
    {
        OpenOptions();
        Use(option);
        Assert.True(Applied(option), option + " takes effect at once.");

        // Saved as it changes: a game killed now, with the panel still open, keeps it.
        Host.Step();
        Assert.Equal(stored, Host.MemorySettings!.Saved.Ints[key]);
        Assert.True(Panel.GameObject.ActiveInHierarchy);

        // From here on the value can only come from the saved settings. The effect is checked
        // before the panel is opened, so opening it cannot be what applies the option.
        Relaunch();
        Assert.True(Applied(option), option + " holds after a relaunch.");
        OpenOptions();
        Assert.True(Shown(option), "The panel shows the stored " + option + ".");
    }

    [Fact]
    public void ADraggedVolumeIsSavedOnceWhenLetGoAndTheMusicSwitchAtOnce()
    {
        OpenOptions();
        OverlayRect rect = OverlaySystem.For(Host.Engine)!.GetScreenRect(Panel.musicVolumeSlider);
        // Counted after the panel is open, so that the difference below comes from the drag alone.
        int saves = Host.MemorySettings!.SaveCount;
        Host.Input.PointerPress(new Vector2(rect.X + (rect.Width * 0.9f), rect.Center.Y));
        // The pointer passes 0.8, 0.7, 0.6, 0.5 and 0.4 of the width. The limit lies midway
        // between two steps, so float rounding cannot add or drop one, and the drag ends at the 40
        // that is checked below.
        for (float f = 0.8f; f > 0.35f; f -= 0.1f)
        {
            Host.Input.PointerMove(new Vector2(rect.X + (rect.Width * f), rect.Center.Y));
            Host.Step();
        }

        // Five moves and still no write: saving waits for the release, so a drag does not write
        // the settings on every frame.
        Assert.Equal(saves, Host.MemorySettings.SaveCount);
        Host.Input.PointerRelease();
        Host.Step();
        Assert.Equal(saves + 1, Host.MemorySettings.SaveCount);
        Assert.Equal(40, Host.MemorySettings.Saved.Ints[GameOptions.MUSIC_VOLUME_KEY]);

        // The settings panel's music switch: a game killed right after keeps it off.
        Host.TapKey(Key.Escape);
        // Unlike the slider this is a single change, so it must be saved within the one frame the
        // click takes.
        Click(Ui.musicOnBtn);
        Assert.Equal(0, Host.MemorySettings.Saved.Ints[SoundManager.MUSIC_PREF_KEY]);
        Relaunch();
        Assert.False(Sound.MusicOnValue.Value);
    }

    [Fact]
    public void TheOptionsStartOffAndAtFullVolume()
    {
        Assert.False(Screen.FullScreen);
        Assert.Equal((1f, 1f), (Host.Audio.MusicVolume, Host.Audio.EffectsVolume));
        Assert.False(Options.ReducedShakeValue.Value);
        Assert.False(Options.FrameTimeValue.Value);
        Assert.True(Screen.VSync);
        // A cap of 0 means none, which the panel words as OFF.
        Assert.Equal(0, Screen.FrameCap);
        OpenOptions();
        Assert.Equal("100%", Panel.musicVolumeText.Text);
        Assert.True(Panel.vsyncToggle.IsOn);
        Assert.Equal("OFF", Panel.frameCapText.Text);
        Assert.True(Options.DailyGhostValue.Value);
        Assert.True(Panel.dailyGhostToggle.IsOn);
    }

    [Fact]
    public void TheFrameCapButtonStepsThroughTheCapsAndBackToNone()
    {
        OpenOptions();
        // The cap's button is on the second page, and a click needs the control to be on screen.
        ShowPageOf(Option.FrameCap);
        // The cap starts at OFF, so the first click gives 30 and the fifth comes back round to
        // none.
        foreach (string shown in new[] { "30 FPS", "60 FPS", "120 FPS", "144 FPS", "OFF" })
        {
            Click(Panel.frameCapButton.GameObject);
            Assert.Equal(shown, Panel.frameCapText.Text);
        }

        Assert.Equal(0, Screen.FrameCap);
    }

    /// <summary>
    /// 100 lies between 60 and 120 and moves up to 120. 500 is above them all and takes the
    /// highest, 144. A negative number counts as no cap.
    /// </summary>
    [Theory]
    [InlineData(100, 120)] // a cap not offered: the next offered above it
    [InlineData(500, 144)]
    [InlineData(-3, 0)]
    public void AStoredFrameCapNotOfferedCountsAsTheNearestOfferedAboveIt(int stored, int cap)
    {
        SettingsData data = new();
        data.Ints[GameOptions.FRAME_CAP_KEY] = stored;
        Relaunch(new HeadlessOptions { InitialSettings = data });
        Assert.Equal(cap, Screen.FrameCap);
    }

    /// <summary>
    /// The sizes are 100, 125 and 150. 140 is 10 away from 150 and 15 from 125, so it becomes 150.
    /// The two ends of int are there because a plain int subtraction would overflow on them and
    /// could pick the wrong end.
    /// </summary>
    [Theory]
    [InlineData(0, 100)] // a size not offered: the nearest offered
    [InlineData(140, 150)]
    [InlineData(120, 125)]
    [InlineData(int.MaxValue, 150)]
    [InlineData(int.MinValue, 100)]
    public void AStoredTextSizeNotOfferedCountsAsTheNearestOffered(int stored, int percent)
    {
        SettingsData data = new();
        data.Ints[GameOptions.TEXT_SIZE_KEY] = stored;
        Relaunch(new HeadlessOptions { InitialSettings = data });
        Assert.Equal(percent, Options.TextSizeValue.Value);
        Assert.Equal(percent / 100f, OverlaySystem.For(Host.Engine)!.TextScale);
    }

    [Fact]
    public void TheTextSizeMakesTheOptionsTextLargerWithinItsBoxAtOnce()
    {
        OpenOptions();
        System.Collections.Generic.List<Label> labels = new();
        Panel.GameObject.GetComponentsInChildren(labels);
        Label caption = labels.Find(l => l.Text == AccessTexts.TEXT_SIZE)!;
        Label title = labels.Find(l => l.Text == "OPTIONS")!;
        // Read while the size is still 100 percent, as the base for the factor below.
        float set = caption.FontSize;
        Click(Panel.textSizeChoices[2].GameObject);
        Assert.Equal(set * 1.5f, caption.FontSize, 3);

        // The title's box leaves it less room: it grows only as far as its box holds it.
        Assert.InRange(title.FontSize, title.SizeAsSet * 1.1f, title.SizeAsSet * 1.4f);
        // Back at 100 percent the caption must have its first size again: the scale is applied to
        // the size as set, not multiplied onto the current one.
        Click(Panel.textSizeChoices[0].GameObject);
        Assert.Equal(set, caption.FontSize, 3);
    }

    /// <summary>
    /// Stored as a percentage and used as a fraction: 45 gives 0.45, while 250 and -5 stop at 1 and
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(250, 1f)]
    [InlineData(-5, 0f)]
    [InlineData(45, 0.45f)]
    public void AStoredVolumeOutsideTheRangeCountsAsItsNearestEnd(int stored, float volume)
    {
        SettingsData data = new();
        data.Ints[GameOptions.MUSIC_VOLUME_KEY] = stored;
        Relaunch(new HeadlessOptions { InitialSettings = data });
        Assert.Equal(volume, Host.Audio.MusicVolume, 4);
    }

    /// <summary>
    /// Null stands for no stored choice: off with a software renderer, four samples with a graphics
    /// card. A stored 3 is not offered and counts as no choice, so its result also depends on the
    /// renderer, while 0 and 4 hold on both.
    /// </summary>
    [Theory]
    [InlineData(true, null, AntiAliasing.Off)]
    [InlineData(false, null, AntiAliasing.X4)]
    [InlineData(true, 4, AntiAliasing.X4)]
    [InlineData(false, 0, AntiAliasing.Off)]
    [InlineData(true, 3, AntiAliasing.Off)]
    [InlineData(false, 3, AntiAliasing.X4)]
    public void AntiAliasingLeftAloneFollowsTheRendererAndAChoiceHoldsOnAny(bool softwareRenderer, int? stored, AntiAliasing drawn)
    {
        SettingsData data = new();
        // Without a choice the key is left out altogether, since a stored 0 would mean that off
        // was chosen.
        if (stored is int samples)
        {
            data.Ints[GameOptions.ANTI_ALIASING_KEY] = samples;
        }

        Relaunch(new HeadlessOptions { InitialSettings = data });
        // Set after the launch, so the samples in effect must be worked out when they are read and
        // not fixed at the start.
        Host.Engine.Window.SoftwareRenderer = softwareRenderer;
        Assert.Equal(drawn, Screen.AntiAliasingInEffect);
        OpenOptions();
        Assert.Equal(drawn, Lit());
    }

    /// <summary>
    /// The first graphics card names LLVM in its string too, so that word alone must not count as
    /// software. An empty string counts as a graphics card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    public void TheRendererStringTellsASoftwareRendererFromAGraphicsCard(string renderer, bool software) =>
        Assert.Equal(software, AntiAliasingChoice.IsSoftwareRenderer(renderer));

    [Fact]
    public void F11AndAltEnterSwitchFullscreenAndTheSwitchFollows()
    {
        Host.TapKey(Key.F11);
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Host.MemorySettings!.Saved.Ints[GameOptions.FULLSCREEN_KEY]);
        // Alt must be down before Enter arrives and is let go afterwards. The state checked below
        // shows that this Enter did not also start a run.
        Host.Input.KeyDown(Key.RightAlt);
        Host.TapKey(Key.Enter);
        Host.Input.KeyUp(Key.RightAlt);
        Assert.False(Screen.FullScreen);
        Assert.Equal(GameState.Prepare, Run.GameState);
        OpenOptions();
        Assert.False(Panel.fullScreenToggle.IsOn);
        // Pressed with the panel open this time: the toggle has to follow a change that was not
        // made through it.
        Host.TapKey(Key.F11);
        Assert.True(Panel.fullScreenToggle.IsOn);
    }

    [Fact]
    public void TheKeyboardWorksTheOptions()
    {
        OpenOptions();

        // The tabs come first, in reading order, then the first page's rows.
        for (int tab = 0; tab <= Panel.tabs.Count; tab++)
        {
            Host.TapKey(Key.Down);
        }

        Host.TapKey(Key.Enter);
        Assert.True(Screen.FullScreen);
        Host.TapKey(Key.Down);
        // Each Left takes a tenth off the volume, so two of them bring it from 100 to 80 percent.
        Host.TapKey(Key.Left);
        Host.TapKey(Key.Left);
        Assert.Equal(0.8f, Host.Audio.MusicVolume, 4);
        Assert.Equal("80%", Panel.musicVolumeText.Text);
    }

    /// <summary>
    /// Looks at what the option acts on, such as the screen, the audio mix or the camera, and not
    /// at the panel, so it also works with the panel closed. Volumes and shake get a small margin
    /// for float rounding. The last arm is the frame time display.
    /// </summary>
    private static bool Applied(Option option) => option switch
    {
        Option.FullScreen => Screen.FullScreen,
        Option.MusicVolume => System.MathF.Abs(AudioMix.MusicVolume - 0.3f) < 0.001f,
        Option.EffectsVolume => System.MathF.Abs(AudioMix.EffectsVolume - 0.3f) < 0.001f,
        Option.ReducedShake => LargestShake() <= 0.25f * GameObject.FindObjectOfType<CameraController>()!.shakeAmount + 1e-4f,
        Option.VSync => !Screen.VSync,
        Option.FrameCap => Screen.FrameCap == 30,
        Option.AntiAliasing => Screen.AntiAliasingInEffect == AntiAliasing.X2,
        Option.DailyGhost => !GameOptions.Instance!.DailyGhostValue.Value,
        Option.TextSize => OverlaySystem.For(Engine.Current)!.TextScale == 1.25f,
        _ => GameObject.FindObjectOfType<FPSDisplay>()!.label.GameObject.ActiveSelf,
    };

    /// <summary>
    /// Shakes the camera and returns the farthest it gets from where it stood, measured over 20
    /// frames of a thirtieth of a second, about two thirds of a second. The rest position must be
    /// read before the shake starts. Other camera movement in that time would count as shake, so
    /// this belongs in a moment when the camera stands still.
    /// </summary>
    private static float LargestShake()
    {
        CameraController camera = GameObject.FindObjectOfType<CameraController>()!;
        Vector3 rest = camera.Transform.Position;
        camera.ShakeCamera();
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            largest = System.MathF.Max(largest, Vector3.Distance(rest, camera.Transform.Position));
            Engine.Current.RunFrame(1f / 30f);
        }

        return largest;
    }

    /// <summary>
    /// The counterpart of Applied for the panel, which must be open. For the text size the first
    /// lit choice must be the second one and the number of lit choices one, so a leftover highlight
    /// on another size fails as well.
    /// </summary>
    private bool Shown(Option option) => option switch
    {
        Option.FullScreen => Panel.fullScreenToggle.IsOn,
        Option.MusicVolume => Panel.musicVolumeText.Text == "30%",
        Option.EffectsVolume => Panel.effectsVolumeText.Text == "30%",
        Option.ReducedShake => Panel.reducedShakeToggle.IsOn,
        Option.VSync => !Panel.vsyncToggle.IsOn,
        Option.FrameCap => Panel.frameCapText.Text == "30 FPS",
        Option.AntiAliasing => Lit() == AntiAliasing.X2,
        Option.DailyGhost => !Panel.dailyGhostToggle.IsOn,
        Option.TextSize => Panel.textSizeChoices.FindIndex(face => face.Color == Panel.chosenColor) == 1 && Panel.textSizeChoices.FindAll(face => face.Color == Panel.chosenColor).Count == 1,
        _ => Panel.frameTimeToggle.IsOn,
    };

    /// <summary>The anti-aliasing choice the panel lights.</summary>
    private static AntiAliasing Lit()
    {
        OptionsPanel p = Panel;
        (Panel Face, AntiAliasing Choice)[] faces = { (p.antiAliasingOff, AntiAliasing.Off), (p.antiAliasingX2, AntiAliasing.X2), (p.antiAliasingX4, AntiAliasing.X4) };
        // Fails unless exactly one of the three is lit, so a choice left lit beside the new one is
        // caught here too.
        return Assert.Single(faces, f => f.Face.Color == p.chosenColor).Choice;
    }

    /// <summary>Chooses the tab of the page that option is on, as the player would.</summary>
    private void ShowPageOf(Option option)
    {
        // Options not named here are looked for on the display page. Only the chosen page's
        // controls can be clicked, so this has to run before the control is used.
        string page = option is Option.FullScreen or Option.MusicVolume or Option.EffectsVolume or Option.ReducedShake or Option.DailyGhost or Option.TextSize ? "General" : "Display";
        Click(Panel.tabs.Find(t => t.GameObject.Name == page + "Tab")!.GameObject);
    }

    /// <summary>
    /// Leaves the settings open underneath, which is why one Escape afterwards leads back to them
    /// and not to the game.
    /// </summary>
    private void OpenOptions()
    {
        Ui.ShowSettingsUI();
        Host.Step();
        Click(Ui.settingsUI.Transform.Find("Card")!.Find("OptionsButton")!.GameObject);
        Host.Step();
    }

    /// <summary>
    /// Makes one change, as a player would, to a value that differs from the default. Otherwise
    /// Applied and Shown would pass without the option having worked.
    /// </summary>
    private void Use(Option option)
    {
        ShowPageOf(option);
        switch (option)
        {
            case Option.FullScreen:
                Click(Panel.fullScreenToggle.GameObject);
                break;
            case Option.MusicVolume:
                // 0.3 of the slider's width is the 30 percent that Applied, Shown and the stored
                // number expect, so these have to change together.
                ClickAcross(Panel.musicVolumeSlider, 0.3f);
                break;
            case Option.EffectsVolume:
                ClickAcross(Panel.effectsVolumeSlider, 0.3f);
                break;
            case Option.ReducedShake:
                Click(Panel.reducedShakeToggle.GameObject);
                break;
            case Option.VSync:
                Click(Panel.vsyncToggle.GameObject);
                break;
            case Option.FrameCap:
                Click(Panel.frameCapButton.GameObject);
                break;
            case Option.AntiAliasing:
                Click(Panel.antiAliasingX2.GameObject);
                break;
            case Option.DailyGhost:
                Click(Panel.dailyGhostToggle.GameObject);
                break;
            case Option.TextSize:
                Click(Panel.textSizeChoices[1].GameObject);
                break;
            default:
                Click(Panel.frameTimeToggle.GameObject);
                break;
        }
    }

    private void Click(GameObject element)
    {
        // Clicks the middle of the element's place on screen, so the click goes through the same
        // input as a real one. The frame after it is what lets the game handle it.
        Host.Input.PointerClick(OverlaySystem.For(Host.Engine)!.GetScreenRect(element).Center);
        Host.Step();
    }

    private void ClickAcross(Slider slider, float fraction)
    {
        OverlayRect rect = OverlaySystem.For(Host.Engine)!.GetScreenRect(slider);
        // The fraction is measured from the left edge: for a slider at x 100 that is 200 wide, 0.3
        // clicks at 160.
        Host.Input.PointerClick(new Vector2(rect.X + (rect.Width * fraction), rect.Center.Y));
        Host.Step();
    }
}
