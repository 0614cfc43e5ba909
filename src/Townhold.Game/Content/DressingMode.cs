namespace Townhold.Game.Content;

/// <summary>How a battle's map takes its look.</summary>
public enum DressingMode
{
    /// <summary>The map's own look, with its forest, sounds and weather (the level designer's random mode over that one look).</summary>
    Look,

    /// <summary>Any look of the catalog, drawn with the battle's seed, with its forest, sounds and weather.</summary>
    Random,

    /// <summary>The map's own look's colours alone: no forest, no weather; the sources keep the battle music and the meadow.</summary>
    Manual,
}
