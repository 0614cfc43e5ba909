/*
 * Carries three static skill switches over to one mortar, its area weapon and the tower that
 * carries it, once per hero, when the inherited Apply calls Find and then ApplySwitchedOn.
 */
using Townhold.Engine;
using Townhold.Game.Construction;

namespace Townhold.Game.Heroes;

/// <summary>The mortar's skills: a stronger tower, a longer reach, a wider blast.</summary>
public sealed class MortarImprovements : HeroImprovements
{
    public static bool improve1;
    public static bool improve2;
    public static bool improve3;

    /// <summary>Authored: the mortar's area weapon.</summary>
    public AOERangedWeapon? weapon;

    public Tower? tower;

    public Mortar? mortar;

    public static void Improve1() => improve1 = true;

    public static void Improve2() => improve2 = true;

    public static void Improve3() => improve3 = true;

    public void Strength()
    {
        // A flat bonus per mortar: two on one tower add 400; without a tower the skill does
        // nothing.
        if (tower is not null)
            tower.strength += 200f;
    }

    public void ActionRange() => mortar!.radiusRange += mortar.radiusRange * 0.15f;

    public void AOERange()
    {
        if (weapon is not null)
            weapon.AOERadius += weapon.AOERadius * 0.1f;
    }

    protected override void Find()
    {
        mortar ??= GetComponent<Mortar>();
        tower ??= GetComponentInParent<Tower>();
    }

    protected override void ApplySwitchedOn()
    {
        if (improve1)
            Strength();
        // ActionRange uses the mortar unchecked, so the null test stands here; the other two
        // skills test for themselves.
        if (improve2 && mortar is not null)
            ActionRange();
        if (improve3)
            AOERange();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => improve1 = improve2 = improve3 = false;
}
