using Townhold.Engine;

namespace Townhold.Game.Progression;

/// <summary>
/// A skill of a skill tree. For now the state the saved records restore; its button and colours come with
/// the upgrades screen.
/// </summary>
public sealed class Improvement : Component
{
    /// <summary>Authored: the skill's key in the skill records, unique across all trees.</summary>
    public string id = "";

    /// <summary>Authored: the skills that become available when this one is learned.</summary>
    public List<Improvement> childImprovement = new();

    /// <summary>Authored: run each time the skill is learned, in order.</summary>
    public List<Action> skill = new();

    public bool isLearned;

    /// <summary>Stands for the button's availability until the skill has a button.</summary>
    internal bool isAvailable;

    public bool IsLearned => isLearned;

    public string GetId() => id;

    public void Lock() => isAvailable = false;

    public void Unlock() => isAvailable = true;

    public void Learn()
    {
        foreach (var action in skill)
            action();
        isLearned = true;
    }

    public void UnlockChilds()
    {
        foreach (var child in childImprovement)
            child.isAvailable = true;
    }
}
