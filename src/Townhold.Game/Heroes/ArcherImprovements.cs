/*
 * Keeps the archer's skill switches in statics shared by all archers, while each instance applies
 * the switched-on ones to the numbers of its own Archer.
 */
using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>The archer's skills: a longer reach, sharper arrows, a quicker draw.</summary>
public sealed class ArcherImprovements : HeroImprovements
{
    public static bool improve1;
    public static bool improve2;
    public static bool improve3;

    public Archer? archer;

    public static void Improve1() => improve1 = true;

    public static void Improve2() => improve2 = true;

    public static void Improve3() => improve3 = true;

    public void ActionRange() => archer!.radiusRange += archer.radiusRange * 0.15f;

    public void SharpArrows() => archer!.damage += 15;

    /// <summary>
    /// Halves the current delay: 2 becomes 1, and a second call would make it 0.5.
    /// </summary>
    public void Agility() => archer!.attackDelay += archer.attackDelay * -0.5f;

    protected override void Find() => archer ??= GetComponent<Archer>();

    /// <summary>
    /// Keeps no record of earlier calls, so running it twice on one archer stacks the switched-on
    /// skills.
    /// </summary>
    protected override void ApplySwitchedOn()
    {
        if (archer is null)
            return;
        if (improve1)
            ActionRange();
        if (improve2)
            SharpArrows();
        if (improve3)
            Agility();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => improve1 = improve2 = improve3 = false;
}
