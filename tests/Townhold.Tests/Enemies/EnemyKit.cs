using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Enemies;
using Townhold.Game.Map;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Tests.Enemies;

/// <summary>
/// A map for enemies without a battle, of the battle's own pieces: the grid, the target registry, the
/// steering system, the canvases and the build manager. Enemies come from real templates (of the catalog or made-up kinds), targets are
/// real building templates registered as the town hall registers itself.
/// </summary>
internal static class EnemyKit
{
    public static EngineHarness Open(int seed = 1) => EngineHarness.ForScene(static () =>
    {
        BattlePieces.AddMapServices();
        new Entity("Steering System").AddComponent<SteeringSystem>();
        // Buildings leave the map and the registry through the build manager when they fall.
        BattlePieces.AddBuildManager();
        BattlePieces.AddCanvases();
    }, seed);

    /// <summary>A made-up kind; everything not given is harmless (no defence, no pace, no loot).</summary>
    public static EnemyDefinition Kind(
        float health = 100f, float pDef = 0f, float mDef = 0f, float speed = 0f, float radiusRange = 0.6f,
        int damage = 10, float attackDelay = 1f, bool isRanged = false, Price? loot = null)
        => new("Test Enemy", isRanged ? EnemyLook.Slinger : EnemyLook.Raider, health, pDef, mDef, speed, radiusRange,
            damage, attackDelay, loot ?? Price.Free, isRanged);

    /// <summary>An enemy of <paramref name="kind"/> at <paramref name="position"/>, given a frame to initialise.</summary>
    public static Enemy Spawn(EngineHarness h, EnemyDefinition kind, Vec3 position)
    {
        var enemy = EnemyTemplates.For(kind).Instantiate(position, Quat.identity);
        h.Step();
        return enemy;
    }

    /// <summary>A one-cell building of <paramref name="strength"/>, marked and registered as a target.</summary>
    public static Tower Wall(EngineHarness h, Vec3 position, float strength = 1000f)
    {
        var definition = new BuildingDefinition("Wall", BuildingLook.Mine, 1, 1, strength, 1, Price.Free, Price.Free, Price.Free);
        var tower = ConstructionTemplates.Chain([definition])[0].Instantiate(position, Quat.identity);
        h.Step();
        tower.GetComponent<OccupiedObject>()!.OccupateNodes();
        TargetManager.AddTarget(tower);
        return tower;
    }

    /// <summary>Counts an enemy's deaths from now on.</summary>
    public static Func<int> CountDeaths(Enemy enemy)
    {
        int count = 0;
        enemy.onEnemyDie += _ => count++;
        return () => count;
    }
}
