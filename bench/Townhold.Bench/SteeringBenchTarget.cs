using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Bench;

/// <summary>The town hall the benchmark's crowds walk to: a ball in the middle of the map.</summary>
internal sealed class SteeringBenchTarget : Target
{
    public override Vec3 GetPosition() => transform.position;
}
