/*
 * Checks the hero towers' content data rather than any fight. The first test walks each tower
 * chain in ConstructionCatalog.HeroTowers, has ConstructionTemplates build its levels, and pairs
 * the Hero components found in each sample with the heroes its definition lists. Mismatches are
 * gathered as text, so one run reports them together. The second test checks reach, hero ids and
 * portraits straight from the catalogs, without opening an engine harness.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Tests.Construction;

namespace Townhold.Tests.Heroes;

/// <summary>What the hero towers' templates build, against what their definitions say.</summary>
[Collection("Engine")]
public sealed class HeroContentTests
{
    [Fact]
    public void EveryHeroTowerLevelBuildsTheHeroesItsDefinitionListsArmedAndAnimatedToStrike()
    {
        using var h = EngineHarness.Empty();
        var problems = new List<string>();
        foreach (var chain in ConstructionCatalog.HeroTowers)
        {
            var kinds = chain.SelectMany(d => d.heroes).Select(x => x.kind).Distinct().ToList();
            if (kinds.Count != 1)
                problems.Add($"{chain[0].name}: its levels carry {kinds.Count} kinds of hero");
            foreach (var template in ConstructionTemplates.Chain(chain))
            {
                var d = template.definition;
                var heroes = TemplateSample.Of(template).GetComponentsInChildren<Hero>(includeInactive: true);
                // The count must match the list and lie between 1 and 3. A mismatch doesn't stop
                // the check, because Zip below ends at the shorter of the two lists.
                if (heroes.Count != d.heroes.Count || d.heroes.Count is < 1 or > 3)
                    problems.Add($"{d.name}: {heroes.Count} heroes built for {d.heroes.Count} listed");
                foreach (var (hero, listed) in heroes.Zip(d.heroes))
                {
                    if ((hero.damage, hero.radiusRange, hero.attackDelay) != (listed.damage, listed.radiusRange, listed.attackDelay) || hero.heroData != listed.data)
                        problems.Add($"{d.name}: {hero.name} does not carry its listed numbers");
                    if (hero.GetComponent<HeroImprovements>() is null)
                        problems.Add($"{d.name}: {hero.name} has no improvements");
                    // A Mortar strikes from a state with its own name; the other kinds use
                    // "Attack".
                    var state = hero is Mortar ? Mortar.ShotState : "Attack";
                    if (hero.animator is null || !hero.animator.HasState(state))
                        problems.Add($"{d.name}: {hero.name} cannot play \"{state}\"");
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void TheReachOfATowerIsItsWidestHeroAndTheKindsHaveTheirOwnPortraitsAndIds()
    {
        Assert.Equal(HeroCatalog.Mortar1.radiusRange, TowerReach.Of(ConstructionCatalog.MortarTower[0]));
        // A mine lists no hero that could give it a reach, so the answer is 0 and not an error.
        Assert.Equal(0f, TowerReach.Of(ConstructionCatalog.Mine[0]));
        // Ids are compared in catalog order, so reordering HeroCatalog.All fails here just as a
        // changed id does.
        Assert.Equal([0, 1, 2, 3, 4], HeroCatalog.All.Select(d => d.heroId));
        Assert.All(HeroCatalog.All, d => Assert.NotNull(d.heroSprite));
    }
}
