using System.Globalization;
using System.Text;
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Game.UI;

namespace Townhold.Game.Battle;

/// <summary>
/// Counts what happened in one battle: damage dealt by each hero kind, kills of each enemy kind, resources
/// earned and spent, strength healed and the day reached. At the end it writes them to the log in one line and
/// keeps that count for the victory or defeat screen, so both show the battle as it stood when it ended. The log
/// line stays in English whatever the player reads, so logs and replays compare alike.
/// </summary>
public sealed class BattleStatistics : Component
{
    /// <summary>The running battle's counter, or null outside a battle.</summary>
    public static BattleStatistics? Instance;

    /// <summary>The kind counted for a hit by a weapon no hero holds.</summary>
    public const string OtherKind = "Other";

    /// <summary>The weapon whose hit is being applied now; set by the weapons around each hit.</summary>
    private static Component? damageSource;

    public GameManager gameManager = null!;

    public EnemyFactory enemyFactory = null!;

    /// <summary>Health taken from enemies, by hero kind; never more than an enemy had left.</summary>
    public readonly SortedDictionary<string, float> damageByHero = new(StringComparer.Ordinal);

    public readonly SortedDictionary<string, int> killsByEnemy = new(StringComparer.Ordinal);

    public readonly GameResources earned = new();

    public readonly GameResources spent = new();

    public float strengthHealed;

    /// <summary>The outcome once the battle has ended: "victory" or "defeat"; empty before.</summary>
    public string result = "";

    /// <summary>The day reached when the battle ended, from 1.</summary>
    public int endDay;

    private readonly Dictionary<Component, string> kindOfWeapon = new(ReferenceEqualityComparer.Instance);

    protected override void Awake()
    {
        Instance = this;
        gameManager.onVictory += () => End("victory");
        gameManager.onDefeat += () => End("defeat");
        enemyFactory.onEnemyGenerated += TrackNewest;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    /// <summary>The day the battle is on now, from 1, or the one it ended on.</summary>
    public int DayReached => endDay > 0 ? endDay : Math.Min(enemyFactory.GetCurrentDayNumber(), enemyFactory.GetDayCount());

    /// <summary>
    /// Marks the hits applied until the returned scope ends as <paramref name="weapon"/>'s, so that the damage
    /// they do is counted for its hero kind: <c>using (BattleStatistics.HitBy(this)) enemy.TakeDamage(...)</c>.
    /// </summary>
    public static HitScope HitBy(Component weapon)
    {
        var outer = damageSource;
        damageSource = weapon;
        return new HitScope(outer);
    }

    /// <summary>Puts the outer hit's weapon back when a weapon's hit is done.</summary>
    public readonly struct HitScope(Component? outer) : IDisposable
    {
        public void Dispose() => damageSource = outer;
    }

    /// <summary>An enemy lost <paramref name="amount"/> health; counted for the weapon whose hit is being applied, if any.</summary>
    public static void EnemyDamaged(float amount)
    {
        if (Instance is not { } stats || damageSource is null || amount <= 0f || stats.result.Length > 0)
            return;
        var kind = stats.KindOf(damageSource);
        stats.damageByHero[kind] = stats.damageByHero.GetValueOrDefault(kind) + amount;
    }

    public static void TowerHealed(float amount)
    {
        if (Instance is { } stats && amount > 0f && stats.result.Length == 0)
            stats.strengthHealed += amount;
    }

    public static void ResourcesEarned(GameResources r)
    {
        if (Instance is { } stats && stats.result.Length == 0)
            Add(stats.earned, r);
    }

    public static void ResourcesSpent(GameResources r)
    {
        if (Instance is { } stats && stats.result.Length == 0)
            Add(stats.spent, r);
    }

    /// <summary>The count as lines for a screen: kills, damage, resources, healing and the day.</summary>
    public IReadOnlyList<string> Lines()
    {
        var lines = new List<string>
        {
            "Day " + Whole(DayReached) + "/" + Whole(enemyFactory.GetDayCount()),
            "Kills: " + (killsByEnemy.Count == 0 ? "none" : string.Join(", ", killsByEnemy.Select(k => $"{k.Key} {Whole(k.Value)}"))),
            "Damage: " + (damageByHero.Count == 0 ? "none" : string.Join(", ", damageByHero.Select(k => $"{k.Key} {Whole(k.Value)}"))),
            "Earned " + Show(earned),
            "Spent " + Show(spent),
            "Strength healed " + Whole(strengthHealed),
        };
        return lines;
    }

    /// <summary>
    /// The count as the result screens show it, in the player's language: kills, damage, resources and healing.
    /// The day is left out: the defeat screen has its own line for it, and a won battle always reached the last.
    /// </summary>
    public IReadOnlyList<string> ScreenLines()
    {
        var none = BattleTexts.Get("UI.StatsNone");
        return
        [
            BattleTexts.Format("UI.StatsKills", killsByEnemy.Count == 0 ? none : string.Join(", ", killsByEnemy.Select(k => $"{BattleTexts.EnemyName(k.Key)} {Whole(k.Value)}"))),
            BattleTexts.Format("UI.StatsDamage", damageByHero.Count == 0 ? none : string.Join(", ", damageByHero.Select(k => $"{HeroKindName(k.Key)} {Whole(k.Value)}"))),
            BattleTexts.Format("UI.StatsEarned", ShowInWords(earned)),
            BattleTexts.Format("UI.StatsSpent", ShowInWords(spent)),
            BattleTexts.Format("UI.StatsHealed", Whole(strengthHealed)),
        ];
    }

    private void End(string outcome)
    {
        if (result.Length > 0)
            return;
        endDay = Math.Min(enemyFactory.GetCurrentDayNumber(), enemyFactory.GetDayCount());
        result = outcome;
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"{gameManager.levelName} {outcome}: ");
        line.AppendJoin("; ", Lines());
        GameLog.Info(line.ToString());
    }

    private void TrackNewest()
    {
        var list = enemyFactory.GetEnemyList();
        if (list.Count == 0)
            return;
        var enemy = list[^1];
        var kind = enemy.entity.name;
        enemy.onEnemyDie += _ =>
        {
            if (result.Length == 0)
                killsByEnemy[kind] = killsByEnemy.GetValueOrDefault(kind) + 1;
        };
    }

    private string KindOf(Component weapon)
    {
        if (!kindOfWeapon.TryGetValue(weapon, out var kind))
        {
            var hero = weapon.GetComponent<Hero>() ?? weapon.GetComponentInParent<Hero>();
            kind = hero?.heroData?.heroName ?? OtherKind;
            kindOfWeapon[weapon] = kind;
        }
        return kind;
    }

    private static void Add(GameResources into, GameResources r)
    {
        into.coins += r.coins;
        into.wood += r.wood;
        into.stone += r.stone;
    }

    private static string HeroKindName(string kind) => kind == OtherKind ? BattleTexts.Get("UI.StatsOther") : BattleTexts.HeroName(kind);

    private static string ShowInWords(GameResources r) =>
        $"{BattleTexts.Get("UI.Coins")} {Whole(r.coins)} · {BattleTexts.Get("UI.Wood")} {Whole(r.wood)} · {BattleTexts.Get("UI.Stone")} {Whole(r.stone)}";

    private static string Show(GameResources r) => $"{Whole(r.coins)} coins {Whole(r.wood)} wood {Whole(r.stone)} stone";

    private static string Whole(float v) => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture);

    private static string Whole(int v) => v.ToString(CultureInfo.InvariantCulture);

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        Instance = null;
        damageSource = null;
    }
}
