using Townhold.Game.Heroes;

namespace Townhold.Game.Content;

/// <summary>
/// One hero on one tower level as a designer writes it: its kind, its record and its numbers. Cards and the
/// tower panel read these from the tower template's definition; the hero component copies them.
/// </summary>
/// <param name="kind">The fighter.</param>
/// <param name="data">Name, description, portrait and identity of the kind.</param>
/// <param name="damage">Physical damage (archers, mortar) or magic damage (necromancer, wizard) of one attack.</param>
/// <param name="radiusRange">How far the hero looks for a target.</param>
/// <param name="attackDelay">Seconds between attacks, before up to one more second at random.</param>
/// <param name="accuracy">Archers: chance of a hit, 0..1.</param>
/// <param name="criticalChance">Archers: chance of a critical hit given a hit, 0..1.</param>
/// <param name="criticalRatio">Archers: damage factor of a critical hit.</param>
/// <param name="blastRadius">Mortar: radius of the blast.</param>
/// <param name="takeoverRate">Necromancer: strength healed per point of magic damage.</param>
public sealed record HeroDefinition(
    HeroKind kind,
    HeroData data,
    int damage,
    float radiusRange,
    float attackDelay,
    float accuracy = 1f,
    float criticalChance = 0f,
    float criticalRatio = 1f,
    float blastRadius = 0f,
    float takeoverRate = 0f);
