using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// The waves of every campaign day, by scene name: entry i is day i's waves, in the order they run. The
/// countdown before each day stands in <see cref="LevelCatalog"/>.
/// </summary>
/// <remarks>First drafts, to be balanced with the heroes.</remarks>
public static class WaveCatalog
{
    /// <summary>Spawn points near the middle of each map edge, far enough in that the spawn circle stays on the grid.</summary>
    public static readonly Vec3 North = new(50f, 0f, 96f);
    public static readonly Vec3 East = new(96f, 0f, 50f);
    public static readonly Vec3 South = new(50f, 0f, 4f);
    public static readonly Vec3 West = new(4f, 0f, 50f);

    /// <summary>Three days: raiders from the north; raiders and slingers from the east; then three sides at once with the first ironclads.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<WaveDefinition>> Level1 =
    [
        [
            new(EnemyCatalog.Raider, 6, 1.5f, North),
        ],
        [
            new(EnemyCatalog.Raider, 8, 1.2f, East),
            new(EnemyCatalog.Slinger, 3, 2f, East),
        ],
        [
            new(EnemyCatalog.Raider, 10, 1f, West),
            new(EnemyCatalog.Slinger, 4, 1.5f, South),
            new(EnemyCatalog.Ironclad, 3, 3f, North),
        ],
    ];

    private static readonly Dictionary<string, IReadOnlyList<IReadOnlyList<WaveDefinition>>> byScene = new()
    {
        ["Level1"] = Level1,
    };

    /// <summary>The days of waves of a scene; none for a scene that has no entry.</summary>
    public static IReadOnlyList<IReadOnlyList<WaveDefinition>> For(string sceneName)
        => byScene.TryGetValue(sceneName, out var days) ? days : [];
}
