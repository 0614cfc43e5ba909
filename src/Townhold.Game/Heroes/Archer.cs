using Townhold.Engine;
using Townhold.Game.Enemies;

namespace Townhold.Game.Heroes;

/// <summary>A quick shot at any enemy in range; its loop runs in the fixed step.</summary>
public sealed class Archer : Hero
{
    /// <summary>Authored: the weapon.</summary>
    public Bow bow = null!;

    /// <summary>Authored: damage factor of a critical hit, handed to the bow.</summary>
    public float criticalRatio;

    /// <summary>Authored, 0..1: chance of a critical hit, handed to the bow.</summary>
    public float criticalChance;

    /// <summary>Authored, 0..1: chance of a hit, handed to the bow.</summary>
    public float accuracy;

    public override void Attack()
    {
        if (!targetEnemy.Exists())
            return;
        bow.Attack(targetEnemy);
        PlayShot(audioSource);
    }

    protected override void FixedUpdate() => Loop();

    protected override Enemy? ChooseTarget(float radius, Vec3 position) => GetRandomEnemy(radius, position);

    protected override void HandNumbersToWeapon() => HandToBow(bow, damage, accuracy, criticalChance, criticalRatio);

    internal static void HandToBow(Bow bow, int damage, float accuracy, float criticalChance, float criticalRatio)
    {
        bow.PDamage = damage;
        bow.Accuracy = accuracy;
        bow.CriticalChance = criticalChance;
        bow.CriticalRatio = criticalRatio;
    }

    /// <summary>Each shot sounds a little different.</summary>
    internal static void PlayShot(Engine.Audio.AudioSource? source)
    {
        if (source is null)
            return;
        source.pitch = GameRandom.Range(0.75f, 1.15f);
        source.Play();
    }
}
