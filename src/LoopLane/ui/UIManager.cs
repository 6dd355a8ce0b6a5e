using System.Collections;
using LoopLane.Platform;

namespace LoopLane;

/// <summary>
/// The overlay of the main scene: it follows the run's states and shows the start screen, the run
/// screen, the between-levels screen, the revive offer, the level count-up and the game-over screen,
/// and the settings panel; it refreshes the score and coin labels, draws the armor and serves the
/// buttons. Set up before the run controller, so it reads the restart flag first.
/// </summary>
[ExecutionOrder(ManagerOrder.OVERLAY)]
public sealed partial class UIManager : Behaviour
{
    /// <summary>The fixed top of the level count ("LVL 3/20").</summary>
    public const int LEVEL_COUNT_TOP = 20;

    public const string NEW_SCORE_STATE = "NewScore";

    public GameObject privacyPanel = null!;
    public GameObject blackPanel = null!;
    public GameObject header = null!;
    public GameObject scoreArea = null!;
    public GameObject title = null!;
    public Label score = null!;
    public Label maxScore = null!;
    public Label bigScore = null!;
    public Label bestScore = null!;
    public Label coinText = null!;
    public Label levelText = null!;
    public Label levelMult = null!;
#pragma warning disable IDE1006 // the overlay's names for the level count
    public Label level_progress_txt = null!;
    public Label revive_count_down = null!;
    public Slider level_progress_slider = null!;
    public Texture2D armor_empty = null!;
    public Texture2D armor_full = null!;
#pragma warning restore IDE1006
    public GameObject armorPanel = null!;
    public Image armor1 = null!;
    public Image armor2 = null!;
    public GameObject newBestScore = null!;
    public GameObject mainButtons = null!;
    public GameObject menuButtons = null!;
    public GameObject selectCarButton = null!;
    public GameObject dailyRewardBtn = null!;
    public GameObject recoverArmorBtn = null!;
    public GameObject reviveBtn = null!;

    /// <summary>"No thanks" beside the revive button: the run ends at once.</summary>
    public GameObject declineReviveBtn = null!;
    public Label dailyRewardBtnText = null!;
    public GameObject rewardUI = null!;
    public GameObject settingsUI = null!;
    public GameObject soundOnBtn = null!;
    public GameObject soundOffBtn = null!;
    public GameObject musicOnBtn = null!;
    public GameObject musicOffBtn = null!;
    public GameObject speedDownBtn = null!;
    public GameObject speedUpBtn = null!;
    public PlayerController playerController = null!;
    public GameObject tipsBanner = null!;
    public GameObject pauseButton = null!;
    public GameObject resumeButton = null!;

    /// <summary>"PAUSED" in the middle of the dimmed run, with resume, restart, options and quit-to-menu buttons under it.</summary>
    public GameObject pausedBanner = null!;

    /// <summary>The pause screen's own resume button, highlighted for the keys whenever the screen comes up.</summary>
    public Button pauseResumeButton = null!;

    /// <summary>The options panel the pause screen opens over itself.</summary>
    public GameObject pauseOptions = null!;

    /// <summary>The big 3, 2, 1 over the run before it goes on.</summary>
    public Label resumeCountLabel = null!;
    public GameObject watchRewardedAdBtn = null!;
    public GameObject leaderboardBtn = null!;
    public GameObject achievementBtn = null!;
    public GameObject shareUI = null!;

    /// <summary>The game-over screen's WATCH, shown when the run just played has its replay.</summary>
    public GameObject watchRunBtn = null!;

    /// <summary>The start screen's DAILY, and its line under the caption: the car of the day and what is left of the day.</summary>
    public GameObject dailyRunBtn = null!;

    public Label dailyRunText = null!;

    private int dailyMinutesShown = -1;
    public Texture2D? screenshotTexture;
    public GameManager gameManager = null!;
    public OverlayAnimator? scoreAnimator;
    public OverlayAnimator? dailyRewardAnimator;

    private static readonly string[] SmallNumbers = MakeNumbers(64);
    /// <summary>The game-over screen's level counts, each made once for the language they were made in.</summary>
    private readonly string?[] levelCounts = new string?[64];
    private int levelCountsVersion;

    private readonly WaitForSeconds tickGap = new(0.15f);

    /// <summary>The run's values the overlay shows: the score, the best, the coins, the armor, the level. Handed in by the scene builder.</summary>
    public RunContext runContext = new();

