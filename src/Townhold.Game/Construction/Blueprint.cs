using Townhold.Engine;
using Townhold.Game.Battle;
using Townhold.Game.Content;

namespace Townhold.Game.Construction;

/// <summary>A building's three prices and the tower that an upgrade turns it into.</summary>
public sealed class Blueprint
{
    /// <summary>Price of placing this tower by drag.</summary>
    public GameResources buildCost = new();

    /// <summary>Price of upgrading this tower into <see cref="upgradedTemplate"/>.</summary>
    public GameResources upgradeCost = new();

    /// <summary>Given back when the player removes this tower.</summary>
    public GameResources deleteCost = new();

    /// <summary>
    /// What an upgrade turns this tower into; null at the top of a chain. It carries the next level's
    /// definition, so the town-hall level it needs is read without building it.
    /// </summary>
    public Template<Tower, BuildingDefinition>? upgradedTemplate;
}
