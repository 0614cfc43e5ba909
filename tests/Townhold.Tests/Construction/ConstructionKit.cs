using Townhold.Engine;
using Townhold.Engine.Audio;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Map;
using Townhold.Game.Menu;
using Townhold.Game.Movement;
using Townhold.Game.UI;

namespace Townhold.Tests.Construction;

/// <summary>
/// A map without a battle, of the battle's own pieces: the grid, the target registry, the build manager with
/// its sounds, the canvases and the message box; and a plain camera looking down at the map centre, which no
/// controller moves. Towers come from real templates of made-up levels.
/// </summary>
internal static class ConstructionKit
{
    public static readonly Vec3 Centre = new(50f, 0f, 50f);

    public static EngineHarness Open(int seed = 1) => EngineHarness.ForScene(Build, seed);

    public static BuildManager Manager => BuildManager.Instance!;

    private static void Build()
    {
        BattlePieces.AddMapServices();
        BattlePieces.AddBuildManager();

        var view = new Entity("Main Camera") { tag = Camera.MainCameraTag };
        view.transform.rotation = BattleSceneBuilder.ViewRotation;
        view.transform.position = Centre + (BattleSceneBuilder.ViewRotation * new Vec3(0f, 0f, -BattleSceneBuilder.ViewDistance));
        view.AddComponent<Camera>().orthographicSize = 10f;

        BattlePieces.AddCanvases();
    }

    /// <summary>A level of a made-up building; prices default to nothing.</summary>
    public static BuildingDefinition Level(
        string name,
        int level = 1,
        int required = 1,
        float strength = 100f,
        int dimension = 1,
        Price? upgrade = null,
        Price? refund = null)
        => new(name, BuildingLook.ArcherTower, level, required, strength, dimension,
            Price.Free, upgrade ?? Price.Free, refund ?? Price.Free);

    /// <summary>The templates of a made-up chain of levels.</summary>
    public static IReadOnlyList<Template<Tower>> Chain(params BuildingDefinition[] levels) => ConstructionTemplates.Chain(levels);

    /// <summary>A placed tower, as a drag would leave it, given a frame to initialize.</summary>
    public static Tower Place(EngineHarness h, Template<Tower> template, Vec3 position)
    {
        var tower = Manager.CreateTower(template, position, Quat.identity);
        h.Step();
        return tower;
    }

    public static bool IsObstacle(int x, int y) => Graph.GetNode(x, y)!.isObstacle;

    /// <summary>Counts the ledger's changes from now on.</summary>
    public static Func<int> CountResourceChanges()
    {
        int count = 0;
        EconomicalResources.onResourceChanged += () => count++;
        return () => count;
    }

    public static (float coins, float wood, float stone) Balance()
    {
        var r = EconomicalResources.GetResources();
        return (r.coins, r.wood, r.stone);
    }

    public static Vec2 ScreenPointOf(Vec3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vec2(p.x, p.y);
    }
}
