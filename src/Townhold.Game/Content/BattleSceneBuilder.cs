using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Heroes;
using Townhold.Game.Map;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Timer = Townhold.Game.Battle.Timer;

namespace Townhold.Game.Content;

/// <summary>
/// Builds a battle scene from its <see cref="LevelDefinition"/>: the ground, the camera and light, the grid
/// and target registry, the battle controller with its ledger opening, countdown and spawner, the build
/// manager, the town hall at the map centre, and the three canvases.
/// </summary>
public static class BattleSceneBuilder
{
    public static readonly Vec3 MapCentre = new(50f, 0f, 50f);

    public const float ViewPitch = 55f;

    public const float ViewYaw = 45f;

    /// <summary>The view's angle: looking down 55° with a 45° yaw.</summary>
    public static readonly Quat ViewRotation = Quat.Euler(ViewPitch, ViewYaw, 0f);

    /// <summary>How far back along the view the camera stands from the point it looks at.</summary>
    public const float ViewDistance = 60f;

    /// <summary>The view size before the battle starts.</summary>
    public const float InitialZoom = 10f;

    // Shades of white: the ground material gives the colour of the map's look, the shades its chequer and
    // the lighter square where towers may stand (about as much lighter as every look's palette has it).
    private static readonly Rgba Meadow = new(0.90f, 0.90f, 0.90f);
    private static readonly Rgba MeadowDark = new(0.87f, 0.87f, 0.87f);
    private static readonly Rgba Buildable = new(1f, 1f, 1f);
    private static readonly Rgba BuildableDark = new(0.975f, 0.975f, 0.975f);

    /// <summary>The shade the ground material's colour is seen at outside the buildable square.</summary>
    public const float GroundShade = 0.9f;

    private static (Mesh ground, Mesh buildable)? groundMeshes;

    /// <summary>The scene entry of a battle, for the build list.</summary>
    public static Townhold.Engine.Scenes.SceneEntry Entry(LevelDefinition level) => new(level.sceneName, () => Build(level));

    public static void Build(LevelDefinition level)
    {
        var palette = MapPalette.For(level.Map.look);
        AddGround();
        var cameraRig = AddCameraAndLight(palette.sky);
        BattlePieces.AddMapServices();
        MapWalls.AddTo(level.Map);

        var gameManager = new Entity("Game Manager").AddComponent<GameManager>();
        cameraRig.gameManager = gameManager;
        var levelData = new Entity("Level Data").AddComponent<LevelData>();
        var timer = new Entity("Timer").AddComponent<Timer>();
        var factory = new Entity("Enemy Factory").AddComponent<EnemyFactory>();
        factory.gameManager = gameManager;
        factory.timer = timer;
        BattleEnemies.AddTo(factory, level);
        var statistics = new Entity("Battle Statistics").AddComponent<BattleStatistics>();
        (statistics.gameManager, statistics.enemyFactory) = (gameManager, factory);
        var audio = BattleAudio.AddTo(gameManager, factory, timer);

        var buildManager = BattlePieces.AddBuildManager();

        var hall = EngineObject.Instantiate(ConstructionTemplates.First(ConstructionCatalog.TownHall), MapCentre, Quat.identity);
        var townHall = new Entity("Town Hall Keeper").AddComponent<TownHall>();
        townHall.tower = hall;
        townHall.gameManager = gameManager;
        BattleDressing.AddTo(level, audio, hall.GetComponent<OccupiedObject>()!, factory);
        if (level.StartingTowers.Count > 0)
        {
            var starting = new Entity("Starting Towers").AddComponent<StartingTowers>();
            starting.towers.AddRange(level.StartingTowers.Select(t => ((Template<Tower>)ConstructionTemplates.First(t.chain), t.position)));
        }

        var ui = BattlePieces.AddCanvases().safeArea.entity.AddComponent<UIController>();
        BattleScreens.Build(ui, gameManager, factory, timer, level);
        ui.towerPanelUI = TowerPanelBuilder.Build(ui.gameScreen.transform, buildManager);
        var dragItems = ui.gameScreen.GetComponentsInChildren<DragAndDropTower>(includeInactive: true);
        var cards = CardsBuilder.Build(ui.initialScreen, ui.victoryScreen, dragItems);
        TutorialBuilder.Build(ui.initialScreen, cards, ui.gameScreen, ui.gameScreen.GetComponentInChildren<DragPanelUI>(includeInactive: true)!, dragItems);
        TooltipBuilder.Build(ui.transform.parent!.entity.GetComponent<Canvas>()!, dragItems, ui.towerPanelUI);
        TooltipBuilder.DescribeRoundButtons(ui.gameScreen);

        gameManager.isSurvival = level.generatesDays;
        gameManager.passIndex = level.passIndex;
        gameManager.selectedCardsCount = level.selectedCardsCount;
        gameManager.initialResources = level.initialResources.ToResources();
        gameManager.UIController = ui;
        gameManager.enemyFactory = factory;
        gameManager.townHall = townHall;
        gameManager.levelData = levelData;
    }

