namespace Townhold.Game.Content;

/// <summary>The ground a battle is fought on: its look and the walls a designer placed by hand.</summary>
/// <param name="look">The dressing.</param>
/// <param name="walls">Stone walls that block their cells from the first frame on, so enemies walk round them.</param>
/// <param name="dressing">The look with its forest, sounds and weather; a look drawn with the battle's seed; or the look's colours alone.</param>
/// <param name="scatteredWalls">Attempts at a wall piece on a random free cell, besides the hand-placed walls.</param>
public sealed record MapDefinition(MapLook look, IReadOnlyList<WallDefinition> walls, DressingMode dressing = DressingMode.Look, int scatteredWalls = MapDefinition.DefaultScatteredWalls)
{
    public const int DefaultScatteredWalls = 12;

    /// <summary>An open meadow without walls.</summary>
    public static readonly MapDefinition Open = new(MapLook.Meadow, []);
}
