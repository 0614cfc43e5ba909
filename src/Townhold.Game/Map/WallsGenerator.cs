using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>Scatters straight wall pieces on random free cells anywhere on the grid, before the first frame.</summary>
public sealed class WallsGenerator : Component
{
    /// <summary>Authored: placement attempts.</summary>
    public int count;

    /// <summary>Authored: the wall piece, which carries an <see cref="OccupiedObject"/>.</summary>
    public Template<OccupiedObject>? straightWall;

    /// <summary>Authored: the parent of the walls placed.</summary>
    public Transform? treesParent;

    /// <summary>Authored: cells no wall may take; none when empty.</summary>
    public KeepClear? keepClear;

    /// <summary>The walls placed by the last <see cref="Generate"/>.</summary>
    public List<OccupiedObject> placed { get; } = new();

    protected override void Start() => Generate();

    public void Generate()
    {
        if (straightWall is null)
            return;
        for (int attempt = 0; attempt < count; attempt++)
        {
            var node = Graph.GetRandomNode();
            if (node.isObstacle || (keepClear is not null && keepClear.IsReserved(node.x, node.y)))
                continue;
            var wall = Instantiate(straightWall, node.position, Quat.identity, treesParent);
            wall.OccupateNodes();
            placed.Add(wall);
        }
    }
}
