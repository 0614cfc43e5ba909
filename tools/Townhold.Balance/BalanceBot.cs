using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Engine.Services;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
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
        // BALANCE_STORY=1: what stood at each day's start, and which enemies the hall's losses came from.
        bool story = Environment.GetEnvironmentVariable("BALANCE_STORY") is { Length: > 0 };
        int storyDay = -1;
        var strikers = new Dictionary<string, HashSet<Townhold.Game.Enemies.Enemy>>();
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

        if (story)
            Tell(-1);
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
            int day = Math.Clamp(gm.enemyFactory.currentDayIndex, 0, lossByDay.Length - 1);
            if (story && day != storyDay)
                Tell(day);
            if (ReferenceEquals(now, watched) && now.currentStrength < strength)
            {
                lossByDay[day] += (strength - now.currentStrength) * 100f / ConstructionCatalog.TownHall[0].strength;
                if (story)
                {
                    foreach (var e in h.FindObjectsOfType<Townhold.Game.Enemies.Enemy>().Where(e => ReferenceEquals(e.target, now)))
                        (strikers.TryGetValue(e.entity.name, out var set) ? set : strikers[e.entity.name] = new()).Add(e);
                }
            }
            watched = now;
            strength = now.currentStrength;
        }

        void Tell(int day)
        {
            if (storyDay >= 0)
                Console.Error.WriteLine(FormattableString.Invariant($"  day {storyDay + 1}: hall lost {lossByDay[storyDay]:0} %, struck by {(strikers.Count == 0 ? "nobody" : string.Join(", ", strikers.Select(k => $"{k.Value.Count} {k.Key}")))}"));
            strikers.Clear();
            storyDay = day;
            if (day < 0)
                return;
            var centre = BattleSceneBuilder.MapCentre;
            var standing = h.FindObjectsOfType<Tower>().Where(t => !t.isDestroyed && ConstructionCatalog.HeroTowers.Any(c => c.Any(d => d.name == t.entity.name)))
                .Select(t => (t.entity.name, at: t.transform.position - centre)).OrderBy(t => MathF.Atan2(t.at.x, t.at.z))
                .Select(t => FormattableString.Invariant($"{t.name} {Side(t.at)} {t.at.magnitude:0}"));
            Console.Error.WriteLine(FormattableString.Invariant($"seed {seed} t={Time.time - start:0} s day {day + 1} starts, hall level {TownHall.level} at {gm.townHall.HealthPercent():0} %: {string.Join(", ", standing)}"));
        }

        static string Side(Vec3 d)
        {
            string[] names = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
            int i = (int)MathF.Round(MathF.Atan2(d.x, d.z) / (MathF.PI / 4f));
            return names[((i % 8) + 8) % 8];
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
}
