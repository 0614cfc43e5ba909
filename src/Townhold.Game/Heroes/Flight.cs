using Townhold.Engine;
using Townhold.Game.Construction;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>One pooled projectile and what its current shot remembers for the hit.</summary>
public sealed class Flight
{
    public readonly Arrow arrow;

    /// <summary>What the shot was aimed at.</summary>
    public Target? target;

    /// <summary>The necromancer's tower at the time of the shot.</summary>
    public Tower? tower;

    /// <summary>Where that tower stood at the time of the shot.</summary>
    public Vec3 towerPosition;

    internal readonly Arrow.ReachedHandler handler;

    internal Flight(Arrow arrow, Action<Flight, Vec3> landed)
    {
        this.arrow = arrow;
        handler = (p, at) =>
        {
            // Detached before the weapon's handler runs, so a projectile fired again from it starts clean.
            p.reachedCallback -= handler;
            landed(this, at);
        };
    }
}
