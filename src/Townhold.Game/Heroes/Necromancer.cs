using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>
/// Drains the closest enemy at short range and heals the towers around its own with what it draws. Its
/// attack lands as the animation starts, not at a release point; its loop runs in the fixed step.
/// </summary>
public sealed class Necromancer : Hero
{
    /// <summary>Authored: the weapon.</summary>
    public Necromance weapon = null!;

    public Necromance GetWeapon() => weapon;

    public override void Attack()
    {
        if (!targetEnemy.Exists())
            return;
        weapon.Attack(targetEnemy);
        Archer.PlayShot(audioSource);
    }

    protected override void FixedUpdate() => Loop();

    protected override void OnAttackStarted() => Attack();

    protected override Enemy? ChooseTarget(float radius, Vec3 position) => GetClosestEnemy(radius, position);

    protected override void HandNumbersToWeapon() => weapon.MDamage = damage;
}
