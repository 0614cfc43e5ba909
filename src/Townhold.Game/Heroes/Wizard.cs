using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>Magic bolts at any enemy in range, which armour does not stop; its loop runs in the fixed step.</summary>
public sealed class Wizard : Hero
{
    /// <summary>Authored: a ranged weapon.</summary>
    public Weapon weapon = null!;

    public override void Attack()
    {
        if (!targetEnemy.Exists())
            return;
        weapon.Attack(targetEnemy);
        Archer.PlayShot(audioSource);
    }

    protected override void FixedUpdate() => Loop();

    protected override Enemy? ChooseTarget(float radius, Vec3 position) => GetRandomEnemy(radius, position);

    protected override void HandNumbersToWeapon() => weapon.MDamage = damage;
}
