/*
 * Inspects authored content and describes each fault in a line of text instead of throwing, so one
 * run reports as many problems as it can. Chain reads the templates of one building chain through
 * samples, while BattleScene reads a live scene through the harness and the engine's static
 * lookups such as Camera.main. Both return a plain list that is empty when nothing is wrong, and
 * the caller decides whether to fail. A part that is missing is reported first and the checks that
 * need it are then passed over, so a null never ends the run early.
 */
using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Map;
using Townhold.Game.Movement;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Tests.Construction;

/// <summary>Says what authored content lacks, one line per problem.</summary>
internal static class ContentChecks
{
    /// <summary>The problems of one building chain's templates, read from samples that never wake.</summary>
    public static List<string> Chain(string chainName, IReadOnlyList<Template<Tower>> templates)
    {
        var problems = new List<string>();
        for (int i = 0; i < templates.Count; i++)
        {
            var template = templates[i];
            var tower = TemplateSample.Of(template);
            // The prefix counts levels from one, so the template at index 0 reads as "level 1".
            // The function captures the loop index, which is sound because each call happens
            // inside the iteration it describes.
            void Problem(string what) => problems.Add($"{chainName} level {i + 1} ({template.name}): {what}");

            var footprint = tower.GetComponent<OccupiedObject>();
            if (footprint is null)
                Problem("a tower template without an OccupiedObject");
            else if (footprint.dimension <= 0)
                Problem($"a footprint of {footprint.dimension} cells");
            if (!tower.CompareTag(BuildManager.TowerTag))
                Problem("a tower entity not tagged \"Tower\", so a tap cannot select it");
            // The null test must stay first: it keeps the comparison of entities from reading a
            // collider that is not there.
            if (tower._collider is null || tower._collider.entity != tower.entity)
                Problem("a tower whose collider is not on its own entity");
            if (tower.strength <= 0f)
                Problem($"a strength of {tower.strength}");
            if (tower.healthBarTemplate is null)
                Problem("a tower without a health bar");
            if (tower.barOffset.y <= 0f)
                Problem("a health bar that does not stand above the tower");
            if (!tower.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Any(r => r.mesh is not null))
                Problem("a tower without a model");

            var building = tower.GetComponent<Building>();
            if (building is null)
            {
                // Everything below reads the Building, so this level ends here. The tower's own
                // faults are already listed, and the loop goes on with the next level.
                Problem("a tower template without a Building");
                continue;
            }
            if (building.createOnStart)
                Problem("a template that registers itself (createOnStart), which the build manager does already");
            // Levels count from one and the index from zero: the third template, at index 2, must
            // say level 3.
            if (building.level != i + 1)
                Problem($"level {building.level} at place {i + 1} of its chain");
            if (building.requiredTownHallLevel < 1)
                Problem($"a required town-hall level of {building.requiredTownHallLevel}");
            var blueprint = building.GetBlueprint();
            // Zero amounts pass, since a price may be free in one resource or in all. One negative
            // amount is enough to report the price: a removal price of -5 coins is named even with
            // wood and stone at 0.
            foreach (var (label, price) in new[] { ("build", blueprint.buildCost), ("upgrade", blueprint.upgradeCost), ("removal", blueprint.deleteCost) })
            {
                if (price is null)
                    Problem($"no {label} price");
                else if (price.coins < 0f || price.wood < 0f || price.stone < 0f)
                    Problem($"a {label} price with a negative amount {price}");
            }
            // Each level must point to the one after it, and the last to nothing. In a chain of
            // three, index 0 expects the template at index 1 and index 2 expects null. The
            // comparison is by reference, so an equal-looking copy of the next template still
            // counts as a broken link.
            var expected = i + 1 < templates.Count ? templates[i + 1] : null;
            if (!ReferenceEquals(blueprint.upgradedTemplate, expected))
                Problem(expected is null ? "an upgrade above the top of its chain" : "an upgrade that is not the next level of its chain");
        }
        return problems;
    }

