/*
 * Skills switched on through static flags, shared by all wizards, become bonuses on the Wizard
 * cached by Find when ApplySwitchedOn runs. Nothing records that a bonus was given, so each run
 * adds it again.
 */
using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>The wizard's skills: a longer reach, quicker spells, stronger magic.</summary>
public sealed class WizardImprovements : HeroImprovements
{
    public static bool improve1;
    public static bool improve2;
    public static bool improve3;

    public Wizard? wizard;

    public static void Improve1() => improve1 = true;

    public static void Improve2() => improve2 = true;

    public static void Improve3() => improve3 = true;

    public void ActionRange() => wizard!.radiusRange += wizard.radiusRange * 0.1f;

    /// <summary>
    /// The negative factor shortens the wait: 1 becomes 0.8, or 1.25 times the spells.
    /// </summary>
    public void SpellRate() => wizard!.attackDelay += wizard.attackDelay * -0.2f;

    /// <summary>
    /// Raises the hero's number; HandNumbersToWeapon must run afterwards to pass it on.
    /// </summary>
    public void EnhancedMagic() => wizard!.damage += 30;

    protected override void Find() => wizard ??= GetComponent<Wizard>();

    protected override void ApplySwitchedOn()
    {
        if (wizard is null)
            return;
        if (improve1)
            ActionRange();
        if (improve2)
            SpellRate();
        if (improve3)
            EnhancedMagic();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => improve1 = improve2 = improve3 = false;
}
