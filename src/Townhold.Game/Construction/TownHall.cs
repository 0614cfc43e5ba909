using Townhold.Engine;
using Townhold.Game.Battle;

namespace Townhold.Game.Construction;

/// <summary>Follows the tower that is the town hall: its fall is the defeat and its health scores a victory.</summary>
public sealed class TownHall : Component
{
    /// <summary>The tower that is the town hall now.</summary>
    public Tower tower = null!;

    public GameManager gameManager = null!;

    protected override void Awake() => tower.onDestroyed += gameManager.GameOver;

    /// <summary>No rounding and no clamping: a hall below zero strength gives a negative percentage.</summary>
    public float HealthPercent() => tower.currentStrength * 100f / tower.strength;

    public float GetTownHallCurrentStrength() => tower.CurrentStrength;

    public float GetTownHallStrength() => tower.Strength;
}
