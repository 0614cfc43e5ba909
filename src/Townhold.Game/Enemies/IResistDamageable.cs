namespace Townhold.Game.Enemies;

/// <summary>Whatever meets physical and magic damage with defences of its own: the enemies.</summary>
public interface IResistDamageable
{
    float Health { get; set; }

    float CurrentHealth { get; set; }

    void TakeDamage(int PDamage, int MDamage);
}
