namespace Townhold.Game.Heroes;

/// <summary>What hero cards and the tower panel read of a fighter: its blow, its pace and its reach.</summary>
public interface IAttackble
{
    int Damage { get; set; }

    float AttackDelay { get; set; }

    float RadiusRange { get; set; }

    /// <summary>Called by the fighter's attack animation at the moment of the blow.</summary>
    void Attack();
}
