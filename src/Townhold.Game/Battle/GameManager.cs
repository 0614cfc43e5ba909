using System.Collections;
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Progression;
using Townhold.Game.Services;
using Townhold.Game.UI;

namespace Townhold.Game.Battle;

/// <summary>
/// Runs a battle's course: prepares the scene, starts the battle on play, decides victory after each
/// enemy's death and defeat when the town hall falls, scores a won campaign level, pauses, and leaves the
/// scene behind the loading bar. One per battle scene, published as <see cref="Instance"/>.
/// </summary>
public sealed class GameManager : Component
{
    public delegate void GameHandler();

    /// <summary>Build index of the menu scene.</summary>
    public const int MenuBuildIndex = 0;

    /// <summary>The loading bar's fill per second of game time: 2.5 s to full at normal speed.</summary>
    public const float LoadingRate = 0.4f;

    /// <summary>A level never holds more than this many points over all its wins.</summary>
    public const int MaxLevelPoints = 6;

    private const string StartedState = "{\"state\":\"started\"}";
    private const string VictoryState = "{\"state\":\"victory\"}";
    private const string DefeatState = "{\"state\":\"defeat\"}";
    private const string RetryState = "{\"state\":\"retry\"}";

    /// <summary>The scene's controller, set at creation.</summary>
    public static GameManager? Instance;

    /// <summary>The points earned by the last campaign victory; kept from one scene to the next.</summary>
    public static int points;

    /// <summary>Authored: a survival battle, whose victory changes no level record and earns no points.</summary>
    public bool isSurvival;

    /// <summary>Authored: how many hero cards the player picks before this battle.</summary>
    public int selectedCardsCount;

    /// <summary>The active scene's name, taken before the first frame; the name of every analytics event sent from here.</summary>
    public string levelName = "";

    /// <summary>Authored: the campaign level's number, from 1; its record is entry passIndex − 1.</summary>
    public int passIndex;

    /// <summary>Authored: what the player owns when the battle opens.</summary>
    public GameResources initialResources = new();

    public UIController UIController = null!;
    public EnemyFactory enemyFactory = null!;
    public TownHall townHall = null!;
    public LevelData levelData = null!;

    public event GameHandler? onGameStarted;
    public event GameHandler? onVictory;
    public event GameHandler? onWavePassed;
    public event GameHandler? onDefeat;
    public event GameHandler? onGamePaused;
    public event GameHandler? onGameResumed;

    /// <summary>Set by <see cref="GameOver"/>; from then on the victory check does nothing.</summary>
    public bool isGameOver;

    public LevelData LevelData => levelData;

    protected override void Awake()
    {
        Instance = this;
        levelData.Load();
    }

    protected override void Start()
    {
        levelName = SceneManager.activeScene.name;
        Time.timeScale = 1f;
        EconomicalResources.SetResources(initialResources);
        BuildManager.BlockBuild();
    }

    public void StartGame()
    {
        onGameStarted?.Invoke();
        AnalyticsClient.ReportEvent(levelName, StartedState);
        CameraController.UnlockControl();
        BuildManager.UnlockBuild();
    }

    /// <summary>
    /// After an enemy's death: when none is alive and the day has finished spawning, the last day is the
    /// victory, and the next day is armed in every case (after a victory that moves past the last day).
    /// </summary>
    public void VictoryCheck()
    {
        if (enemyFactory.enemyCounter > 0)
            return;
        if (!Day.isOver)
            return;
        if (isGameOver)
            return;

        if (enemyFactory.currentDayIndex + 1 == enemyFactory.GetDayCount())
            Victory();
        enemyFactory.StartNextDay();
        onWavePassed?.Invoke();
    }

    /// <summary>Does not set <see cref="isGameOver"/>: the scene goes on behind the victory screen.</summary>
    public void Victory()
    {
        CameraController.BlockControl();
        if (!isSurvival)
        {
            var record = levelData.data[passIndex - 1];
            if (!record.isPassed)
                record.isPassed = true;
            EarnedPoints();
        }
        AnalyticsClient.ReportEvent(levelName, VictoryState);
        onVictory?.Invoke();
    }

    /// <summary>
    /// 1 point at 30 % of the town hall's strength or less, 3 at exactly 100 %, 2 in between; capped so the
    /// level never holds more than 6. Adds them to the record and to the skill points, and saves the records.
    /// </summary>
    public void EarnedPoints()
    {
        var record = levelData.data[passIndex - 1];
        float percent = townHall.HealthPercent();

        int forThisPass = percent <= 30f ? 1 : percent == 100f ? 3 : 2;
        // Records edited beyond the cap must not make a victory take points away.
        int earned = (int)Math.Max(0, Math.Min(forThisPass, (long)MaxLevelPoints - record.points));
        points = earned;
        record.points = Points.Add(record.points, earned);

        var store = PreferenceStore.Current;
        store.SetInt(PreferenceKeys.ExpPoints, Points.Add(store.GetInt(PreferenceKeys.ExpPoints, 0), earned));
        levelData.Save();
    }

    /// <summary>Ends the battle in defeat; enemies, heroes and the countdown go on behind the defeat screen.</summary>
    public void GameOver()
    {
        CameraController.BlockControl();
        isGameOver = true;
        AnalyticsClient.ReportEvent(levelName, DefeatState);
        onDefeat?.Invoke();
    }

    public void PauseGame()
    {
        Time.timeScale = 0f;
        onGamePaused?.Invoke();
    }

    /// <summary>Back to scale 1, also when the speed switch had set 2.</summary>
    public void ResumeGame()
    {
        Time.timeScale = 1f;
        onGameResumed?.Invoke();
    }

    public static void SpeedUp() => Time.timeScale = 2f;

    public static void SlowDown() => Time.timeScale = 1f;

    public void GoToMenu()
    {
        ResumeGame();
        StartCoroutine(LoadAsync(MenuBuildIndex));
    }

    /// <summary>The caller resumes the game right after, or the bar would stand still in pause.</summary>
    public void RetryGame()
    {
        AnalyticsClient.ReportEvent(levelName, RetryState);
        StartCoroutine(LoadAsync(SceneManager.activeScene.buildIndex));
    }

    /// <summary>Level n stands at build index n; after the last level the menu follows.</summary>
    public void NextLevel()
    {
        if (passIndex >= LevelData.CampaignLevelCount)
        {
            ResumeGame();
            StartCoroutine(LoadAsync(MenuBuildIndex));
        }
        else
        {
            StartCoroutine(LoadAsync(passIndex + 1));
        }
    }

    /// <summary>
    /// A fake progress on game time: the bar shows 0 first, gains 0.4 per second and never shows 1; the scene
    /// is loaded on the first frame that reaches 1.
    /// </summary>
    public IEnumerator LoadAsync(int index)
    {
        float progress = 0f;
        while (true)
        {
            if (UIController.Exists())
                UIController.SetLoadingProgress(progress);
            progress += Time.deltaTime * LoadingRate;
            if (progress >= 1f)
            {
                SceneManager.LoadScene(index);
                yield break;
            }
            yield return null;
        }
    }

    public int GetPassIndex() => passIndex;

    public int GetSelectionCardsCount() => selectedCardsCount;

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Instance = null;
        points = 0;
    }
}
