namespace Townhold.Game.Content;

/// <summary>How far a building's heroes reach, for the ring drawn round it while it is dragged or selected.</summary>
public static class TowerReach
{
    /// <summary>The widest reach among the heroes a building level carries; 0 for a building without heroes.</summary>
    public static float Of(BuildingDefinition definition)
    {
        float widest = 0f;
        foreach (var hero in definition.heroes)
            widest = MathF.Max(widest, hero.radiusRange);
        return widest;
    }
}
