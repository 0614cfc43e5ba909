/*
 * Provides battle tests with a small set of scenes built in code, so they can run without the
 * game's real levels. Opening a build index creates an engine harness over the whole list and
 * loads that scene, which runs its builder and wires the components together. Nothing is built for
 * scenes that are not loaded.
 */
using Townhold.Engine;
using Townhold.Engine.Scenes;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Tests.Battle;

/// <summary>
/// A build list shaped like the game's: the menu at 0, campaign level n at n, then "Survival"; every battle
/// holds a controller wired to a spawner with two days, a timer, a town hall of strength 200, level records
/// and a screen controller.
/// </summary>
internal static class BattleFixture
{
    /// <summary>
    /// Has to stay one more than LevelData.CampaignLevelCount, since the menu takes index 0 and the
    /// list is positional.
    /// </summary>
    public const int SurvivalIndex = 21;
    public const float HallStrength = 200f;

    public static readonly GameResources Initial = new(100f, 50f, 25f);

    public static SceneEntry[] BuildList()
    {
        var list = new List<SceneEntry> { new("Menu", static () => new Entity("Menu")) };
        for (int n = 1; n <= LevelData.CampaignLevelCount; n++)
        {
            // A for loop has a single variable that all its lambdas would share; without this copy
            // every level would be built with the value n has after the loop.
            int passIndex = n;
            list.Add(new SceneEntry("Level" + n, () => Build(passIndex, isSurvival: false)));
        }
        list.Add(new SceneEntry("Survival", static () => Build(99, isSurvival: true)));
        return list.ToArray();
    }

    public static EngineHarness Open(int buildIndex)
    {
        var h = EngineHarness.Create(BuildList());
        h.LoadScene(buildIndex);
        return h;
    }

    private static void Build(int passIndex, bool isSurvival)
    {
        var gm = new Entity("Game Manager").AddComponent<GameManager>();
        var timer = new Entity("Timer").AddComponent<Timer>();
        timer.seconds = 5f;
        var factory = new Entity("Enemy Factory").AddComponent<EnemyFactory>();
        factory.gameManager = gm;
        factory.timer = timer;
        factory.days = [new Day { countdown = 10f }, new Day { countdown = 20f }];
        // The tower and the town hall sit on the same entity, and the strength is set on the
        // tower.
        var hall = new Entity("Town Hall");
        var tower = hall.AddComponent<Tower>();
        tower.strength = HallStrength;
        var townHall = hall.AddComponent<TownHall>();
        townHall.tower = tower;
        townHall.gameManager = gm;
        var levels = new Entity("Level Data").AddComponent<LevelData>();
        var ui = new Entity("UI").AddComponent<UIController>();

        // The controller is filled in last because it refers to the components made above.
        gm.isSurvival = isSurvival;
        gm.passIndex = passIndex;
        gm.selectedCardsCount = 2;
        // Copies the amounts, so that each scene holds its own GameResources instead of the static
        // Initial.
        gm.initialResources = new GameResources(Initial.coins, Initial.wood, Initial.stone);
        gm.UIController = ui;
        gm.enemyFactory = factory;
        gm.townHall = townHall;
        gm.levelData = levels;
    }
}
