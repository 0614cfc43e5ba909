/*
 * Drives GameManager through a battle's life: scene preparation, start, the check after each day,
 * victory, defeat, pause and leaving for another scene. Most tests open a scene by build index,
 * step one frame so that start-up runs, then set the spawner's state by hand instead of fighting.
 * They record events together with the state seen inside the handler, since the order of state
 * changes and events is part of what callers rely on. Much of that state is static, so these
 * classes share one test collection and don't run in parallel with each other.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Progression;
using Townhold.Game.Services;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Tests.Battle;

[Collection("Engine")]
public sealed class GameManagerTests
{
    /// <summary>
    /// Looked up at each use, so it is valid only once a scene holding a manager is open.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    private static EnemyFactory Factory => Gm.enemyFactory;

    /// <summary>No enemy alive, the current day finished spawning.</summary>
    private static void ClearDay(int dayIndex)
    {
        // The index is zero-based: in these two-day levels 0 is the first day and 1 the last, so
        // ClearDay(1) followed by VictoryCheck wins the battle.
        Factory.currentDayIndex = dayIndex;
        Factory.enemyCounter = 0;
        Day.isOver = true;
    }

    [Fact]
    public void BeforeTheFirstFrameTheSceneIsPrepared()
    {
        using var h = BattleFixture.Open(3);
        Assert.Same(h.FindObjectOfType<GameManager>(), GameManager.Instance);
        // The camera block, the listener and the zero time scale are set before the first frame,
        // so that the step below has to deal with leftovers from an earlier battle.
        CameraController.BlockControl();
        int changes = 0;
        GameResources? seen = null;
        // Only the first balance seen is kept, so a start-up that raised the event early with an
        // unset balance would be caught.
        EconomicalResources.onResourceChanged += () => { changes++; seen ??= EconomicalResources.GetResources(); };
        Time.timeScale = 0f;

        h.Step();

        Assert.Equal("Level3", Gm.levelName);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, changes);
        Assert.Equal((100f, 50f, 25f), (seen!.coins, seen.wood, seen.stone));
        Assert.True(BuildManager.IsBlocked);
        // The camera stays as the last battle left it until play is pressed.
        Assert.True(CameraController.isBlock);
        Assert.Equal(20, Gm.LevelData.data.Count);
    }

    [Fact]
    public void StartGameRaisesTheEventFirstThenReportsAndUnblocks()
    {
        using var h = BattleFixture.Open(3);
        var sink = new MemoryAnalyticsSink();
        AnalyticsClient.sink = sink;
        CameraController.BlockControl();
        h.Step();

        // Each entry holds the number of reports sent, then whether the camera and building are
        // blocked. "0 True True" therefore means that handlers run before the report and before
        // either is unblocked.
        var seenInHandler = new List<string>();
        Gm.onGameStarted += () => seenInHandler.Add($"{sink.Events.Count} {CameraController.isBlock} {BuildManager.IsBlocked}");
        Gm.StartGame();

        Assert.Equal(new[] { "0 True True" }, seenInHandler);
        Assert.Equal(new[] { new AnalyticsEvent("Level3", "{\"state\":\"started\"}") }, sink.Events);
        Assert.False(CameraController.isBlock);
        Assert.False(BuildManager.IsBlocked);
        // The spawner armed the first day's countdown on the same event.
        var timer = h.FindObjectOfType<Timer>()!;
        Assert.True(timer.isReady);
        Assert.Equal(10f, timer.seconds);
    }

    /// <summary>
    /// The first three columns are the conditions tested in turn, and any one of them stops the
    /// check without an event. Where no new day is armed, the timer keeps its 5 s.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, 1, "", 5f)]                    // an enemy still alive
    [InlineData(0, false, false, 1, "", 5f)]                   // the day is still spawning
    [InlineData(0, true, true, 1, "", 5f)]                     // the town hall has already fallen
    [InlineData(0, true, false, 0, "passed:1", 20f)]           // the second day is armed with its countdown
    [InlineData(0, true, false, 1, "victory:1 passed:2", 5f)]  // victory first, then past the last day, nothing armed
    public void VictoryCheckDecidesInOrder(int alive, bool dayOver, bool gameOver, int dayIndex, string expected, float timerSeconds)
    {
        using var h = BattleFixture.Open(3);
        h.Step();
        // Starts from a cleared day, then overrides the two values the row is about.
        ClearDay(dayIndex);
        Factory.enemyCounter = alive;
        Day.isOver = dayOver;
        Gm.isGameOver = gameOver;
        var log = new List<string>();
        // Logging the day index shows when it moves on: it is still 1 during onVictory and already
        // 2 during onWavePassed.
        Gm.onVictory += () => log.Add("victory:" + Factory.currentDayIndex);
        Gm.onWavePassed += () => log.Add("passed:" + Factory.currentDayIndex);

        Gm.VictoryCheck();

        Assert.Equal(expected, string.Join(' ', log));
        Assert.Equal(timerSeconds, h.FindObjectOfType<Timer>()!.seconds);
    }

    /// <summary>
    /// The hall's full strength is 200. Full health earns 3 points, anything above 30 % earns 2,
    /// and 30 % or less earns 1. A level holds at most 6 points, so a stored 5 takes only 1 more
    /// even at full health, and only the points really added go to the experience total.
    /// </summary>
    [Theory]
    [InlineData(200f, 0, 3, 7, 10)]
    [InlineData(199f, 0, 2, 7, 9)]   // 99.5 %
    [InlineData(60f, 0, 1, 7, 8)]    // 30 %
    [InlineData(61f, 0, 2, 7, 9)]    // 30.5 %
    [InlineData(200f, 5, 1, 7, 8)]
    [InlineData(200f, 6, 0, 7, 7)]
    [InlineData(200f, 7, 0, 7, 7)]   // edited beyond the cap: a victory never takes points away
    [InlineData(200f, 0, 3, int.MaxValue - 1, int.MaxValue)]   // an edited save: the sum stops, never wraps
    [InlineData(200f, int.MinValue, 3, int.MaxValue, int.MaxValue)]
    public void VictoryScoresTheLevelByTheTownHallsHealth(float hallStrength, int stored, int earned, int expBefore, int expAfter)
    {
        using var h = BattleFixture.Open(3);
        PreferenceStore.Current.SetInt("ExpPoints", expBefore);
        h.Step();
        h.FindObjectOfType<Tower>()!.currentStrength = hallStrength;
        // Records are zero-based, so index 2 belongs to Level3.
        Gm.levelData.data[2].points = stored;

        ClearDay(1);
        Gm.VictoryCheck();

        var record = Gm.levelData.data[2];
        Assert.True(record.isPassed);
        Assert.Equal(stored + earned, record.points);
        Assert.Equal(earned, GameManager.points);
        Assert.Equal(expAfter, PreferenceStore.Current.GetInt("ExpPoints"));
        // Reads the stored text back, which shows that the victory was saved and not only changed
        // in memory.
        var saved = JsonRecord.FromJson<StoredLevels>(PreferenceStore.Current.GetString("LevelsData"));
        Assert.Equal((true, stored + earned), (saved.data[2].isPassed, saved.data[2].points));
        Assert.True(CameraController.isBlock);
        Assert.False(Gm.isGameOver);
    }

    [Fact]
    public void ASurvivalVictoryChangesNoRecordAndKeepsThePointsOfTheLastCampaignWin()
    {
        using var h = BattleFixture.Open(BattleFixture.SurvivalIndex);
        var sink = new MemoryAnalyticsSink();
        AnalyticsClient.sink = sink;
        // The points are static and outlive a battle. This stands for an earlier campaign win,
        // whose value a survival win must leave alone.
        GameManager.points = 2;
        h.Step();
        int victories = 0;
        Gm.onVictory += () => victories++;

        ClearDay(1);
        Gm.VictoryCheck();

        Assert.Equal(1, victories);
        Assert.Equal(2, GameManager.points);
        Assert.False(PreferenceStore.Current.HasKey("LevelsData"));
        Assert.False(PreferenceStore.Current.HasKey("ExpPoints"));
        Assert.Equal(new[] { new AnalyticsEvent("Survival", "{\"state\":\"victory\"}") }, sink.Events);
    }

    [Fact]
    public void TheTownHallsFallIsTheDefeatAndStopsLaterVictoryChecks()
    {
        using var h = BattleFixture.Open(3);
        var sink = new MemoryAnalyticsSink();
        AnalyticsClient.sink = sink;
        h.Step();
        Gm.StartGame();
        var log = new List<string>();
        // Inside the handler the game is already over and the camera blocked, so listeners to
        // onDefeat can rely on both.
        Gm.onDefeat += () => log.Add($"defeat {Gm.isGameOver} {CameraController.isBlock}");
        Gm.onVictory += () => log.Add("victory");
        Gm.onWavePassed += () => log.Add("passed");

        // The hall's own event brings the defeat. The cleared last day that follows would
        // otherwise be a victory, yet it adds nothing to the log.
        h.FindObjectOfType<Tower>()!.RaiseDestroyed();
        ClearDay(1);
        Gm.VictoryCheck();

        Assert.Equal(new[] { "defeat True True" }, log);
        Assert.Equal(new[] { "{\"state\":\"started\"}", "{\"state\":\"defeat\"}" }, sink.Events.Select(e => e.parameter));
    }

    [Fact]
    public void PauseResumeAndSpeed()
    {
        using var h = BattleFixture.Open(3);
        h.Step();
        var log = new List<string>();
        // The scale is read in the handlers to show that it is set before each event. Resuming
        // gives 1 even though the speed was 2 before the pause.
        Gm.onGamePaused += () => log.Add("paused " + Time.timeScale);
        Gm.onGameResumed += () => log.Add("resumed " + Time.timeScale);

        GameManager.SpeedUp();
        Assert.Equal(2f, Time.timeScale);
        Gm.PauseGame();
        Gm.ResumeGame();
        GameManager.SpeedUp();
        GameManager.SlowDown();

        Assert.Equal(new[] { "paused 0", "resumed 1" }, log);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The first number is the scene left and the last the one reached. Level 20 has no successor,
    /// so "next" leads to scene 0, the menu.
    /// </summary>
    [Theory]
    [InlineData(19, "next", 20)]
    [InlineData(20, "next", 0)]
    [InlineData(7, "retry", 7)]
    [InlineData(BattleFixture.SurvivalIndex, "retry", BattleFixture.SurvivalIndex)]
    [InlineData(7, "menu", 0)]
    public void LeavingTheBattleLoadsTheRightSceneBehindTheBar(int from, string how, int expected)
    {
        using var h = BattleFixture.Open(from);
        h.Step();
        var ui = h.FindObjectOfType<UIController>()!;
        var shown = new List<float>();
        int resumed = 0;
        Gm.onGameResumed += () => resumed++;
        // The menu and the way out after the last level set the scale themselves; the other buttons resume.
        Time.timeScale = from == 20 || how == "menu" ? 0f : 1f;

        switch (how)
        {
            case "next": Gm.NextLevel(); break;
            case "retry": Gm.RetryGame(); break;
            default: Gm.GoToMenu(); break;
        }

        // Counted only from here, so the opening of the battle's own scene is left out.
        int loads = 0;
        SceneManager.sceneLoaded += _ => loads++;
        int frames = 0;
        while (loads == 0 && frames < 1000)
        {
            // Read before each step, so the first value is the bar as it stands right after the
            // button, and the last is from the frame before the load.
            shown.Add(ui.loadingProgress);
            h.Step();
            frames++;
        }

        Assert.Equal(expected, SceneManager.activeScene.buildIndex);
        Assert.Equal(0f, shown[0]);
        Assert.All(shown, p => Assert.True(p < 1f));
        // 0.4 per second of game time at 60 frames per second: full after 2.5 s.
        Assert.InRange(frames, 149, 152);
        // Only the two ways out that start from a stopped clock raise onGameResumed, and they
        // raise it once.
        Assert.Equal(from == 20 || how == "menu" ? 1 : 0, resumed);
    }

    [Fact]
    public void TheLoadingBarGainsPointFourPerSecondOfGameTimeAndStandsStillInPause()
    {
        using var h = BattleFixture.Open(4);
        h.Step();
        var ui = h.FindObjectOfType<UIController>()!;
        Gm.NextLevel();
        h.Step(2);
        float before = ui.loadingProgress;
        h.Step(30);
        // 30 frames at 60 per second are 0.5 s, and 0.5 × 0.4 = 0.2. At double speed the same
        // frames give 0.4.
        Assert.Equal(0.2f, ui.loadingProgress - before, 4);

        // The bar shows the value reached by the frame before, so each scale is measured after one frame.
        Time.timeScale = 0f;
        h.Step();
        before = ui.loadingProgress;
        h.Step(300);
        Assert.Equal(before, ui.loadingProgress);

        Time.timeScale = 2f;
        h.Step();
        before = ui.loadingProgress;
        h.Step(30);
        Assert.Equal(0.4f, ui.loadingProgress - before, 4);
        // About 0.63 of the bar is filled by now, so the old scene must still be active.
        Assert.Equal(4, SceneManager.activeScene.buildIndex);
    }

    [Fact]
    public void AWonLevelReportsStartedThenVictoryUnderItsSceneName()
    {
        using var h = BattleFixture.Open(3);
        var sink = new MemoryAnalyticsSink();
        AnalyticsClient.sink = sink;
        h.Step();

        Gm.StartGame();
        ClearDay(1);
        Gm.VictoryCheck();
        Gm.RetryGame();

        Assert.Equal(
            new[] { "Level3 {\"state\":\"started\"}", "Level3 {\"state\":\"victory\"}", "Level3 {\"state\":\"retry\"}" },
            sink.Events.Select(e => e.name + " " + e.parameter));
    }

    /// <summary>
    /// Receives the saved LevelsData text, so that the test compares what was stored and not the
    /// manager's live records.
    /// </summary>
    private sealed class StoredLevels
    {
        public List<LevelPassingData> data = new();
    }
}
