using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// Marks every tree and wall standing in the scene on the grid and computes the first flow field with them,
/// so enemies walk round the forest from their first step.
/// </summary>
public sealed class InitialObstacles : Component
{
    /// <summary>Authored: where the trees stand.</summary>
    public Transform? treesParent;

    /// <summary>Authored: where the walls stand.</summary>
    public Transform? wallsParent;

    /// <summary>What was marked, trees first, in hierarchy order.</summary>
    public List<OccupiedObject> occupiedObjects = new();

    protected override void Start()
    {
        occupiedObjects = new List<OccupiedObject>();
        Collect(treesParent);
        // The walls may share the trees' parent; nothing is marked or listed twice.
        if (wallsParent != treesParent)
            Collect(wallsParent);
        foreach (var o in occupiedObjects)
            o.OccupateNodes();
        Pathfinder.FindPath();
    }

    private void Collect(Transform? parent)
    {
        if (parent is null)
            return;
        foreach (var o in parent.entity.GetComponentsInChildren<OccupiedObject>(includeInactive: false))
            occupiedObjects.Add(o);
    }
}
