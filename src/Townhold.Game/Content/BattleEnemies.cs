using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Game.Content;

/// <summary>
/// The enemies' share of a battle scene: the spawner's days from the level's definition, the steering
/// system that moves every enemy, and the flag beside the town hall that points to where the day's first
/// wave comes from.
/// </summary>
public static class BattleEnemies
{
    /// <summary>Where the flag stands: before the town hall's corner, towards the camera, clear of its roof.</summary>
    public static readonly Vec3 FlagPosition = new(45.5f, 0f, 45.5f);

    private static Mesh? flagMesh;
    private static Material? flagMaterial;

    /// <summary>Fills in <paramref name="factory"/>'s days and adds the steering system and the flag.</summary>
    public static void AddTo(EnemyFactory factory, LevelDefinition level)
    {
        factory.days = Days(level);
        new Entity("Steering System").AddComponent<SteeringSystem>();
        AddFlag();
    }

    /// <summary>The spawner's days of a level, one per authored day, in order.</summary>
    public static Day[] Days(LevelDefinition level)
    {
        var days = new Day[level.days.Count];
        for (int i = 0; i < days.Length; i++)
        {
            days[i] = new Day
            {
                countdown = level.days[i].countdown,
                waves = level.days[i].waves.Select(ToWave).ToArray(),
            };
        }
        return days;
    }

    private static Wave ToWave(WaveDefinition w) => new()
    {
        enemy = EnemyTemplates.For(w.enemy),
        totalAmount = w.totalAmount,
        respawnRate = w.respawnRate,
        spawnPoint = w.spawnPoint,
    };

    private static void AddFlag()
    {
        var root = new Entity("Wave Flag");
        root.transform.position = FlagPosition;
        root.AddComponent<Flag>();
        var model = new Entity("Model", root.transform);
        model.AddComponent<MeshFilter>().mesh = flagMesh ??= MeshFactory.Combine("Wave Flag",
            (MeshFactory.Cylinder(0.3f, 0.15f, 6), MeshFactory.Place(new Vec3(0f, 0.075f, 0f)), new Rgba(0.55f, 0.50f, 0.45f)),
            (MeshFactory.Cylinder(0.05f, 3f, 6), MeshFactory.Place(new Vec3(0f, 1.5f, 0f)), new Rgba(0.42f, 0.26f, 0.14f)),
            (MeshFactory.Sphere(0.09f, 5, 3), MeshFactory.Place(new Vec3(0f, 3.05f, 0f)), new Rgba(0.98f, 0.78f, 0.25f)),
            // The cloth streams forward, so it points at the coming wave.
            (MeshFactory.Box(new Vec3(0.04f, 0.6f, 1.0f)), MeshFactory.Place(new Vec3(0f, 2.6f, 0.52f)), new Rgba(0.88f, 0.22f, 0.14f)),
            (MeshFactory.Box(new Vec3(0.05f, 0.14f, 1.0f)), MeshFactory.Place(new Vec3(0f, 2.6f, 0.52f)), new Rgba(0.98f, 0.78f, 0.25f)));
        model.AddComponent<MeshRenderer>().sharedMaterial = flagMaterial ??= new Material("Wave Flag", Rgba.white);
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        flagMesh = null;
        flagMaterial = null;
    }
}
