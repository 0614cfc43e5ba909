using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Content;
using Townhold.Tools.Bot;

namespace Townhold.Tools.Balance;

/// <summary>
/// Plays a campaign battle headless from start to end, either idle (Play and nothing else) or by the
/// <see cref="ReferenceStrategy"/>, as a player who has won every earlier level once: those levels' records
/// are passed with the fewest points a win earns (one each), so exactly their cards are unlocked, and those
/// points are spent in the menu's skill screen by the <see cref="SkillPlan"/> before the battle opens
/// (<see cref="BotPlayer"/>).
/// </summary>
public static class BalanceBot
{
    /// <summary>Real seconds per stepped frame; at scale 1 the game advances as much, five fixed steps a frame.</summary>
    public const float FrameTime = 0.1f;

    /// <summary>How often the strategy looks at the battle, in game seconds.</summary>
    public const float ThinkEvery = BotTiming.ThinkEvery;

    public static BattleOutcome Play(LevelDefinition level, int seed, bool idle, float frameTime = FrameTime)
    {
        // The level is built from the definition given, so that a varied copy plays in the catalog's place.
        var scenes = BuildList.Scenes().ToList();
        scenes[level.buildIndex] = new SceneEntry(level.sceneName, () => BattleSceneBuilder.Build(level));
        using var h = EngineHarness.Create(scenes, seed);
        h.frameTime = frameTime;
        var store = new MemoryPreferenceStore(TextWriter.Null);
        BotPlayer.WriteProgress(store, level.passIndex);
        PreferenceStore.Current = store;
        GameLog.Writer = TextWriter.Null;
        h.LoadScene(0);
        h.Step();
        var skills = SkillPlan.Learn(h);
        h.LoadScene(level.buildIndex);
        h.Step();

        var gm = GameManager.Instance ?? throw new InvalidOperationException($"{level.sceneName} has no battle controller.");
        var strategy = new ReferenceStrategy();
        strategy.ChooseCards(gm.GetSelectionCardsCount());
        gm.UIController.OnPlayButtonClick();
        float start = Time.time;
        var stats = BattleStatistics.Instance!;

        // Long enough for every day's countdown, its spawning and a slow clearing; a battle still running then is a loss.
        float limit = level.days.Sum(d => d.countdown + d.waves.Sum(w => w.totalAmount * w.respawnRate)) + (120f * level.days.Count) + 120f;
        int frames = 0;
        float nextThought = 0f;
        var lossByDay = new float[level.days.Count];
        var watched = gm.townHall.tower;
        float strength = watched.currentStrength;
        while (stats.result.Length == 0 && Time.time - start < limit)
        {
            h.Step();
            frames++;
            Watch();
            if (!idle && Time.time - start >= nextThought)
            {
                // The strategy's move takes a frame for each step of its finger.
                foreach (var _ in strategy.Act())
                {
                    h.Step();
                    Watch();
                }
                nextThought = Time.time - start + ThinkEvery;
            }
        }

        var hall = gm.townHall;
        float percent = hall.tower.Exists() && !hall.tower.isDestroyed ? hall.HealthPercent() : 0f;
        var left = EconomicalResources.GetResources();
        string end = stats.result.Length > 0 ? stats.result
            : $"still running on day {gm.enemyFactory.currentDayIndex + 1} with {string.Join(", ", h.FindObjectsOfType<Townhold.Game.Enemies.Enemy>().Select(e => FormattableString.Invariant($"{e.entity.name} at ({e.transform.position.x:0.0}, {e.transform.position.z:0.0}) {e.currentHealth:0} hp after {e.target?.entity.name ?? "nothing"}")))} alive";
        return new BattleOutcome(level.passIndex, seed, idle, stats.result == "victory", percent,
            left.coins, left.wood, left.stone, Time.time - start, frames, strategy.towersBuilt, strategy.upgrades, skills, end, lossByDay);

        // The hall's strength lost in each day, in percent of the first hall's: an upgrade builds a new, whole hall,
        // so what the end figure hides is counted here as it happens.
        void Watch()
        {
            var now = gm.townHall.tower;
            if (!now.Exists())
                return;
            if (ReferenceEquals(now, watched) && now.currentStrength < strength)
            {
                int day = Math.Clamp(gm.enemyFactory.currentDayIndex, 0, lossByDay.Length - 1);
                lossByDay[day] += (strength - now.currentStrength) * 100f / ConstructionCatalog.TownHall[0].strength;
            }
            watched = now;
            strength = now.currentStrength;
        }
    }

    /// <summary>
    /// The level with every wave of one day (from 1; 0 for the last, which decides most levels)
    /// <paramref name="factor"/> times as many (rounded, at least one), spaced as before: a test of how far the
    /// result is from its edge.
    /// </summary>
    public static LevelDefinition WithDayVaried(LevelDefinition level, float factor, int day = 0)
    {
        if (factor == 1f || level.days.Count == 0)
            return level;
        int at = day <= 0 ? level.days.Count - 1 : Math.Min(day, level.days.Count) - 1;
        var days = level.days.ToList();
        days[at] = days[at] with { waves = days[at].waves.Select(w => w with { totalAmount = Math.Max(1, (int)MathF.Round(w.totalAmount * factor)) }).ToList() };
        return level with { days = days };
    }

    /// <summary>A won level earns at least one point, so a player who won each level before this one once holds at least this many.</summary>
    public static int FewestPointsBefore(int passIndex) => BotPlayer.FewestPointsBefore(passIndex);
}
