using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Tests.Movement;

/// <summary>A plain target for steering tests: a ball where it stands.</summary>
internal sealed class SteeringTarget : Target
{
    public override Vec3 GetPosition() => transform.position;
}
