/*
 * Static flags hold which skills are on for all necromancers, and ApplySwitchedOn adds the
 * matching bonuses to the one Find has cached. Each bonus builds on the current value, so a second
 * pass would stack it.
 */
using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>The necromancer's skills: a longer reach, stronger magic, more strength drawn back.</summary>
public sealed class NecromancerImprovements : HeroImprovements
{
    public static bool improve1;
    public static bool improve2;
    public static bool improve3;

    public Necromancer? necromancer;

    public static void Improve1() => improve1 = true;

    public static void Improve2() => improve2 = true;

    public static void Improve3() => improve3 = true;

    /// <summary>
    /// Range 8 becomes 10; a repeat would give 12.5.
    /// </summary>
    public void ActionRange() => necromancer!.radiusRange += necromancer.radiusRange * 0.25f;

    /// <summary>
    /// The weapon hits with this only after HandNumbersToWeapon has copied damage into it.
    /// </summary>
    public void EnhancedMagic() => necromancer!.damage += 10;

    public void AbsorptionRate()
    {
        // Changed on the weapon itself, by a flat step: 0.5 becomes 0.8.
        var weapon = necromancer!.GetWeapon();
        if (weapon is not null)
            weapon.takeoverRate += 0.3f;
    }

    protected override void Find() => necromancer ??= GetComponent<Necromancer>();

    protected override void ApplySwitchedOn()
    {
        if (necromancer is null)
            return;
        if (improve1)
            ActionRange();
        if (improve2)
            EnhancedMagic();
        if (improve3)
            AbsorptionRate();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => improve1 = improve2 = improve3 = false;
}
