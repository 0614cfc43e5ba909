using Townhold.Engine;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>Strikes at once, without a projectile: the weapon of enemies that fight in close combat.</summary>
public sealed class MeleeWeapon : Weapon
{
    public override void Attack(Target target)
    {
        if (target.Exists())
            Strike(target);
    }
}
