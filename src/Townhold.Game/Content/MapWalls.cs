using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Map;

namespace Townhold.Game.Content;

/// <summary>Builds a map's hand-placed walls: one stone block per cell, under one parent that marks them all.</summary>
public static class MapWalls
{
    public const string EntityName = "Authored Walls";

    private static Mesh? pieceMesh;
    private static Material? pieceMaterial;

    /// <summary>Adds the walls of <paramref name="map"/> to the scene being built; nothing when it has none.</summary>
    public static void AddTo(MapDefinition map)
    {
        if (map.walls.Count == 0)
            return;
        var root = new Entity(EntityName);
        root.AddComponent<AuthoredWalls>();
        // Crossing walls share their corner cell; one block is enough there.
        var placed = new HashSet<Int2>();
        foreach (var wall in map.walls)
        {
            foreach (var cell in wall.Cells())
            {
                if (!placed.Add(cell))
                    continue;
                var piece = new Entity("Wall", root.transform);
                piece.transform.position = new Vec3(cell.x, 0f, cell.y);
                piece.AddComponent<OccupiedObject>().dimension = 1;
                piece.AddComponent<MeshFilter>().mesh = pieceMesh ??= MeshFactory.Combine("Wall",
                    (MeshFactory.Box(new Vec3(1f, 1.1f, 1f)), MeshFactory.Place(new Vec3(0f, 0.55f, 0f)), new Rgba(0.58f, 0.55f, 0.50f)),
                    (MeshFactory.Box(new Vec3(0.8f, 0.25f, 0.8f)), MeshFactory.Place(new Vec3(0f, 1.2f, 0f)), new Rgba(0.66f, 0.63f, 0.57f)));
                piece.AddComponent<MeshRenderer>().sharedMaterial = pieceMaterial ??= new Material("Wall", Rgba.white);
            }
        }
    }

    [ResetOnProgramStart]
    internal static void ResetStatics()
    {
        pieceMesh = null;
        pieceMaterial = null;
    }
}
