using Townhold.Game.Progression;

namespace Townhold.Game.Content;

/// <summary>
/// The skills learned in the saved progress, switched on without the menu. The menu's skill system does this at
/// its every start, so a battle reached through the menu always has them; a run that opens straight in a battle
/// (a developer's <c>--scene</c>, or the replay of such a run) calls this instead, so that its heroes fight as
/// the player's own would.
/// </summary>
public static class SavedSkills
{
    /// <summary>
    /// Runs the action of every skill the saved records mark learned, as the menu does, and gives their ids.
    /// Absent or unreadable records switch nothing on (an unreadable one is set aside, as the menu would).
    /// </summary>
    public static IReadOnlyList<string> SwitchOn()
    {
        var records = new ImprovementData();
        if (!SavedRecord.TryRead(PreferenceKeys.ImprovementData, records))
            return [];
        var learned = new List<string>();
        foreach (var record in records.data)
        {
            // A record whose key names no skill is skipped, as the menu skips it.
            var skill = SkillTreeCatalog.Trees.SelectMany(t => t.skills).FirstOrDefault(s => s.id == record.key);
            if (!record.isLearned || skill is null || learned.Contains(skill.id))
                continue;
            skill.learn();
            learned.Add(skill.id);
        }
        return learned;
    }
}
