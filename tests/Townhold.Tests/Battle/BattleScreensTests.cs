/*
 * Plays battles from the real build list through their screens, checking what is shown, what can
 * be clicked and how time runs. Most tests go through the same opening: load the scene, step a
 * frame, choose cards and press Play, then step again so the HUD is up. After that they alternate
 * input with stepped time, because the screens change only as frames pass or buttons are clicked.
 * The battle controller is reached through a static instance, and time scale, language and log
 * writer are static too, so these tests share the "Engine" collection.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.UI;

namespace Townhold.Tests.Battle;

/// <summary>The first level's screens, played through its buttons as a person would.</summary>
[Collection("Engine")]
public sealed class BattleScreensTests
{
    /// <summary>
    /// Read afresh on each use, so it follows the battle that is currently loaded.
    /// </summary>
    private static GameManager Gm => GameManager.Instance!;

    private static EngineHarness OpenLevel1()
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        return h;
    }

    private static EngineHarness StartedLevel1()
    {
        var h = OpenLevel1();
        h.ChooseCardsAndPlay();
        h.Step();
        return h;
    }

    /// <summary>
    /// Looks a button up by its entity's name and throws with that name, which explains a failure
    /// better than a null reference would.
    /// </summary>
    private static Button ButtonNamed(EngineHarness h, string name) =>
        h.Find(name)?.GetComponent<Button>() ?? throw new InvalidOperationException($"No shown button \"{name}\".");

    /// <summary>
    /// Callers pass fragments such as "0:" or "Wave", so a false result also rules out longer texts
    /// containing them.
    /// </summary>
    private static bool Shows(EngineHarness h, string text) => h.FindText(text) is not null;

    [Fact]
    public void TheLevelWaitsBehindItsNameUntilPlayIsClickedThenTheHudShowsTheLedgerAndTheCountdown()
    {
        using var h = OpenLevel1();
        int started = 0;
        Gm.onGameStarted += () => started++;

        Assert.True(Shows(h, "Level 1: " + LevelCatalog.Level1.title));
        // Play waits for a hero card.
        Assert.False(h.FindButton("Play")!.IsInteractable());
        Assert.False(Shows(h, "Wave"));
        // The veil keeps touches off the map while the screen is up.
        var hit = UiInput.Raycast(new Vec2(200f, 540f));
        Assert.Equal("Initial Screen", hit.entity?.name);
        // Waiting alone must not start the battle; only the Play button does.
        h.StepSeconds(5f);
        Assert.Equal(0, started);

        h.ChooseCardsAndPlay();
        // The HUD's pieces start with the frame after the one that shows them.
        h.Step();

        Assert.Equal(1, started);
        Assert.False(BuildManager.IsBlocked);
        Assert.Null(h.FindButton("Play"));
        Assert.False(Shows(h, LevelCatalog.Level1.title));
        var opening = LevelCatalog.Level1.initialResources;
        foreach (var amount in new[] { opening.coins, opening.wood, opening.stone })
            Assert.True(Shows(h, ((int)amount).ToString(System.Globalization.CultureInfo.InvariantCulture)), $"no {amount} on the HUD");
        Assert.True(Shows(h, "Wave 1/3"));
        Assert.True(Shows(h, "0:29"));
        h.StepSeconds(10f);
        Assert.True(Shows(h, "0:19"));

        // Amounts are cut to whole numbers, not rounded: 99.7 shows as 99 and 0.99 as 0, so the
        // player never sees a coin that is not fully there. Thousands get no separator.
        EconomicalResources.SetResources(new GameResources(99.7f, 0.99f, 1000f));
        var panel = h.FindObjectOfType<Townhold.Game.UI.ResourcesPanelUI>()!;
        Assert.Equal(("99", "0", "1000"), (panel.coins.text, panel.wood.text, panel.stone.text));
    }

    [Fact]
    public void BeyondTheCampaignTheInitialScreenKeepsTheBattlesOwnName()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(SurvivalScene.SceneName);
        h.Step();

        // The whole text has to equal the title, so a prefix such as "Level 21: " would fail here.
        Assert.Equal(SurvivalScene.Definition.title, h.FindText(SurvivalScene.Definition.title)?.text);
        Assert.False(Shows(h, "Level "));
        h.ChooseCardsAndPlay();
        h.Step();
        Assert.True(Shows(h, $"Wave 1/{EnemyCatalog.SurvivalDays}"));
    }

    [Fact]
    public void TheCountdownGivesWayToTheDayAndTheCounterNamesTheNextDayOnceItIsPassed()
    {
        using var h = StartedLevel1();
        // Longer frames make the waits below cheaper. Their limits are counted in steps, so 30 *
        // 40 allows 40 seconds.
        h.frameTime = 1f / 30f;
        var factory = Gm.enemyFactory;

        h.StepUntil(() => factory.enemyCounter > 0, "the first raider", 30 * 40);
        Assert.True(Shows(h, "Wave 1/3"));
        Assert.False(Shows(h, "0:"));

        // The condition itself kills whatever is on the field at each check, including enemies
        // that spawn later, until the day is over. ToArray takes a copy because deaths may change
        // the list during the loop.
        h.StepUntil(() =>
        {
            foreach (var enemy in factory.GetEnemyList().ToArray())
                enemy.TakeDamage(100_000, 100_000);
            return factory.currentDayIndex == 1;
        }, "the first day passed", 30 * 60);
        // currentDayIndex counts from zero while the counter shows it plus one; a step lets the
        // HUD catch up.
        h.Step();
        Assert.True(Shows(h, "Wave 2/3"));
        // The second day's countdown, a frame into it.
        Assert.True(Shows(h, $"0:{(int)LevelCatalog.Level1.days[1].countdown - 1:00}"));
    }

    [Fact]
    public void TheSpeedSwitchDoublesTimeAndPauseStopsItBehindAPanelThatResumesAtNormalSpeed()
    {
        using var h = StartedLevel1();
        var speed = ButtonNamed(h, "Speed Button");

        h.ClickButton(speed);
        Assert.Equal(2f, Time.timeScale);
        h.ClickButton(speed);
        Assert.Equal(1f, Time.timeScale);
        // Leaves the speed doubled on purpose, so that the scale of 1 after Resume shows a reset
        // and not just an unchanged value.
        h.ClickButton(speed);
        Assert.Equal(2f, Time.timeScale);

        h.ClickButton(ButtonNamed(h, "Pause Button"));
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Shows(h, "Pause"));
        // The speed button lies behind the pause panel, and the harness refuses to click what a
        // player could not reach.
        Assert.Throws<InvalidOperationException>(() => h.ClickButton(speed));
        var countdown = h.FindText("0:")!.text;
        // With the time scale at zero, three seconds of frames must leave the countdown as it was.
        h.StepSeconds(3f);
        Assert.Equal(countdown, h.FindText("0:")!.text);

        h.ClickButton("Resume");
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shows(h, "Resume"));
    }

    [Fact]
    public void TheBackKeyPausesTheBattleAndResumesIt()
    {
        using var h = StartedLevel1();
        // The key press takes effect in the next frame, so each one is followed by a step.
        h.PressBack();
        h.Step();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(Shows(h, "Resume"));
        h.PressBack();
        h.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Shows(h, "Resume"));
    }

    [Theory]
    [InlineData("defeat", new[] { "Defeat", "Kills 0" }, "Retry", 1)]
    [InlineData("defeat", new[] { "Defeat", "Kills 0" }, "Menu", 0)]
    // The hall stands untouched: three points.
    [InlineData("victory", new[] { "Victory", "Kills 0", "Points +3" }, "Continue", 2)]
    [InlineData("victory", new[] { "Victory", "Kills 0", "Points +3" }, "Menu", 0)]
    public void TheEndHidesTheHudAtOnceShowsItsPanelASecondLaterAndItsButtonsLeaveBehindTheBar(string end, string[] texts, string button, int nextScene)
    {
        using var h = StartedLevel1();
        // Fetched while the HUD is still up, since the test later asks whether this very text has
        // been hidden.
        var coins = h.FindObjectOfType<Townhold.Game.UI.ResourcesPanelUI>()!.coins;

        if (end == "defeat")
            Gm.GameOver();
        else
            Gm.Victory();
        h.Step();
        Assert.False(h.IsVisible(coins));
        // Together with the step above this stays just short of a second; the 0.15 seconds that
        // follow cross it.
        h.StepSeconds(0.9f);
        Assert.All(texts, t => Assert.False(Shows(h, t), t));
        h.StepSeconds(0.15f);
        Assert.All(texts, t => Assert.True(Shows(h, t), t));

        // The bar is hidden until a button is clicked, so inactive objects have to be searched as
        // well.
        var bar = h.FindObjectsOfType<Slider>(includeInactive: true).Single(s => s.name == "Progress Bar");
        h.ClickButton(button);
        Assert.True(h.IsVisible(bar));
        h.StepSeconds(1f);
        // A partly filled bar after one second shows that the change of scene takes time and is
        // not immediate.
        Assert.InRange(bar.value, 0.3f, 0.5f);
        // Both conditions are needed: the target scene must be active and the old scene's bar
        // destroyed. The limit is 300 steps.
        h.StepUntil(() => SceneManager.activeScene.buildIndex == nextScene && !bar.Exists(), "the next scene", 300);
    }

    [Theory]
    [InlineData("en", "Day reached: 2 of 3", "Kills 0", "day",
        "Kills: Ogre 1, Raider 3\nDamage: Archer 120, Other 5, Wizard 40\nEarned: Coins 250 · Wood 30 · Stone 0\nSpent: Coins 80 · Wood 60 · Stone 0\nStrength healed: 12")]
    [InlineData("ru", "Достигнут день: 2 из 3", "Убито 0", "день",
        "Убито: Огр 1, Налётчик 3\nУрон: Лучник 120, Прочее 5, Волшебник 40\nПолучено: Монеты 250 · Дерево 30 · Камень 0\nПотрачено: Монеты 80 · Дерево 60 · Камень 0\nВосстановлено прочности: 12")]
    public void TheDefeatScreenSaysTheDayOnceOnItsOwnLineAndTheCountInThePlayersWords(string language, string day, string kills, string dayWord, string statistics)
    {
        var log = new StringWriter();
        using var h = EngineHarness.Create(BuildList.Scenes());
        // The writer and the language are set before the scene loads, so its log lines and texts
        // come under them from the start.
        Townhold.Engine.Services.GameLog.Writer = log;
        Townhold.Engine.Services.Device.Language = language;
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.Step();
        // The first day passed, as the battle controller moves on after it.
        h.FindObjectOfType<Townhold.Game.Enemies.EnemyFactory>()!.StartNextDay();

        // The log line is written during this call, while the statistics are still empty, which is
        // why it ends in "none". The screen appears only after the delay and so shows the figures
        // filled in below.
        Gm.GameOver();
        // A count with kinds of both sorts, and a hit by no hero, filled in after the log line was written.
        var stats = BattleStatistics.Instance!;
        (stats.killsByEnemy["Raider"], stats.killsByEnemy["Ogre"]) = (3, 1);
        (stats.damageByHero["Archer"], stats.damageByHero["Wizard"], stats.damageByHero[BattleStatistics.OtherKind]) = (120f, 40f, 5f);
        (stats.earned.coins, stats.earned.wood, stats.earned.stone) = (250f, 30f, 0f);
        (stats.spent.coins, stats.spent.wood, stats.spent.stone) = (80f, 60f, 0f);
        stats.strengthHealed = 12f;
        h.StepSeconds(UIController.ResultDelay + 0.1f);

        Assert.True(Shows(h, day), day);
        // The headline count stays at zero although four kills are entered in the statistics, so
        // it comes from a separate counter.
        Assert.True(Shows(h, kills), kills);
        var screen = h.Find("Defeat Screen")!;
        // Kinds are listed in the alphabetical order of their English names in both languages: the
        // Russian list also puts the ogre before the raider, although the raider was entered
        // first.
        Assert.Equal(statistics, screen.GetComponent<DefeatScreen>()!.statisticsText!.text);
        var texts = screen.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        // Searching every text on the screen, whatever its case, catches a second mention of the
        // day anywhere, including in the statistics.
        Assert.Single(texts, t => t is not null && t.Contains(dayWord, StringComparison.OrdinalIgnoreCase));
        // The log is for developers: the same English in every language.
        Assert.Contains("Level1 defeat: Day 2/3; Kills: none; Damage: none", log.ToString());
    }
}
