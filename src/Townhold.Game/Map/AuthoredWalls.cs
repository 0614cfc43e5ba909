using Townhold.Engine;

namespace Townhold.Game.Map;

/// <summary>
/// The walls a designer placed on a map by hand. They block their cells at creation, before any component
/// starts, so the town hall's first flow field already leads round them.
/// </summary>
public sealed class AuthoredWalls : Component
{
    protected override void Awake()
    {
        foreach (var piece in GetComponentsInChildren<OccupiedObject>(true))
            piece.OccupateNodes();
    }
}
