using Townhold.Engine.Services;
using Townhold.Game.Content;
using Townhold.Game.Progression;

namespace Townhold.Tools.Bot;

/// <summary>
/// The player the bot plays a campaign level as: one who has won every earlier level once, with the fewest
/// points a win earns (one each), so exactly those levels' cards are unlocked and the skills are the
/// <see cref="SkillPlan"/>'s for that many points.
/// </summary>
public static class BotPlayer
{
    /// <summary>A won level earns at least one point, so a player who won each level before this one once holds at least this many.</summary>
    public static int FewestPointsBefore(int passIndex) => Math.Max(0, passIndex - 1);

    /// <summary>
    /// Writes that player's level records and points into <paramref name="store"/>, as they stand before the menu
    /// opens: the skills are still to be bought.
    /// </summary>
    public static void WriteProgress(PreferenceStore store, int passIndex)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(PreferenceKeys.LevelsData, ProgressBefore(passIndex));
        store.SetInt(PreferenceKeys.FirstOpen, 1);
        store.SetInt(PreferenceKeys.ExpPoints, FewestPointsBefore(passIndex));
    }

    /// <summary>
    /// Writes that player's progress with the plan's skills already bought, as the menu's skill screen leaves it:
    /// every skill's record, the bought ones learned, and the points left. Gives the skills bought.
    /// </summary>
    public static IReadOnlyList<string> WriteProgressWithSkills(PreferenceStore store, int passIndex)
    {
        WriteProgress(store, passIndex);
        var bought = SkillPlan.Affordable(FewestPointsBefore(passIndex));
        var records = new ImprovementData
        {
            data = SkillTreeCatalog.Trees.SelectMany(t => t.skills).Select(s => new Data { key = s.id, isLearned = bought.Contains(s.id) }).ToList(),
        };
        store.SetString(PreferenceKeys.ImprovementData, JsonRecord.ToJson(records));
        store.SetInt(PreferenceKeys.ExpPoints, FewestPointsBefore(passIndex) - SkillPlan.Price(bought));
        return bought;
    }

    /// <summary>The level records of a player who has won every level before <paramref name="passIndex"/> once, with one point each.</summary>
    private static string ProgressBefore(int passIndex)
    {
        var records = Enumerable.Range(1, LevelData.CampaignLevelCount)
            .Select(n => n < passIndex ? "{\"isPassed\":true,\"points\":1}" : "{\"isPassed\":false,\"points\":0}");
        return "{\"data\":[" + string.Join(",", records) + "]}";
    }
}
