using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Game.Construction;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>
/// The entity templates of the buildings, made from <see cref="ConstructionCatalog"/>. Each level's template
/// points to the next level's as its upgrade. A building entity carries its <see cref="Tower"/>,
/// <see cref="Building"/>, footprint, collider (tagged for selection), sound source and producer; its model
/// and upgrade sparks are children.
/// </summary>
public static class ConstructionTemplates
{
    /// <summary>How far above the model's top the health bar floats.</summary>
    public const float BarClearance = 0.9f;

    private static readonly Dictionary<BuildingDefinition, Template<Tower, BuildingDefinition>> templates = new(ReferenceEqualityComparer.Instance);
    private static Material? modelMaterial;

    /// <summary>The template of one level of a building of the catalog.</summary>
    public static Template<Tower, BuildingDefinition> For(BuildingDefinition definition)
    {
        if (templates.TryGetValue(definition, out var known))
            return known;
        foreach (var chain in ConstructionCatalog.Chains)
        {
            for (int i = 0; i < chain.Count; i++)
            {
                if (ReferenceEquals(chain[i], definition))
                    return Chain(chain)[i];
            }
        }
        // A definition outside the catalog stands alone, without an upgrade.
        return Chain([definition])[0];
    }

    /// <summary>
    /// The templates of a chain of levels, first level first, each pointing to the next as its upgrade. Made
    /// once per definition: asking again gives the same templates.
    /// </summary>
    public static IReadOnlyList<Template<Tower, BuildingDefinition>> Chain(IReadOnlyList<BuildingDefinition> chain)
    {
        var result = new Template<Tower, BuildingDefinition>[chain.Count];
        // From the top down, so that every level can point to the template above it.
        Template<Tower, BuildingDefinition>? above = null;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            if (!templates.TryGetValue(chain[i], out var made))
            {
                made = Make(chain[i], above);
                templates[chain[i]] = made;
            }
            result[i] = above = made;
        }
        return result;
    }

    /// <summary>The first level of a chain.</summary>
    public static Template<Tower, BuildingDefinition> First(IReadOnlyList<BuildingDefinition> chain) => For(chain[0]);

    /// <summary>Every template of the catalog, chain by chain, each from its first level.</summary>
    public static IEnumerable<Template<Tower, BuildingDefinition>> All()
    {
        foreach (var chain in ConstructionCatalog.Chains)
        {
            foreach (var definition in chain)
                yield return For(definition);
        }
    }

    private static Template<Tower, BuildingDefinition> Make(BuildingDefinition d, Template<Tower, BuildingDefinition>? upgradedTemplate)
        => new(d, d.name, () => Build(d, upgradedTemplate));

    private static Tower Build(BuildingDefinition d, Template<Tower, BuildingDefinition>? upgradedTemplate)
    {
        float height = BuildingModels.Height(d.look, d.level);
        var root = new Entity(d.name) { tag = BuildManager.TowerTag };

        var footprint = root.AddComponent<OccupiedObject>();
        footprint.dimension = d.dimension;

        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vec3(d.dimension * 0.9f, height, d.dimension * 0.9f);
        collider.center = new Vec3(0f, height / 2f, 0f);

        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        audio.clip = SoundCatalog.BuildingUpgraded;

        var tower = root.AddComponent<Tower>();
        tower._collider = collider;
        tower.strength = d.strength;
        tower.barOffset = new Vec3(0f, height + BarClearance, 0f);
        tower.healthBarTemplate = HudTemplates.HealthBar;
        tower.destroyEffect = EffectTemplates.Rubble;
        tower.upgradeEffect = EffectTemplates.AddUpgradeSparks(root.transform);
        root.AddComponent<HitFlash>().tower = tower;

        var building = root.AddComponent<Building>();
        building.isNotRemovable = d.isNotRemovable;
        building.level = d.level;
        building.requiredTownHallLevel = d.requiredTownHallLevel;
        building.blueprint = new Blueprint
        {
            buildCost = d.buildCost.ToResources(),
            upgradeCost = d.upgradeCost.ToResources(),
            deleteCost = d.deleteCost.ToResources(),
            upgradedTemplate = upgradedTemplate,
        };

        AddProducer(root, d.production);

        var model = new Entity("Model", root.transform);
        model.AddComponent<MeshFilter>().mesh = BuildingModels.For(d.look, d.level);
        model.AddComponent<MeshRenderer>().sharedMaterial = modelMaterial ??= new Material("Building", Rgba.white);
        // A little past the footprint's edge, as the sun stands high.
        BlobShadows.AddTo(root.transform, d.dimension * 0.85f);
        HeroTemplates.AddHeroes(root.transform, d);
        return tower;
    }

    private static void AddProducer(Entity root, Production? production)
    {
        switch (production)
        {
            case HallProduction hall:
                var miner = root.AddComponent<ResourceMiner>();
                miner.coinsPerSecond = hall.coinsPerSecond;
                miner.woodPerSecond = hall.woodPerSecond;
                miner.stonePerSecond = hall.stonePerSecond;
                break;
            case StoneProduction stone:
                var mine = root.AddComponent<Miner>();
                mine.stoneMining = stone.stoneMining;
                mine.extractionDelay = stone.extractionDelay;
                break;
            case WoodProduction wood:
                var sawmill = root.AddComponent<Sawmill>();
                sawmill.woodExtraction = wood.woodExtraction;
                sawmill.extractionDelay = wood.extractionDelay;
                break;
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        templates.Clear();
        modelMaterial = null;
    }
}