    /// <summary>The problems of a battle scene, opened and given its first frame.</summary>
    public static List<string> BattleScene(EngineHarness h)
    {
        var problems = new List<string>();
        // Reports both absence and duplicates, with the count found: a scene with two timers gives
        // "2 timers in place of one".
        void One<T>(string what) where T : class
        {
            int count = h.FindObjectsOfType<T>().Count;
            if (count != 1)
                problems.Add($"{count} {what} in place of one");
        }
        One<GameManager>("battle controllers");
        One<Graph>("grids");
        One<TargetManager>("target registries");
        One<BuildManager>("build managers");
        One<TownHall>("town-hall keepers");
        One<Timer>("timers");
        One<EnemyFactory>("wave spawners");
        One<LevelData>("level records");
        One<CanvasGuidance>("canvas registries");
        One<Light>("lights");

        // A scene without a controller is already named by the count above, so null adds no second
        // line here.
        var gm = GameManager.Instance;
        if (gm is not null)
        {
            if (gm.UIController is null || gm.enemyFactory is null || gm.townHall is null || gm.levelData is null)
                problems.Add("a battle controller with an unset reference");
            var r = gm.initialResources;
            if (r.coins < 0f || r.wood < 0f || r.stone < 0f)
                problems.Add($"initial resources with a negative amount {r}");
            // The pattern does not match a null spawner, which the unset-reference check above has
            // already reported.
            if (gm.enemyFactory is { days.Length: 0 })
                problems.Add("a wave spawner without days");
        }

        var ground = h.FindObjectsOfType<GroundCollider>();
        // Only the first ground on the layer is measured. Cells centre on whole coordinates, so
        // cells 0 to 99 reach from -0.5 to 99.5 on both axes, and the ground has to reach at least
        // that far.
        if (!ground.Any(g => g.entity.layer == Layers.Ground))
            problems.Add("no ground collider on the layer \"Ground\"");
        else if (ground.First(g => g.entity.layer == Layers.Ground).bounds is var b
            && (b.min.x > -0.5f || b.min.z > -0.5f || b.max.x < 99.5f || b.max.z < 99.5f))
            problems.Add($"a ground that does not cover the grid: {b.min} to {b.max}");

        var camera = Camera.main;
        if (camera is null)
        {
            problems.Add("no main camera");
        }
        else
        {
            if (!camera.orthographic)
                problems.Add("a main camera that is not orthographic");
            // Casts a ray through the middle of the screen against the ground layer alone, so
            // buildings in between cannot stop it. A ray that misses and one that lands more than
            // half a unit from the centre give the same problem.
            var centre = new Vec2(Screen.width / 2f, Screen.height / 2f);
            if (!Physics.Raycast(camera.ScreenPointToRay(centre), out var hit, float.PositiveInfinity, 1 << Layers.Ground)
                || (hit.point - BattleSceneBuilder.MapCentre).magnitude > 0.5f)
                problems.Add("a camera that does not look at the map centre");
        }

        var keeper = h.FindObjectOfType<TownHall>();
        // A missing keeper also yields a null hall here, so either fault ends in the same line and
        // the checks on the hall are skipped.
        var hall = keeper?.tower;
        if (hall is null)
        {
            problems.Add("a town-hall keeper without its hall");
        }
        else
        {
            if (hall.transform.position != BattleSceneBuilder.MapCentre)
                problems.Add($"a town hall at {hall.transform.position}, not at the map centre");
            if (hall.GetComponent<OccupiedObject>() is null)
                problems.Add("a town hall without an OccupiedObject");
            if (hall.GetComponent<ResourceMiner>() is null)
                problems.Add("a town hall without a ResourceMiner");
            // The negated pattern also matches null, so a hall with no Building at all is caught
            // together with one whose flags are wrong.
            if (hall.GetComponent<Building>() is not { isNotRemovable: true, createOnStart: false })
                problems.Add("a town hall whose Building is missing, removable or registers itself");
            // The hall is not null here, which proves that the keeper exists.
            if (keeper!.entity == hall.entity)
                problems.Add("a town-hall keeper on the hall's own entity, which an upgrade destroys");
        }

        var guidance = h.FindObjectOfType<CanvasGuidance>();
        if (guidance is not null)
        {
            // An unset canvas is ruled out before the render mode is read, hence the else.
            if (guidance.healthBarCanvas is null || guidance.mainCanvas is null || guidance.enemyPointerCanvas is null)
                problems.Add("a canvas registry with an unset canvas");
            else if (guidance.healthBarCanvas.renderMode != RenderMode.WorldSpace)
                problems.Add("a health-bar canvas that does not stand in the world");
        }
        return problems;
    }
}
