namespace Townhold.Game.Progression;

/// <summary>One skill's saved state.</summary>
public sealed class Data
{
    /// <summary>The skill's authored id.</summary>
    public string key = "";

    public bool isLearned;
}