    private ScreenTable? screens;
    private RunContext? boundValues;
    private SoundManager? boundSound;
    private GameManager? boundRun;

    /// <summary>The services switch: service buttons (leaderboard, videos, sharing) are shown only while it is on.</summary>
    public bool IsPremiumFeaturesEnabled() => PremiumFeaturesManager.IsOn;

    public void HandlePlayButton()
    {
        switch (gameManager.GameState)
        {
            case GameState.Prepare:
            case GameState.InterLevel:
                gameManager.StartGame();
                break;
            case GameState.GameOver:
                gameManager.RestartGame(0.5f);
                break;
        }
    }

    public void HandlePauseButton() => gameManager.Pause();

    public void RestartGame() => gameManager.RestartGame(0.2f);

    /// <summary>
    /// The pause screen's restart: the run starts again at once. Game time stands still on the pause
    /// screen, so the restart button's short wait would never end there.
    /// </summary>
    public void RestartFromPause()
    {
        if (gameManager.GameState == GameState.Pause)
        {
            gameManager.RestartGame(0f);
        }
    }

    /// <summary>The pause screen's quit: the run ends without a game over and the start screen comes up.</summary>
    public void QuitToMenu() => gameManager.QuitToMenu();

    /// <summary>The pause screen's options: the options panel over the pause screen; closing it goes back there.</summary>
    public void ShowPauseOptions() => pauseOptions.SetActive(true);

    public void ShowSettingsUI() => settingsUI.SetActive(true);

    public void HideSettingsUI() => settingsUI.SetActive(false);

    public void ToggleSound() => SoundManager.Instance.ToggleMute();

    /// <summary>Flips the music switch; the settings panel shows its new face at once.</summary>
    public void ToggleMusic() => SoundManager.Instance.ToggleMusic();

    public void HideShareUI() => shareUI.SetActive(false);

    /// <summary>The leaderboard button: shows the leaderboard once signed in, else signs in.</summary>
    public void ShowLeaderboardUI()
    {
        if (GameServices.IsInitialised)
        {
            GameServices.ShowLeaderboard();
        }
        else
        {
            noteToast?.OnSignInAsked();
            GameServices.Initialise();
        }
    }

    /// <summary>The achievements button: shows the achievements once signed in, else signs in.</summary>
    public void ShowAchievementsUI()
    {
        if (GameServices.IsInitialised)
        {
            GameServices.ShowAchievements();
        }
        else
        {
            noteToast?.OnSignInAsked();
            GameServices.Initialise();
        }
    }

    public void ShowCharacterSelectionScene() => gameManager.LoadSelectCarScene();

    public void OpenPrivacy() => privacyPanel.SetActive(true);

    public void ButtonClickSound() => SoundManager.Instance.PlaySound(SoundManager.Instance.button, true, 1f);

    public void Reset()
    {
        OnScoreUpdated(CurrentScore);
        Apply(OverlayScreen.None);
        bool services = IsPremiumFeaturesEnabled();
        leaderboardBtn.SetActive(services);
        achievementBtn.SetActive(services);
    }

    /// <summary>DAILY on the start screen: today's run starts, in the car of the day.</summary>
    public void PlayDailyRun() => DailyRun.Begin();

    /// <summary>The DAILY button's line: the car of the day and what is left of the day, made anew once a minute.</summary>
    public void RefreshDailyRun()
    {
        System.TimeSpan left = DailyRun.TimeLeft;
        int minutes = (int)left.TotalMinutes;
        if (minutes == dailyMinutesShown || dailyRunText == null)
        {
            return;
        }

        dailyMinutesShown = minutes;
        CharacterManager? garage = CharacterManager.Instance;
        string car = garage != null && garage.characters.Length > 0
            ? garage.characters[DailyRun.CarOf(DailyRun.Today, garage.characters.Length)].Name.ToUpperInvariant()
            : string.Empty;
        long best = DailyRun.BestOf(DailyRun.Today);
        string today = best > 0 ? Strings.Format("TODAY {0}", best) + "  \u00b7  " : string.Empty;
        dailyRunText.Text = today + car + "  \u00b7  " + DailyRun.Left(left);
    }

    /// <summary>WATCH on the game-over screen: the run just played plays again.</summary>
    public void WatchLastRun()
    {
        if (gameManager.tape?.LastRecorded is Replay replay)
        {
            ReplayWatch.Begin(replay);
        }
    }