    private static void AddGround()
    {
        var meshes = groundMeshes ??= (
            MeshFactory.Plane(100f, 100f, 20, 20, static (x, z) => (x + z) % 2 == 0 ? Meadow : MeadowDark),
            MeshFactory.Plane(Cells, Cells, Cells, Cells, static (x, z) => (x + z) % 2 == 0 ? Buildable : BuildableDark));

        // The grid's cells are centred on whole numbers, so the ground reaches half a cell beyond 0 and 99.
        var ground = new Entity("Ground") { layer = Layers.Ground };
        ground.transform.position = new Vec3(49.5f, 0f, 49.5f);
        ground.AddComponent<GroundCollider>().halfExtents = new Vec2(50f, 50f);
        ground.AddComponent<MeshFilter>().mesh = meshes.ground;
        ground.AddComponent<MeshRenderer>().sharedMaterial = DressingMaterials.Ground;

        // The square where towers may stand, a shade lighter and chequered by cell, drawn just above the ground.
        var area = new Entity("Buildable Area", ground.transform);
        area.transform.position = new Vec3((RestrictedArea.pointA.x + RestrictedArea.pointB.x) / 2f, 0.02f, (RestrictedArea.pointA.y + RestrictedArea.pointB.y) / 2f);
        area.AddComponent<MeshFilter>().mesh = meshes.buildable;
        area.AddComponent<MeshRenderer>().sharedMaterial = DressingMaterials.Ground;
    }

    private static int Cells => RestrictedArea.pointB.x - RestrictedArea.pointA.x - 1;

    private static CameraController AddCameraAndLight(Rgba sky)
    {
        // The rig carries the view's yaw, so that its forward on the ground is the screen's up and panning
        // follows the finger; the camera below it only looks down.
        var rig = new Entity("Camera Rig");
        rig.transform.position = MapCentre;
        rig.transform.rotation = Quat.Euler(0f, ViewYaw, 0f);
        var controller = rig.AddComponent<CameraController>();
        controller.initialZoom = InitialZoom;

        // The arm holds the camera back and looking down; the camera rests at the arm's origin, where the
        // shaker may move it across the view and put it back.
        var arm = new Entity("Camera Arm", rig.transform);
        var pitch = Quat.Euler(ViewPitch, 0f, 0f);
        arm.transform.localRotation = pitch;
        arm.transform.localPosition = pitch * new Vec3(0f, 0f, -ViewDistance);
        var view = new Entity("Main Camera", arm.transform) { tag = Camera.MainCameraTag };
        view.AddComponent<CameraShaker>();
        var camera = view.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = InitialZoom;
        camera.clearColor = sky;
        camera.farClip = 500f;

        var sun = new Entity("Directional Light");
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Rgba(1f, 0.93f, 0.80f);
        light.intensity = 0.75f;
        light.ambient = new Rgba(0.45f, 0.42f, 0.40f);
        return controller;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        groundMeshes = null;
    }
}
