using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>
/// A fighter that stands on a tower. For now only what towers collect; the kinds, their target rules and
/// their weapons come with the heroes.
/// </summary>
public abstract class Hero : Component
{
    /// <summary>Hands the current target to the weapon; called by the attack animation at its release point.</summary>
    public abstract void Attack();
}
