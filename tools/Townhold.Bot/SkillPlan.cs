using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Content;
using Townhold.Game.Progression;

namespace Townhold.Tools.Bot;

/// <summary>
/// The reference choice of skills: one fixed order, bought until the next one in the order costs more than is
/// left. The heroes the strategy fields come first, each hero's first skill when its card arrives. The balance
/// bot buys them in the menu's skill screen as a player does; the window's <c>--bot</c> writes the same ones
/// into the saves it plays from, so that both fight the same battle.
/// </summary>
public static class SkillPlan
{
    public static readonly IReadOnlyList<string> Order =
    [
        "Archer1", "Archer2", "Wizard1", "Wizard3", "Mortar1", "Archer3", "Wizard2", "Mortar2", "Mortar3",
        "Necromancer1", "Hawkeye1", "Necromancer2", "Necromancer3", "Hawkeye2", "Hawkeye3",
    ];

    /// <summary>The skills bought with <paramref name="points"/>, in order: the longest prefix of <see cref="Order"/> they pay for.</summary>
    public static IReadOnlyList<string> Affordable(int points)
    {
        var bought = new List<string>();
        foreach (var id in Order)
        {
            int price = SkillTreeCatalog.Skill(id).price;
            if (price > points)
                break;
            points -= price;
            bought.Add(id);
        }
        return bought;
    }

    /// <summary>What <see cref="Affordable"/> costs in all.</summary>
    public static int Price(IEnumerable<string> skills) => skills.Sum(id => SkillTreeCatalog.Skill(id).price);

    /// <summary>Opens the skill screen of the menu shown now and buys <see cref="Affordable"/> with the points held.</summary>
    public static IReadOnlyList<string> Learn(EngineHarness h)
    {
        var open = h.Find("Improvements Button")?.GetComponent<Button>() ?? throw new InvalidOperationException("The menu shows no improvements button.");
        h.ClickButton(open);
        var screen = h.FindObjectOfType<UpgradesScreen>() ?? throw new InvalidOperationException("The improvements button opened no skill screen.");
        var skills = h.FindObjectsOfType<Improvement>();
        var plan = Affordable(UpgradesSystem.skillPoints);
        foreach (var id in plan)
        {
            var skill = skills.Single(s => s.id == id);
            h.ClickButton(skill.button!);
            h.ClickButton(screen.upgrade_Button);
            if (!skill.isLearned)
                throw new InvalidOperationException($"The skill screen did not learn {id} with {UpgradesSystem.skillPoints} points.");
        }
        return plan;
    }
}
