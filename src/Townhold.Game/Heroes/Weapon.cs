using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Enemies;
using Townhold.Game.Movement;

namespace Townhold.Game.Heroes;

/// <summary>
/// Turns an attack on a target into damage. None of the numbers is authored: the owner hands them over at
/// its initialisation.
/// </summary>
public abstract class Weapon : Component
{
    /// <summary>Physical damage of a hit on a target that resists.</summary>
    public int physicalDamage;

    /// <summary>Magic damage of a hit on a target that resists.</summary>
    public int magicDamage;

    /// <summary>Plain damage of a hit on a building, which has no defences.</summary>
    public int damage;

    /// <summary>Authored: hits go to the target's plain damage instead of its resisted damage (enemies' weapons).</summary>
    public bool isNoResist;

    public int PDamage
    {
        set => physicalDamage = value;
    }

    public int MDamage
    {
        set => magicDamage = value;
    }

    public int Damage
    {
        set => damage = value;
    }

    public abstract void Attack(Target target);

    /// <summary>One hit on <paramref name="target"/>, by the kind of damage <see cref="isNoResist"/> chooses; a target without that kind takes nothing.</summary>
    protected void Strike(Target target)
    {
        if (isNoResist)
            target.GetComponent<IDamageable>()?.TakeDamage(damage);
        else
            using (BattleStatistics.HitBy(this))
                target.GetComponent<IResistDamageable>()?.TakeDamage(physicalDamage, magicDamage);
    }
}
