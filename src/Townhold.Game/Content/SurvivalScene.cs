using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Content;

/// <summary>
/// The survival battle: the campaign's battle scene around the town hall, whose days are generated at
/// creation from the catalog's four pools instead of authored, and whose victory changes no level record.
/// </summary>
public static class SurvivalScene
{
    public const string SceneName = "Survival";

    /// <summary>The opening numbers, from the catalog.</summary>
    public static LevelDefinition Definition => LevelCatalog.Survival;

    public static void Build()
    {
        BattleSceneBuilder.Build(Definition);
        var generator = new Entity("Factory Controller").AddComponent<FactoryController>();
        generator.daysCount = EnemyCatalog.SurvivalDays;
        generator.enemyFactory = Find<EnemyFactory>(EnemyFactory.EntityName);
        generator.weakEnemies = EnemyTemplates.For(EnemyCatalog.WeakPool);
        generator.averageEnemies = EnemyTemplates.For(EnemyCatalog.AveragePool);
        generator.strongEnemies = EnemyTemplates.For(EnemyCatalog.StrongPool);
        generator.veryStrong = EnemyTemplates.For(EnemyCatalog.VeryStrongPool);
    }

    private static T Find<T>(string entityName) where T : Component
        => Entity.Find(entityName)?.GetComponent<T>()
            ?? throw new InvalidOperationException($"The battle scene has no \"{entityName}\" with a {typeof(T).Name}.");
}
