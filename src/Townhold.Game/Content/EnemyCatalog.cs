namespace Townhold.Game.Content;

/// <summary>
/// Every kind of enemy and the survival mode's pools of them: health, defences, pace, reach, blows and loot.
/// This table is the one place a designer edits; the templates are made from it.
/// </summary>
/// <remarks>
/// Balanced with the heroes and the levels by the balance tool: its <c>heroes</c> command shows what each tower
/// does to each kind, its table what the levels do to the hall.
/// </remarks>
public static class EnemyCatalog
{
    /// <summary>Weak and quick; it clubs whatever it reaches.</summary>
    public static readonly EnemyDefinition Raider = new("Raider", EnemyLook.Raider,
        health: 60f, PDef: 0f, MDef: 0f, speed: 2.2f, radiusRange: 0.6f, damage: 8, attackDelay: 1.0f,
        loot: new Price(6f, 2f, 1f), separationRadius: 0.8f);

    /// <summary>Shoots at towers from a distance; fragile up close.</summary>
    public static readonly EnemyDefinition Slinger = new("Slinger", EnemyLook.Slinger,
        health: 45f, PDef: 0.1f, MDef: 0.2f, speed: 1.8f, radiusRange: 6f, damage: 6, attackDelay: 1.6f,
        loot: new Price(9f, 3f, 2f), isRanged: true);

    /// <summary>Slow and heavily armoured: arrows barely scratch it, spells do.</summary>
    /// <remarks>
    /// Its blows are light on purpose: its threat is the armour that keeps a column together until it reaches the
    /// hall, and a column that breaks in then scars the hall by how many got through instead of razing it at once.
    /// </remarks>
    public static readonly EnemyDefinition Ironclad = new("Ironclad", EnemyLook.Ironclad,
        health: 180f, PDef: 0.6f, MDef: 0.1f, speed: 1.1f, radiusRange: 0.7f, damage: 12, attackDelay: 1.8f,
        loot: new Price(20f, 6f, 8f), separationRadius: 1.1f, separationWeight: 2f);

    /// <summary>Huge, slow and hard-hitting; the last days of survival bring them.</summary>
    public static readonly EnemyDefinition Ogre = new("Ogre", EnemyLook.Ogre,
        health: 600f, PDef: 0.3f, MDef: 0.3f, speed: 0.9f, radiusRange: 1.0f, damage: 45, attackDelay: 2.2f,
        loot: new Price(40f, 12f, 12f), separationRadius: 1.5f, separationWeight: 2f);

    /// <summary>Every kind, for the templates and the content checks.</summary>
    public static readonly IReadOnlyList<EnemyDefinition> All = [Raider, Slinger, Ironclad, Ogre];

    /// <summary>
    /// The survival mode's pools, weakest first; every pool holds at least one kind, and a kind listed twice is
    /// drawn twice as often. They are weighed so that no generated day brings much more than twice the enemy
    /// health of the day before, where the generator's rules step up the counts and the pools.
    /// </summary>
    public static readonly IReadOnlyList<EnemyDefinition> WeakPool = [Raider];

    public static readonly IReadOnlyList<EnemyDefinition> AveragePool = [Raider, Slinger, Slinger, Ironclad];

    public static readonly IReadOnlyList<EnemyDefinition> StrongPool = [Raider, Ironclad, Ironclad];

    public static readonly IReadOnlyList<EnemyDefinition> VeryStrongPool = [Slinger, Slinger, Slinger, Ogre];

    /// <summary>How many days the survival mode generates.</summary>
    public const int SurvivalDays = 25;
}
