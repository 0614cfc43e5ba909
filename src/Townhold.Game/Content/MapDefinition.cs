namespace Townhold.Game.Content;

/// <summary>The ground a battle is fought on: its look and the walls a designer placed by hand.</summary>
/// <param name="look">The dressing.</param>
/// <param name="walls">Stone walls that block their cells from the first frame on, so enemies walk round them.</param>
public sealed record MapDefinition(MapLook look, IReadOnlyList<WallDefinition> walls)
{
    /// <summary>An open meadow without walls.</summary>
    public static readonly MapDefinition Open = new(MapLook.Meadow, []);
}