    public void ShowStartUI()
    {
        Apply(OverlayScreen.Start);
        watchRunBtn.SetActive(false);
        dailyMinutesShown = -1;
        RefreshDailyRun();
        ShowDailyRewardBtn();
        if (IsPremiumFeaturesEnabled())
        {
            ShowWatchAdButton();
        }

        OnScoreUpdated(CurrentScore);
        OnCoinsUpdated(runContext.Coins.Value);
    }

    public void ShowGameUI()
    {
        OnScoreUpdated(CurrentScore);
        Apply(OverlayScreen.Run);
    }

    public void ShowInterLevelUI()
    {
        Apply(OverlayScreen.BetweenLevels);
        if (ScoreManager.IsLevelBoundary(CurrentScore) && playerController.armor < playerController.maxArmor)
        {
            recoverArmorBtn.SetActive(true);
        }
    }

    public void ShowPreGameOverUI() => Apply(OverlayScreen.ReviveOffer);

    public void ShowScreenShotUI()
    {
        Apply(OverlayScreen.CountUp);
        bigScore.Text = Number(CurrentScore);
        StartCoroutine(LevelProgress());
    }

    public void ShowGameOverUI()
    {
        Apply(OverlayScreen.GameOver);
        watchRunBtn.SetActive(gameManager.tape?.LastRecorded != null);
        bigScore.Text = Number(CurrentScore);
        newBestScore.SetActive(ScoreManager.Instance.HasNewHighScore);
        ShowDailyRewardBtn();
        if (IsPremiumFeaturesEnabled())
        {
            ShowWatchAdButton();
            ShowShareUI();
        }
    }

    /// <summary>Hands the last screenshot to the share panel and shows it.</summary>
    public void ShowShareUI() => ShowSharePanel();

    public void DisableAll() => Apply(OverlayScreen.None);

    /// <summary>The screen shown now (the input fuzz counts the screens it reached).</summary>
    public OverlayScreen Shown { get; private set; }

    /// <summary>Counts the levels of the run up, a tick at a time, then shows the game-over screen.</summary>
    public IEnumerator LevelProgress()
    {
        SetProgress(0);
        int shown = runContext.Level.Value + 1;
        for (int i = 0; i <= shown; i++)
        {
            level_progress_txt.Text = LevelCount(i);
            SetProgress(i);
            SoundManager.Instance.PlaySound(SoundManager.Instance.tick, true, 1f);
            yield return tickGap;
        }

        if (ScoreManager.Instance.HasNewHighScore)
        {
            newBestScore.SetActive(true);
        }

        CaptureRunPicture();
        Invoke(nameof(ShowGameOverUI), 1f);
    }

    /// <summary>The score label, and the score to beat after a revive while the score is below it.</summary>
    public void OnScoreUpdated(int newScore)
    {
        score.Text = Number(newScore);
        maxScore.GameObject.SetActive(newScore < runContext.MaxScore.Value);
        scoreAnimator?.Play(NEW_SCORE_STATE);
    }

    public void OnCoinsUpdated(int newCoins) => coinText.Text = Number(newCoins);

    /// <summary>Two icons: both full at 2, one at 1, none otherwise.</summary>
    public void UpdateArmor(int armor)
    {
        armor1.Sprite = armor is 1 or 2 ? armor_full : armor_empty;
        armor2.Sprite = armor == 2 ? armor_full : armor_empty;
    }

    public void UpdateMuteButtons()
    {
        bool muted = SoundManager.Instance.MutedValue.Value;
        soundOnBtn.SetActive(!muted);
        soundOffBtn.SetActive(muted);
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += GameManager_GameStateChanged;
        Strings.Changed += OnLanguageChanged;
        BindValues();
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= GameManager_GameStateChanged;
        Strings.Changed -= OnLanguageChanged;
        RewardUIController.RewardUIClosed -= OnRewardUIClosed;
        LeaveVideoEvents();
        UnbindValues();
    }

    protected override void Start()
    {
        // Asked until the player answers; a "no" is an answer too (the privacy button asks again).
        if (Consent.GlobalConsent == ConsentStatus.Unknown)
        {
            privacyPanel.SetActive(true);
        }

        scoreAnimator = score.GetComponent<OverlayAnimator>();
        dailyRewardAnimator = dailyRewardBtn.GetComponent<OverlayAnimator>();
        screens = DeclareScreens();
        BindValues();
        Reset();
        if (!GameManager.IsRestart)
        {
            ShowStartUI();
        }

        InvokeRepeating(nameof(UpdateReward), 0f, 0.5f);
        OnCoinsUpdated(runContext.Coins.Value);
    }

