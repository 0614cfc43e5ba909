using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>Picks the enemy with the most health left and hits hard; its loop runs every frame.</summary>
public sealed class MasterArcher : Hero
{
    /// <summary>Authored: the weapon.</summary>
    public Bow bow = null!;

    /// <summary>Authored: damage factor of a critical hit, handed to the bow.</summary>
    public float criticalRatio;

    /// <summary>Authored, 0..1: chance of a critical hit, handed to the bow.</summary>
    public float criticalChance;

    /// <summary>Authored, 0..1: chance of a hit, handed to the bow.</summary>
    public float accuracy;

    public float CriticalChance
    {
        get => criticalChance;
        set => criticalChance = value;
    }

    public float CriticalRatio
    {
        get => criticalRatio;
        set => criticalRatio = value;
    }

    public override void Attack()
    {
        if (!targetEnemy.Exists())
            return;
        bow.Attack(targetEnemy);
        Archer.PlayShot(audioSource);
    }

    protected override void Update() => Loop();

    protected override Enemy? ChooseTarget(float radius, Vec3 position) => GetPersistentEnemy(radius, position);

    protected override void HandNumbersToWeapon() => Archer.HandToBow(bow, damage, accuracy, criticalChance, criticalRatio);
}
