using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// Spawn points near the middle of each map edge, far enough in that the spawn circle stays on the grid.
/// Levels may use their own points; these are the usual ones.
/// </summary>
public static class SpawnPoints
{
    public static readonly Vec3 North = new(50f, 0f, 96f);
    public static readonly Vec3 East = new(96f, 0f, 50f);
    public static readonly Vec3 South = new(50f, 0f, 4f);
    public static readonly Vec3 West = new(4f, 0f, 50f);
}
