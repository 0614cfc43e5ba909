namespace Townhold.Game.Construction;

/// <summary>What enemies' weapons hurt on buildings: plain damage, no defences.</summary>
public interface IDamageable
{
    float Strength { get; set; }

    float CurrentStrength { get; set; }

    void TakeDamage(int damage);
}
