using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;

namespace Townhold.Game.UI;

/// <summary>
/// The battle's screen controller: the initial screen until play, then the HUD, the pause screen over it,
/// the result screens a second after the end, and the loading bar on the way out. Its button handlers lead
/// to the battle controller. A screen left unauthored is simply not shown, so a bare controller still takes
/// the loading progress.
/// </summary>
public sealed class UIController : Component
{
    /// <summary>Game seconds between the battle's end and its result screen, so the last blow is seen.</summary>
    public const float ResultDelay = 1f;

    public GameManager gameManager = null!;
    public ResourcesPanelUI resourcesPanelUI = null!;

    /// <summary>Authored, may be absent: closed when the battle ends.</summary>
    public TowerPanelUI? towerPanelUI;

    /// <summary>Holds the click sound as its clip.</summary>
    public AudioSource audioSource = null!;

    public Entity pauseScreen = null!;
    public InitialScreen initialScreen = null!;
    public Entity gameScreen = null!;
    public DefeatScreen defeatScreen = null!;
    public VictoryScreen victoryScreen = null!;
    public Entity loadingScreen = null!;

    /// <summary>The loading screen's bar.</summary>
    public Slider progressBar = null!;

    /// <summary>The value the loading bar shows, 0 to just below 1.</summary>
    public float loadingProgress { get; private set; }

    protected override void Awake()
    {
        if (gameManager.Exists())
        {
            gameManager.onDefeat += OnDefeat;
            gameManager.onVictory += OnVictory;
        }
        EconomicalResources.onResourceChanged += UpdateResourcesPanel;
    }

    protected override void Start()
    {
        if (initialScreen.Exists())
            initialScreen.Show();
        SetShown(gameScreen, false);
    }

    /// <summary>
    /// The desktop's keys. Esc (the back key) closes what is open first: a notice, the tower panel, the chosen
    /// cards; on a result screen it leaves for the menu; paused it resumes; otherwise it pauses. Space pauses
    /// and resumes; 1 and 2 set normal and double speed.
    /// </summary>
    protected override void Update()
    {
        if (Input.backPressed)
            Back();
        if (Keyboard.GetKeyDown(Key.Space))
        {
            if (IsShown(pauseScreen))
                OnResumeButtonClick();
            else if (InBattle())
                OnPauseButtonClick();
        }
        if (InBattle() && !IsShown(pauseScreen))
        {
            if (Keyboard.GetKeyDown(Key.Alpha1))
                SetDoubleSpeed(false);
            else if (Keyboard.GetKeyDown(Key.Alpha2))
                SetDoubleSpeed(true);
        }
    }

    private void Back()
    {
        if (Menu.MessageBox.Instance is { } box && box.Exists() && box.entity.activeInHierarchy)
            box.HideMessageBox();
        else if (IsShown(pauseScreen))
            OnResumeButtonClick();
        else if ((defeatScreen.Exists() && defeatScreen.entity.activeInHierarchy) || (victoryScreen.Exists() && victoryScreen.entity.activeInHierarchy))
            OnMenuButtonClick();
        else if (towerPanelUI.Exists() && towerPanelUI!.entity.activeInHierarchy)
            towerPanelUI.HidePanel();
        else if (initialScreen.Exists() && initialScreen.entity.activeInHierarchy && initialScreen.cardsGroup is { } cards && cards.cardsCount < cards.selectionCount)
            cards.DeselectAll();
        else if (InBattle() || (initialScreen.Exists() && initialScreen.entity.activeInHierarchy))
            OnPauseButtonClick();
    }

    private bool InBattle() => IsShown(gameScreen) && gameManager.Exists() && !gameManager.isGameOver;

    private static bool IsShown(Entity? screen) => screen.Exists() && screen!.activeInHierarchy;

    private static void SetDoubleSpeed(bool on)
    {
        // A pause in between sets normal speed behind the switch's back, so the switch may show a stale state.
        var switcher = FindObjectOfType<GameSpeedSwitcher>();
        if (switcher is not null && switcher.toggle.isOn != on)
            switcher.toggle.OnClick();
        else
            Time.timeScale = on ? 2f : 1f;
    }

    /// <summary>The ledger's event outlives the scene, so the handler must not.</summary>
    protected override void OnDisable() => EconomicalResources.onResourceChanged -= UpdateResourcesPanel;

    public void OnPlayButtonClick()
    {
        gameManager.StartGame();
        PlayClickSoundEffect();
        ShowGameScreen();
        initialScreen.Hide();
    }

    public void OnPauseButtonClick()
    {
        gameManager.PauseGame();
        SetShown(pauseScreen, true);
        PlayClickSoundEffect();
    }

    public void OnResumeButtonClick()
    {
        gameManager.ResumeGame();
        SetShown(pauseScreen, false);
        PlayClickSoundEffect();
    }

    public void OnMenuButtonClick()
    {
        SetShown(loadingScreen, true);
        gameManager.GoToMenu();
        PlayClickSoundEffect();
    }

    public void OnReturnButtonClick() => OnMenuButtonClick();

    /// <summary>Resumes after the retry so that the bar moves also when the game was paused.</summary>
    public void OnRetryButtonClick()
    {
        SetShown(loadingScreen, true);
        PlayClickSoundEffect();
        gameManager.RetryGame();
        gameManager.ResumeGame();
    }

    public void OnContinueButtonClick()
    {
        PlayClickSoundEffect();
        SetShown(loadingScreen, true);
        gameManager.NextLevel();
        gameManager.ResumeGame();
    }

    public void OnDefeat()
    {
        HideGameScreen();
        HideTowerPanel();
        Invoke(ShowDefeatScreen, ResultDelay);
    }

    public void OnVictory()
    {
        HideGameScreen();
        HideTowerPanel();
        Invoke(ShowVictoryScreen, ResultDelay);
    }

    public void ShowDefeatScreen()
    {
        defeatScreen.SetFields(EnemyFactory.killCounter);
        if (FindObjectOfType<EnemyFactory>() is { } factory)
            defeatScreen.SetDayReached(factory.GetCurrentDayNumber(), factory.GetDayCount());
        if (Battle.BattleStatistics.Instance is { } stats)
            defeatScreen.SetStatistics(stats.ScreenLines());
        defeatScreen.ShowDefeatScreen();
    }

    public void ShowVictoryScreen()
    {
        victoryScreen.SetFields(EnemyFactory.killCounter, GameManager.points);
        if (Battle.BattleStatistics.Instance is { } stats)
            victoryScreen.SetStatistics(stats.ScreenLines());
        victoryScreen.ShowVictoryScreen();
    }

    public void UpdateResourcesPanel()
    {
        if (resourcesPanelUI.Exists())
            resourcesPanelUI.UpdateResourcesText();
    }

    public void SetLoadingProgress(float value)
    {
        loadingProgress = value;
        if (progressBar.Exists())
            progressBar.value = value;
    }

    private void HideTowerPanel()
    {
        if (towerPanelUI.Exists())
            towerPanelUI!.HidePanel();
    }

    public void ShowGameScreen() => SetShown(gameScreen, true);

    public void HideGameScreen() => SetShown(gameScreen, false);

    public void PlayClickSoundEffect()
    {
        if (audioSource.Exists())
            audioSource.Play();
    }

    private static void SetShown(Entity? screen, bool shown)
    {
        if (screen.Exists())
            screen.SetActive(shown);
    }
}
