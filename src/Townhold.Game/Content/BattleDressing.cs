using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Enemies;
using Townhold.Game.Map;
using Townhold.Game.Services;

namespace Townhold.Game.Content;

/// <summary>
/// The dressing of a battle's map, in the order its parts must start: the cells kept clear, the level
/// designer (look, sounds, weather, forest), the scattered walls, the initial obstacles with the first flow
/// field, then the ground's dressing, which follows that flow field. Build it after the town hall.
/// </summary>
public static class BattleDressing
{
    /// <summary>False builds battles bare: the look's colours alone, no forest, scattered walls, ground dressing or weather. For measuring.</summary>
    public static bool enabled = true;

    /// <summary>Parts of the dressing left undrawn, for measuring what each costs.</summary>
    public static DressingParts hidden;

    public static LevelDesigner AddTo(LevelDefinition level, AudioManager audio, OccupiedObject townHall, EnemyFactory factory)
    {
        var map = enabled ? level.Map : level.Map with { dressing = DressingMode.Manual, scatteredWalls = 0 };
        var root = new Entity("Level Dressing");
        var trees = new Entity("Trees", root.transform);
        var walls = new Entity("Walls", root.transform);

        var clear = new Entity("Keep Clear", root.transform).AddComponent<KeepClear>();
        clear.centre = townHall.transform.position;
        // Read when the scene starts: survival's spawn points are generated as the scene is created.
        clear.spawnPoints = () => factory.days.SelectMany(d => d.waves).Select(w => w.spawnPoint).Distinct().ToArray();

        var generator = new Entity("Trees Generator", root.transform).AddComponent<TreesGenerator>();
        generator.trees = DressingCatalog.Trees.Select(t => new TreesGenerator.Tree { treeVariant = t.tree, chanse = t.share }).ToArray();
        generator.treesParent = trees.transform;
        generator.keepClear = clear;

        var music = level.generatesDays ? SoundCatalog.SurvivalMusic : SoundCatalog.BattleMusic;
        var own = DressingCatalog.For(map.look, music);
        var designer = new Entity("Level Designer", root.transform).AddComponent<LevelDesigner>();
        // The designer's random mode draws among its presets: all of them, or the map's own look alone.
        designer.isManual = map.dressing != DressingMode.Manual;
        designer.presets = map.dressing == DressingMode.Random
            ? DressingCatalog.Looks.Select(look => DressingCatalog.For(look, music)).ToArray()
            : [own];
        designer.townHall = townHall;
        designer.treesGenerator = generator;
        designer.audioManager = audio;
        designer.mainMaterial = DressingMaterials.Main;
        designer.groundMaterial = DressingMaterials.Ground;
        designer.grassMaterial = DressingMaterials.Grass;
        (designer.mainColor, designer.groundColor, designer.grassColor) = (own.mainColor, own.groundColor, own.grassColor);
        if (map.dressing == DressingMode.Manual)
        {
            // The designer leaves the sources alone in a manual look, so they carry their own clips.
            audio.backgroundSource.clip = music;
            audio.ambientSource.clip = SoundCatalog.MeadowAmbience;
            audio.backgroundSource.playOnAwake = true;
            audio.ambientSource.playOnAwake = true;
        }

        var wallsGenerator = new Entity("Walls Generator", root.transform).AddComponent<WallsGenerator>();
        wallsGenerator.count = map.scatteredWalls;
        wallsGenerator.straightWall = PropTemplates.StraightWall;
        wallsGenerator.treesParent = walls.transform;
        wallsGenerator.keepClear = clear;

        var obstacles = new Entity("Initial Obstacles", root.transform).AddComponent<InitialObstacles>();
        obstacles.treesParent = trees.transform;
        obstacles.wallsParent = walls.transform;

        if (!enabled)
            return designer;
        var ground = new Entity("Ground Dressing", root.transform).AddComponent<GroundDressing>();
        ground.mainMaterial = DressingMaterials.Main;
        ground.groundMaterial = DressingMaterials.Ground;
        ground.grassMaterial = DressingMaterials.Grass;
        ground.propsMaterial = DressingMaterials.Props;
        ground.keepClear = clear;
        ground.designer = designer;
        var shadowParents = new List<Transform> { trees.transform, walls.transform };
        if (Entity.Find(MapWalls.EntityName) is { } authored)
            shadowParents.Add(authored.transform);
        ground.shadowParents = shadowParents.ToArray();
        // The town hall, like every building, carries a shadow of its own that goes with it.
        if (Entity.Find("Ground") is { } bare)
            ground.bareGround = bare.GetComponentsInChildren<MeshRenderer>().ToArray();
        (ground.buildableFrom, ground.buildableTo) = (RestrictedArea.pointA, RestrictedArea.pointB);
        ground.stoneModels = PropModels.Stones;
        ground.flowerModels = PropModels.Flowers;
        if (hidden != DressingParts.None)
        {
            var hider = new Entity("Dressing Hider", root.transform).AddComponent<DressingHider>();
            (hider.hidden, hider.trees, hider.walls, hider.ground, hider.designer) = (hidden, trees.transform, walls.transform, ground, designer);
        }
        return designer;
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        enabled = true;
        hidden = DressingParts.None;
    }
}
