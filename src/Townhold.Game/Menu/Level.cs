namespace Townhold.Game.Menu;

/// <summary>One campaign level in the menu's list: its battle scene, its texts and its marker on the map.</summary>
public sealed class Level
{
    /// <summary>Authored: the battle scene's build index.</summary>
    public int buildIndex;

    /// <summary>Filled from the localized level names.</summary>
    public string name = "";

    /// <summary>Filled from the localized level descriptions.</summary>
    public string description = "";

    /// <summary>Authored: the level's marker on the campaign map.</summary>
    public LevelUI level = null!;
}
