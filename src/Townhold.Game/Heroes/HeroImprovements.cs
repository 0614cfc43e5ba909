using Townhold.Engine;

namespace Townhold.Game.Heroes;

/// <summary>
/// The learned skills of one hero kind, applied to one hero before its first frame. The skill trees switch
/// them on class by class; every hero of the kind created from then on gets them, once, from its template's
/// own values, so they never add up from battle to battle.
/// </summary>
/// <remarks>
/// The hero and its tower both ask for the improvements before they read their numbers, and the first ask
/// applies them: whatever order the components start in, every improvement reaches the weapon and the tower.
/// </remarks>
public abstract class HeroImprovements : Component
{
    private bool applied;

    /// <summary>Whether the switched-on improvements have been applied to this hero.</summary>
    public bool isApplied => applied;

    /// <summary>Applies the switched-on improvements, first, second, third, unless already done.</summary>
    public void Apply()
    {
        if (applied)
            return;
        applied = true;
        Find();
        ApplySwitchedOn();
    }

    /// <summary>Switches off the improvements of every kind, as at the program's start.</summary>
    public static void SwitchAllOff()
    {
        ArcherImprovements.ResetStatics();
        HawkeyeImprovements.ResetStatics();
        MortarImprovements.ResetStatics();
        NecromancerImprovements.ResetStatics();
        WizardImprovements.ResetStatics();
    }

    protected override void Awake() => Find();

    protected override void Start() => Apply();

    /// <summary>Finds the hero (and what else it changes) on its entity; safe to call again.</summary>
    protected abstract void Find();

    protected abstract void ApplySwitchedOn();
}