    private static string[] MakeNumbers(int count)
    {
        string[] numbers = new string[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return numbers;
    }

    /// <summary>A number as text; small ones come from a table so a refresh makes no new string.</summary>
    private static string Number(int value) =>
        (uint)value < (uint)SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The level count as the game-over screen ticks it up; each text is made once a language.</summary>
    private string LevelCount(int i)
    {
        if ((uint)i >= (uint)levelCounts.Length)
        {
            return Strings.Format("LVL {0}/{1}", Number(i), Number(LEVEL_COUNT_TOP));
        }

        if (levelCountsVersion != Strings.Version)
        {
            System.Array.Clear(levelCounts);
            levelCountsVersion = Strings.Version;
        }

        return levelCounts[i] ??= Strings.Format("LVL {0}/{1}", Number(i), Number(LEVEL_COUNT_TOP));
    }

    /// <summary>The texts this builds from parts, written again in the language just chosen.</summary>
    private void OnLanguageChanged()
    {
        dailyMinutesShown = -1;
        RefreshDailyRun();
        ShowLevelLabel();
        UpdateReward();
    }

    private void SetProgress(int counted) => level_progress_slider.Value = System.Math.Min(1f, counted / (float)LEVEL_COUNT_TOP);

    private int CurrentScore => runContext.Score.Value;

    /// <summary>Shows what <paramref name="screen"/> shows and hides every other element of the screens.</summary>
    private void Apply(OverlayScreen screen)
    {
        Shown = screen;
        screens?.Apply(screen);
    }

    /// <summary>
    /// The screens' elements, each once: the element, its scene object, and the screens it shows on. The
    /// buttons a screen offers only now and then show on none here; the screen's set-up adds them.
    /// </summary>
    private ScreenTable DeclareScreens()
    {
        ScreenSet run = ScreenSet.Driving;
        ScreenSet stopped = ScreenSet.Stopped;
        ScreenSet menus = ScreenSet.Start | ScreenSet.GameOver;
        return new ScreenTable(
            new(ScreenElements.BlackPanel, blackPanel, menus | ScreenSet.Paused | stopped | ScreenSet.CountUp),
            new(ScreenElements.Header, header, menus | run | stopped),
            new(ScreenElements.Title, title, ScreenSet.Start),
            new(ScreenElements.ScoreArea, scoreArea, run | stopped | ScreenSet.CountUp),
            new(ScreenElements.BigScore, bigScore.GameObject, ScreenSet.CountUp | ScreenSet.GameOver),
            new(ScreenElements.LevelText, levelText.GameObject, stopped),
            new(ScreenElements.NewBestScore, newBestScore, ScreenSet.None),
            new(ScreenElements.MainButtons, mainButtons, menus | ScreenSet.BetweenLevels),
            new(ScreenElements.MenuButtons, menuButtons, menus),
            new(ScreenElements.SelectCarButton, selectCarButton, menus),
            new(ScreenElements.DailyRewardButton, dailyRewardBtn, ScreenSet.None),
            new(ScreenElements.WatchVideoButton, watchRewardedAdBtn, ScreenSet.None),
            new(ScreenElements.BrakePad, speedDownBtn, run),
            new(ScreenElements.SpeedUpPad, speedUpBtn, run),
            new(ScreenElements.ArmorPanel, armorPanel, run | stopped),
            new(ScreenElements.RecoverArmorButton, recoverArmorBtn, ScreenSet.None),
            new(ScreenElements.ReviveButton, reviveBtn, ScreenSet.ReviveOffer),
            new(ScreenElements.LevelProgress, level_progress_slider.GameObject, ScreenSet.CountUp | ScreenSet.GameOver),
            new(ScreenElements.SharePanel, shareUI, ScreenSet.None),
            new(ScreenElements.TipsBanner, tipsBanner, stopped),
            new(ScreenElements.PauseButton, pauseButton, ScreenSet.Run | ScreenSet.Resuming),
            new(ScreenElements.ResumeButton, resumeButton, ScreenSet.Paused),
            new(ScreenElements.Settings, settingsUI, ScreenSet.None),
            new(ScreenElements.DeclineReviveButton, declineReviveBtn, ScreenSet.ReviveOffer),
            new(ScreenElements.PausedBanner, pausedBanner, ScreenSet.Paused),
            new(ScreenElements.ResumeCount, resumeCountLabel.GameObject, ScreenSet.Resuming),
            new(ScreenElements.DailyRunButton, dailyRunBtn, ScreenSet.Start));
    }

    /// <summary>The screens' table, once the overlay has started.</summary>
    public ScreenTable? Screens => screens;

    /// <summary>Listens to the values the overlay shows, each from the moment its owner exists, and shows them now.</summary>
    private void BindValues()
    {
        if (boundValues == null)
        {
            boundValues = runContext;
            boundValues.Score.Bind(OnScoreUpdated);
            boundValues.MaxScore.Bind(OnMaxScoreUpdated);
            boundValues.Best.Bind(OnBestScoreUpdated);
            boundValues.Coins.Bind(OnCoinsUpdated);
            boundValues.Armor.Bind(UpdateArmor);
        }

        if (boundSound == null && SoundManager.Instance != null)
        {
            boundSound = SoundManager.Instance;
            boundSound.MusicOnValue.Bind(OnMusicSwitched);
        }

        if (boundRun == null && gameManager != null)
        {
            boundRun = gameManager;
            boundRun.ReviveSecondsLeft.Bind(OnReviveSecondsLeft);
            boundRun.ResumeCount.Bind(OnResumeCount);
        }
    }

    private void UnbindValues()
    {
        boundValues?.Score.Unbind(OnScoreUpdated);
        boundValues?.MaxScore.Unbind(OnMaxScoreUpdated);
        boundValues?.Best.Unbind(OnBestScoreUpdated);
        boundValues?.Coins.Unbind(OnCoinsUpdated);
        boundSound?.MusicOnValue.Unbind(OnMusicSwitched);
        boundValues?.Armor.Unbind(UpdateArmor);
        boundRun?.ReviveSecondsLeft.Unbind(OnReviveSecondsLeft);
        boundRun?.ResumeCount.Unbind(OnResumeCount);
        boundValues = null;
        boundSound = null;
        boundRun = null;
    }

    private void OnMaxScoreUpdated(int newMaxScore)
    {
        maxScore.Text = Number(newMaxScore);
        maxScore.GameObject.SetActive(CurrentScore < newMaxScore);
    }

    private void OnBestScoreUpdated(int newBest) => bestScore.Text = Number(newBest);

    /// <summary>The music switch shows its new face at once.</summary>
    private void OnMusicSwitched(bool on)
    {
        musicOnBtn.SetActive(on);
        musicOffBtn.SetActive(!on);
    }

    private void OnReviveSecondsLeft(int seconds) => revive_count_down.Text = Number(seconds);

    /// <summary>The count before a resume shows over the run; stopped while paused, the pause screen is back.</summary>
    private void OnResumeCount(int count)
    {
        if (count > 0)
        {
            resumeCountLabel.Text = Number(count);
            if (Shown != OverlayScreen.Resuming)
            {
                Apply(OverlayScreen.Resuming);
            }
        }
        else if (gameManager != null && gameManager.GameState == GameState.Pause && Shown == OverlayScreen.Resuming)
        {
            ShowPausedUI();
        }
    }

    /// <summary>The pause screen, its resume button under the keys' highlight.</summary>
    private void ShowPausedUI()
    {
        pauseOptions.SetActive(false);
        Apply(OverlayScreen.Paused);
        GetComponent<KeyNavigator>()?.Highlight(pauseResumeButton);
    }

    /// <summary>The level label names the level being played (after a level-up, the new one) and what its coins are worth.</summary>
    private void ShowLevelLabel()
    {
        int lvl = runContext.Level.Value;
        levelText.Text = Strings.Format("LEVEL {0}", Number(lvl + 1));
        levelMult.Text = "x " + Number(CoinController.CoinsFor(lvl, big: false));
    }

    private void GameManager_GameStateChanged(GameState newState, GameState oldState)
    {
        switch (newState)
        {
            case GameState.Prepare:
                ShowStartUI();
                break;
            case GameState.Playing:
                ShowGameUI();
                break;
            case GameState.InterLevel:
                ShowLevelLabel();
                Invoke(nameof(ShowInterLevelUI), 1f);
                break;
            case GameState.Pause:
                ShowPausedUI();
                break;
            case GameState.PreGameOver:
                ShowLevelLabel();
                Invoke(nameof(ShowPreGameOverUI), 1f);
                break;
            case GameState.GameOver:
                Invoke(nameof(ShowScreenShotUI), 1f);
                break;
        }
    }
}
