/*
 * Plays the first level from scene load to its end as one long check that hero towers can win it.
 * The scene must be loaded and stepped before the managers are fetched; then the towers are
 * placed, the game is started, and the engine steps until a victory or a defeat is raised.
 */
using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;

namespace Townhold.Tests.Heroes;

/// <summary>The first level as the game builds it, defended by hero towers that the test places.</summary>
/// <remarks>The same level with no towers is lost: see the enemies' battle tests.</remarks>
[Collection("Engine")]
public sealed class Level1HeroTests
{
    [Fact]
    public void ARingOfHeroTowersRoundTheTownHallWinsTheFirstLevel()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene("Level1");
        h.frameTime = 1f / 30f;
        h.Step();
        var gm = GameManager.Instance!;
        var build = BuildManager.Instance!;
        var placed = new (IReadOnlyList<BuildingDefinition> chain, Vec3 at)[]
        {
            (ConstructionCatalog.ArcherTower, new Vec3(50.5f, 0f, 55.5f)),
            (ConstructionCatalog.ArcherTower, new Vec3(55.5f, 0f, 50.5f)),
            (ConstructionCatalog.ArcherTower, new Vec3(44.5f, 0f, 49.5f)),
            (ConstructionCatalog.MageTower, new Vec3(49.5f, 0f, 44.5f)),
            (ConstructionCatalog.MortarTower, new Vec3(55f, 0f, 56f)),
            (ConstructionCatalog.CryptTower, new Vec3(45.5f, 0f, 54.5f)),
            (ConstructionCatalog.HawkTower, new Vec3(54.5f, 0f, 44.5f)),
        };
        // ToList makes the lazy Select place the towers now, before the game starts, and only
        // once.
        var towers = placed.Select(p => build.CreateTower(ConstructionTemplates.First(p.chain), p.at, Quat.identity)).ToList();
        gm.StartGame();
        int victories = 0, defeats = 0;
        gm.onVictory += () => victories++;
        gm.onDefeat += () => defeats++;

        // The limit of 30 × 400 stands for 400 seconds at the frame time of 1/30 set above.
        h.StepUntil(() => victories + defeats > 0, "the end of the battle", 30 * 400);

        // Both counts are compared, so a victory raised twice or followed by a defeat fails too.
        Assert.Equal((1, 0), (victories, defeats));
        Assert.False(gm.townHall.tower.isDestroyed);
        Assert.True(towers.Count(t => t.Exists()) >= 4, "most towers still stand");
    }
}
