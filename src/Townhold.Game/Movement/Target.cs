using Townhold.Engine;

namespace Townhold.Game.Movement;

/// <summary>Anything that can be attacked: the town hall, towers and enemies.</summary>
public abstract class Target : Component
{
    /// <summary>Authored: the physical shape, for closest-point queries.</summary>
    public Collider _collider = null!;

    /// <summary>The target's reference point.</summary>
    public abstract Vec3 GetPosition();

    /// <summary>The point of the shape nearest to <paramref name="position"/>; a position inside comes back unchanged.</summary>
    public Vec3 GetClosestPoint(Vec3 position) => _collider.ClosestPoint(position);
}
