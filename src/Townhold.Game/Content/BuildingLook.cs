namespace Townhold.Game.Content;

/// <summary>Which model a building is drawn with; every kind has its own silhouette.</summary>
public enum BuildingLook
{
    ArcherTower,
    TownHall,
    Mine,
    Sawmill,
    HawkTower,
    MortarTower,
    CryptTower,
    MageTower,
}
