using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Enemies;

namespace Townhold.Game.Content;

/// <summary>
/// The survival battle: the campaign's battle scene around the town hall, whose days are generated at
/// creation from the catalog's four pools instead of authored, and whose victory changes no level record.
/// </summary>
public static class SurvivalScene
{
    public const string SceneName = "Survival";

    /// <summary>
    /// The opening numbers; the days come from the generator, so there are no countdowns here. Its level
    /// number lies past the campaign, which tells the card screen to keep its authored title and the
    /// continue button to lead to the menu.
    /// </summary>
    public static readonly LevelDefinition Definition = new(
        sceneName: SceneName,
        title: "Survival",
        buildIndex: BuildList.SurvivalIndex,
        passIndex: BuildList.SurvivalIndex,
        initialResources: new Price(400f, 260f, 160f),
        selectedCardsCount: 3,
        dayCountdowns: []);

    public static void Build()
    {
        BattleSceneBuilder.Build(Definition);
        var gameManager = Find<GameManager>("Game Manager");
        gameManager.isSurvival = true;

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
