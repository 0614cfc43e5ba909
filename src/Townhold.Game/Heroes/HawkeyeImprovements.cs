/*
 * Turns three static skill switches into changed numbers on one master archer: the inherited Apply
 * runs Find, then ApplySwitchedOn, once per hero, so a switch set later leaves that archer as it
 * was.
 */
using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>The master archer's skills: a quicker draw, more criticals, harder criticals.</summary>
public sealed class HawkeyeImprovements : HeroImprovements
{
    public static bool improve1;
    public static bool improve2;
    public static bool improve3;

    public MasterArcher? archer;

    public static void Improve1() => improve1 = true;

    public static void Improve2() => improve2 = true;

    public static void Improve3() => improve3 = true;

    /// <summary>
    /// Shortens the delay by a quarter of its current value: 2.0 seconds becomes 1.5.
    /// </summary>
    public void Agility() => archer!.attackDelay += archer.attackDelay * -0.25f;

    /// <summary>
    /// Adds a flat 0.2, not a share: 0.1 becomes 0.3.
    /// </summary>
    public void CriticalChance() => archer!.criticalChance += 0.2f;

    /// <summary>A learned skill makes criticals harder, never softer: 2.0 becomes 2.6.</summary>
    public void CriticalPower() => archer!.criticalRatio += archer.criticalRatio * 0.3f;

    protected override void Find() => archer ??= GetComponent<MasterArcher>();

    protected override void ApplySwitchedOn()
    {
        if (archer is null)
            return;
        if (improve1)
            Agility();
        if (improve2)
            CriticalChance();
        if (improve3)
            CriticalPower();
    }

    [ResetOnProgramStart]
    internal static void ResetStatics() => improve1 = improve2 = improve3 = false;
}
