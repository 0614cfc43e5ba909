using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>
/// Spawn points near the middle of each map edge and towards each corner, far enough in that the spawn circle stays on the grid.
/// Levels may use their own points; these are the usual ones.
/// </summary>
public static class SpawnPoints
{
    public static readonly Vec3 North = new(50f, 0f, 96f);
    public static readonly Vec3 East = new(96f, 0f, 50f);
    public static readonly Vec3 South = new(50f, 0f, 4f);
    public static readonly Vec3 West = new(4f, 0f, 50f);

    // The corners stand further in than the edges, so that the enemies' walk to the hall is about as long.
    public static readonly Vec3 NorthEast = new(84f, 0f, 84f);
    public static readonly Vec3 NorthWest = new(16f, 0f, 84f);
    public static readonly Vec3 SouthEast = new(84f, 0f, 16f);
    public static readonly Vec3 SouthWest = new(16f, 0f, 16f);
}
