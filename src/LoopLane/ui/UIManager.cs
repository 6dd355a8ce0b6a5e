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
    public GameObject watchRewardedAdBtn = null!;
    public GameObject leaderboardBtn = null!;
    public GameObject achievementBtn = null!;
    public GameObject shareUI = null!;
    public Texture2D? screenshotTexture;
    public GameManager gameManager = null!;
    public OverlayAnimator? scoreAnimator;
    public OverlayAnimator? dailyRewardAnimator;

    private static readonly string[] SmallNumbers = MakeNumbers(64);

    private readonly WaitForSeconds tickGap = new(0.15f);

    /// <summary>The services switch: service buttons (leaderboard, videos, sharing) are shown only while it is on.</summary>
    public bool IsPremiumFeaturesEnabled() => false;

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

    public void ShowSettingsUI() => settingsUI.SetActive(true);

    public void HideSettingsUI() => settingsUI.SetActive(false);

    public void ToggleSound() => SoundManager.Instance.ToggleMute();

    /// <summary>Flips the music switch; the settings panel shows its new face at once.</summary>
    public void ToggleMusic()
    {
        SoundManager.Instance.ToggleMusic();
        UpdateMusicButtons();
    }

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
            GameServices.Initialise();
        }
    }

    public void ShowCharacterSelectionScene() => gameManager.LoadSelectCarScene();

    public void OpenPrivacy() => privacyPanel.SetActive(true);

    public void ButtonClickSound() => SoundManager.Instance.PlaySound(SoundManager.Instance.button, true, 1f);

    public void Reset()
    {
        OnScoreUpdated(0);
        Hide(blackPanel, header, title, bigScore.GameObject, levelText.GameObject, newBestScore, mainButtons, menuButtons, dailyRewardBtn,
            watchRewardedAdBtn, speedDownBtn, speedUpBtn, armorPanel, recoverArmorBtn, reviveBtn, level_progress_slider.GameObject, shareUI,
            tipsBanner, pauseButton, resumeButton, settingsUI);
        bool services = IsPremiumFeaturesEnabled();
        leaderboardBtn.SetActive(services);
        achievementBtn.SetActive(services);
    }

    public void ShowStartUI()
    {
        Show(blackPanel, header, title, mainButtons, menuButtons);
        Hide(scoreArea, levelText.GameObject, armorPanel, recoverArmorBtn, reviveBtn, tipsBanner, pauseButton, resumeButton, settingsUI);
        ShowDailyRewardBtn();
        if (IsPremiumFeaturesEnabled())
        {
            ShowWatchAdButton();
        }

        OnScoreUpdated(0);
        OnCoinsUpdated(0);
    }

    public void ShowGameUI()
    {
        OnScoreUpdated(0);
        Show(header, scoreArea, speedDownBtn, speedUpBtn, armorPanel, pauseButton);
        Hide(blackPanel, title, levelText.GameObject, mainButtons, menuButtons, dailyRewardBtn, watchRewardedAdBtn, recoverArmorBtn,
            level_progress_slider.GameObject, tipsBanner, resumeButton);
    }

    public void ShowInterLevelUI()
    {
        Show(blackPanel, scoreArea, levelText.GameObject, mainButtons, tipsBanner);
        Hide(menuButtons, selectCarButton, speedDownBtn, speedUpBtn, reviveBtn, pauseButton, resumeButton);
        if (ScoreManager.Instance.Score % 10 == 0 && playerController.armor < playerController.maxArmor)
        {
            recoverArmorBtn.SetActive(true);
        }
    }

    public void ShowPreGameOverUI()
    {
        ShowInterLevelUI();
        Show(blackPanel, scoreArea, levelText.GameObject, reviveBtn, tipsBanner);
        Hide(mainButtons, menuButtons, selectCarButton, speedDownBtn, speedUpBtn, recoverArmorBtn, pauseButton, resumeButton);
    }

    public void ShowScreenShotUI()
    {
        DisableAll();
        blackPanel.SetActive(true);
        bigScore.Text = Number(ScoreManager.Instance.Score);
        bigScore.GameObject.SetActive(true);
        level_progress_slider.GameObject.SetActive(true);
        StartCoroutine(LevelProgress());
    }

    public void ShowGameOverUI()
    {
        Show(blackPanel, header, mainButtons, menuButtons, selectCarButton, level_progress_slider.GameObject);
        Hide(scoreArea, levelText.GameObject, speedDownBtn, speedUpBtn, armorPanel, recoverArmorBtn, reviveBtn, tipsBanner, pauseButton, resumeButton);
        bigScore.Text = Number(ScoreManager.Instance.Score);
        bigScore.GameObject.SetActive(true);
        if (ScoreManager.Instance.HasNewHighScore)
        {
            newBestScore.SetActive(true);
        }

        ShowDailyRewardBtn();
        if (IsPremiumFeaturesEnabled())
        {
            ShowWatchAdButton();
            ShowShareUI();
        }
    }

    /// <summary>Hands the last screenshot to the share panel and shows it.</summary>
    public void ShowShareUI() => ShowSharePanel();

    public void DisableAll() => Hide(blackPanel, header, title, bigScore.GameObject, levelText.GameObject, newBestScore, mainButtons, menuButtons,
        dailyRewardBtn, speedDownBtn, speedUpBtn, recoverArmorBtn, reviveBtn, armorPanel, level_progress_slider.GameObject, shareUI, tipsBanner,
        pauseButton, resumeButton);

    /// <summary>Counts the levels of the run up, a tick at a time, then shows the game-over screen.</summary>
    public IEnumerator LevelProgress()
    {
        SetProgress(0);
        int shown = gameManager.level + 1;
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

    public void OnScoreUpdated(int newScore)
    {
        ScoreManager keeper = ScoreManager.Instance;
        score.Text = Number(keeper.Score);
        maxScore.Text = Number(keeper.MaxScore);
        bestScore.Text = Number(keeper.HighScore);
        maxScore.GameObject.SetActive(keeper.Score < keeper.MaxScore);
        scoreAnimator?.Play(NEW_SCORE_STATE);
    }

    public void OnCoinsUpdated(int newCoins) => coinText.Text = Number(CoinManager.Instance.Coins);

    /// <summary>Two icons: both full at 2, one at 1, none otherwise.</summary>
    public void UpdateArmor(int armor)
    {
        armor1.Sprite = armor is 1 or 2 ? armor_full : armor_empty;
        armor2.Sprite = armor == 2 ? armor_full : armor_empty;
    }

    public void UpdateMuteButtons()
    {
        bool muted = SoundManager.Instance.IsMuted();
        soundOnBtn.SetActive(!muted);
        soundOffBtn.SetActive(muted);
    }

    protected override void OnEnable()
    {
        GameManager.GameStateChanged += GameManager_GameStateChanged;
        ScoreManager.ScoreUpdated += OnScoreUpdated;
        CoinManager.CoinsUpdated += OnCoinsUpdated;
    }

    protected override void OnDisable()
    {
        GameManager.GameStateChanged -= GameManager_GameStateChanged;
        ScoreManager.ScoreUpdated -= OnScoreUpdated;
        CoinManager.CoinsUpdated -= OnCoinsUpdated;
    }

    protected override void Start()
    {
        if (Consent.GlobalConsent != ConsentStatus.Granted)
        {
            privacyPanel.SetActive(true);
        }

        gameManager = GameManager.Instance;
        scoreAnimator = score.GetComponent<OverlayAnimator>();
        dailyRewardAnimator = dailyRewardBtn.GetComponent<OverlayAnimator>();
        Reset();
        if (!GameManager.IsRestart)
        {
            ShowStartUI();
        }

        InvokeRepeating(nameof(UpdateReward), 0f, 0.5f);
        OnCoinsUpdated(0);
        UpdateMusicButtons();
    }

    protected override void Update()
    {
        // The keyboard answers the buttons that are on screen.
        if ((Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter)) && mainButtons.ActiveInHierarchy && !privacyPanel.ActiveInHierarchy)
        {
            HandlePlayButton();
        }

        if (Input.GetKeyDown(Key.P) && (pauseButton.ActiveInHierarchy || resumeButton.ActiveInHierarchy))
        {
            HandlePauseButton();
        }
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

    private static string LevelCount(int i) => "LVL " + Number(i) + "/" + Number(LEVEL_COUNT_TOP);

    private static void Show(params GameObject[] elements)
    {
        foreach (GameObject e in elements)
        {
            e.SetActive(true);
        }
    }

    private static void Hide(params GameObject[] elements)
    {
        foreach (GameObject e in elements)
        {
            e.SetActive(false);
        }
    }

    private void SetProgress(int counted) => level_progress_slider.Value = System.Math.Min(1f, counted / (float)LEVEL_COUNT_TOP);

    private void UpdateMusicButtons()
    {
        bool off = SoundManager.Instance.IsMusicOff();
        musicOnBtn.SetActive(!off);
        musicOffBtn.SetActive(off);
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
                pauseButton.SetActive(true);
                resumeButton.SetActive(false);
                break;
            case GameState.InterLevel:
                levelText.Text = "LEVEL " + Number(gameManager.level + 1);
                levelMult.Text = "x " + Number(CoinController.CoinsFor(gameManager.level, big: false));
                Invoke(nameof(ShowInterLevelUI), 1f);
                break;
            case GameState.Pause:
                pauseButton.SetActive(false);
                resumeButton.SetActive(true);
                break;
            case GameState.PreGameOver:
                Invoke(nameof(ShowPreGameOverUI), 1f);
                break;
            case GameState.GameOver:
                Invoke(nameof(ShowScreenShotUI), 1f);
                break;
        }
    }
}
