namespace Townhold.Game.Content;

/// <summary>Which of the five fighters a hero is; each has its own component, weapon, model and projectile.</summary>
public enum HeroKind
{
    Archer,
    MasterArcher,
    Mortar,
    Necromancer,
    Wizard,
}
