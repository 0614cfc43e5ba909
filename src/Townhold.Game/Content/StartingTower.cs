using Townhold.Engine;

namespace Townhold.Game.Content;

/// <summary>A tower that already stands when the battle opens, as a designer writes it.</summary>
/// <param name="chain">Its building chain; it stands at the chain's first level and is upgraded and removed like a built one.</param>
/// <param name="position">Where it stands, as a drag would put it: a cell's centre for odd footprints, a grid crossing for even ones.</param>
public sealed record StartingTower(IReadOnlyList<BuildingDefinition> chain, Vec3 position);
