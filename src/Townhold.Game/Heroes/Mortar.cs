using Townhold.Engine;
using Townhold.Engine.Rendering;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>A slow shell at the closest enemy that bursts among its neighbours; it never turns, and runs every frame.</summary>
public sealed class Mortar : Hero
{
    public const string ShotState = "Shot";

    /// <summary>Authored, may be absent: the muzzle flash.</summary>
    public ParticleSystem? shotEffect;

    /// <summary>Authored: the area weapon.</summary>
    public Weapon weapon = null!;

    protected override string AttackState => ShotState;

    protected override bool FacesTarget => false;

    public override void Attack()
    {
        if (!targetEnemy.Exists())
            return;
        if (shotEffect.Exists())
            shotEffect.Play();
        audioSource?.Play();
        weapon.Attack(targetEnemy);
    }

    protected override void Update() => Loop();

    protected override Enemy? ChooseTarget(float radius, Vec3 position) => GetClosestEnemy(radius, position);

    protected override void HandNumbersToWeapon() => weapon.PDamage = damage;
}
