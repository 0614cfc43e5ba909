/*
 * Runs ContentChecks over the real building catalog and the first battle scene, and once over a
 * deliberately broken template to prove that the checks do speak up. The catalog test adds rules
 * that span several chains, which a check of one chain cannot see. Where the content must be
 * sound, a test gathers its problems in a list and asserts that it is empty, so a failure message
 * shows them all.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Map;

namespace Townhold.Tests.Construction;

/// <summary>
/// Test classes of one collection do not run in parallel with each other, which matters because
/// engine state such as the active scene is static.
/// </summary>
[Collection("Engine")]
public sealed class ContentTests
{
    /// <summary>
    /// Each entry must equal the name of a chain's first level. A chain added to the catalog is
    /// covered by the theory only once its name is listed here.
    /// </summary>
    public static TheoryData<string> ChainNames => new() { "Archer Tower", "Town Hall", "Mine", "Sawmill" };

    /// <summary>
    /// Throws when no chain or more than one starts with that name, so a renamed building fails
    /// loudly.
    /// </summary>
    private static IReadOnlyList<BuildingDefinition> ChainNamed(string name) =>
        ConstructionCatalog.Chains.Single(c => c[0].name == name);

    [Theory]
    [MemberData(nameof(ChainNames))]
    public void EveryTemplateOfTheCatalogIsComplete(string chain)
    {
        using var h = EngineHarness.Empty();
        var problems = ContentChecks.Chain(chain, ConstructionTemplates.Chain(ChainNamed(chain)));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheCatalogHoldsWhatTheFirstBattlesNeed()
    {
        using var h = EngineHarness.Empty();
        var problems = new List<string>();
        var names = ConstructionCatalog.Chains.SelectMany(c => c).Select(d => d.name).ToList();
        // Names are compared over all levels of all chains together, so two levels of the same
        // chain may not share one either.
        problems.AddRange(names.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => $"the name \"{g.Key}\" used twice"));

        var archer = ConstructionTemplates.Chain(ConstructionCatalog.ArcherTower).Select(TemplateSample.Of).ToList();
        // The count is tested first, so index 2 is read only when a third level exists.
        if (archer.Count != 3 || archer[2].GetComponent<Building>()!.requiredTownHallLevel != 2)
            problems.Add("a hero tower whose third level does not need a town hall of level 2");
        var halls = ConstructionTemplates.Chain(ConstructionCatalog.TownHall).Select(TemplateSample.Of).ToList();
        if (halls.Count != 3)
            problems.Add($"a town hall with {halls.Count} levels");
        if (halls.Any(t => t.GetComponent<ResourceMiner>() is null || !t.GetComponent<Building>()!.isNotRemovable))
            problems.Add("a town-hall level without a producer or that may be removed");
        if (TemplateSample.Of(ConstructionTemplates.First(ConstructionCatalog.Mine)).GetComponent<Miner>() is null)
            problems.Add("a mine without a Miner");
        if (TemplateSample.Of(ConstructionTemplates.First(ConstructionCatalog.Sawmill)).GetComponent<Sawmill>() is null)
            problems.Add("a sawmill without a Sawmill");
        foreach (var kind in ConstructionCatalog.Chains.Where(c => c[0].look != BuildingLook.TownHall))
        {
            // Matches only when all three amounts are zero or less; a building that costs wood
            // alone passes.
            if (kind[0].buildCost is { coins: <= 0f, wood: <= 0f, stone: <= 0f })
                problems.Add($"{kind[0].name} can be built for nothing");
        }
        // A shared model lowers the distinct count: four chains with one pair alike would give 3
        // against 4.
        var silhouettes = ConstructionCatalog.Chains.Select(c => BuildingModels.For(c[0].look, 1)).Distinct().Count();
        if (silhouettes != ConstructionCatalog.Chains.Count)
            problems.Add("two kinds share one model");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheChecksNameWhatABrokenTemplateLacks()
    {
        using var h = EngineHarness.Empty();
        // The level, required level and strength are valid, so those checks stay quiet. The
        // missing parts trigger further problems besides the three asserted, which is why the test
        // looks for lines and does not count them.
        var broken = new Template<Tower>("Broken", static () =>
        {
            var e = new Entity("Broken");
            var b = e.AddComponent<Building>();
            b.blueprint.deleteCost = new Game.Battle.GameResources(-5f, 0f, 0f);
            b.level = 1;
            b.requiredTownHallLevel = 1;
            var t = e.AddComponent<Tower>();
            t.strength = 10f;
            return t;
        });

        var problems = ContentChecks.Chain("Test", [broken]);

        Assert.Contains(problems, p => p.EndsWith("a tower template without an OccupiedObject", StringComparison.Ordinal));
        // Searched for inside the line, because the price itself is printed after these words.
        Assert.Contains(problems, p => p.Contains("a removal price with a negative amount", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.EndsWith("a tower without a health bar", StringComparison.Ordinal));
    }

    [Fact]
    public void TheFirstBattleSceneIsComplete()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(1);
        // The scene check expects a scene that has had its first frame.
        h.Step();

        var problems = ContentChecks.BattleScene(h);
        if (SceneManager.activeScene.name != "Level1")
            problems.Add($"build index 1 holds \"{SceneManager.activeScene.name}\"");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

}
