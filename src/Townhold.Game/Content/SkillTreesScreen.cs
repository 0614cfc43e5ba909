/*
 * Builds the upgrades screen once and returns it hidden. Build makes the veil and panel, then an
 * UpgradesSystem with its ImprovementData on an entity of their own, and fills system.trees with
 * one AddTree result per catalog entry. AddTree draws the joining lines and calls AddSkill for
 * each skill, linking children to parents by index. AddDetails comes last, because it ties the
 * lower panel's widgets to the screen and its button to the system, so both must exist by then.
 */
using System.Globalization;
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Localization;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using static Townhold.Game.Content.MenuWidgets;

namespace Townhold.Game.Content;

/// <summary>
/// The skill trees' screen: one tree per hero kind side by side, each a root over two children joined by lines,
/// and below them the detail panel with the selected skill's name, description, points and the Upgrade button.
/// </summary>
internal static class SkillTreesScreen
{
    /// <summary>
    /// Size of a skill's button. The joining lines and the selection frame are measured from it, so
    /// a change here moves or resizes them too.
    /// </summary>
    private static readonly Vec2 Tile = new(158f, 150f);
    /// <summary>
    /// Width of one tree. Children sit a quarter of it to either side, at -82.5 and 82.5, so their
    /// centres are 165 apart and tiles 158 wide leave a gap of 7.
    /// </summary>
    private const float ColumnWidth = 330f;
    private static readonly Rgba Line = new(0.85f, 0.66f, 0.36f, 0.9f);

    /// <summary>
    /// The system's entity is not placed under the veil, so hiding the screen does not deactivate
    /// the system or its records.
    /// </summary>
    public static UpgradesScreen Build(Transform parent, MenuUIController ui)
    {
        var veil = Dimmed(parent, "Upgrades Screen");
        var panel = Panel(veil.transform, "Upgrades Panel", new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(1800f, 1010f));
        Title(panel.transform, "Upgrades.Up1", 1200f, -20f);
        var screen = veil.entity.AddComponent<UpgradesScreen>();
        var close = RoundButton(panel.transform, "Close Upgrades Button", UiSprites.close, new Vec2(1f, 1f), new Vec2(-24f, -24f), 96f);
        close.onClick.AddListener(screen.HideUpgradesScreen);
        close.onClick.AddListener(ui.PlayClickSoundEffect);

        var system = new Entity("Upgrades System").AddComponent<UpgradesSystem>();
        var records = system.entity.AddComponent<ImprovementData>();
        (system.improvementsScreen, system.improvementData) = (screen, records);

        var treesRow = UiFactory.CreateRect("Trees", panel.transform);
        // The row widens with the number of trees: five take 1650 of the panel's 1800, while a
        // sixth would need 1980.
        treesRow.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, -120f), new Vec2(ColumnWidth * SkillTreeCatalog.Trees.Count, 540f));
        treesRow.pivot = new Vec2(0.5f, 1f);
        for (int i = 0; i < SkillTreeCatalog.Trees.Count; i++)
            system.trees.Add(AddTree(treesRow.transform, i, SkillTreeCatalog.Trees[i]));
        // Handed over after the loop, when the list already holds the trees.
        records.improvementTrees = system.trees;

        AddDetails(panel.transform, screen, system, ui);
        // Hidden only once the widgets are made and wired; whoever opens the screen has to
        // activate the veil.
        veil.entity.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Needs at least one skill, with the root first and each parent listed before its children,
    /// because parents are looked up among the skills built so far. An empty list fails at
    /// skills[0].
    /// </summary>
    private static ImprovementTree AddTree(Transform parent, int column, SkillTreeDefinition definition)
    {
        // Names the entity by what follows the key's first dot, so "Heroes.Archer" would give
        // "Archer". Without a dot IndexOf returns -1, the slice starts at 0 and the whole key is
        // the name.
        var rect = UiFactory.CreateRect(definition.titleKey[(definition.titleKey.IndexOf('.', StringComparison.Ordinal) + 1)..], parent);
        rect.Anchor(new Vec2(0f, 1f), new Vec2(column * ColumnWidth, 0f), new Vec2(ColumnWidth, 540f));
        var tree = rect.entity.AddComponent<ImprovementTree>();

        var heading = KeyedLabel(rect.transform, "Hero", definition.titleKey, 40f, Gold);
        (heading.bold, heading.wrapping) = (true, false);
        heading.rectTransform.Anchor(new Vec2(0.5f, 1f), new Vec2(0f, 0f), new Vec2(ColumnWidth - 10f, 60f));

        // Root at the top, children below it to the left and right, joined by an elbow of lines.
        var rootAt = new Vec2(0f, -90f);
        // The root's tile reaches from -90 down to -240. The line below it ends at -300, the
        // crossbar covers -296 to -304, and the child lines run from -296 to -348, 8 past the
        // children's top edge, so no gap shows. Child tiles end at -490, inside the column's 540.
        var childY = -340f;
        Plate(rect.transform, "Line Down", Line, new Vec2(0.5f, 1f), new Vec2(0f, rootAt.y - Tile.y), new Vec2(8f, 60f)).rectTransform.pivot = new Vec2(0.5f, 1f);
        // The extra 8 is the thickness of a child line: 165 + 8 = 173 reaches 86.5 to each side,
        // just where the outer edges of the lines at 82.5 end.
        Plate(rect.transform, "Line Across", Line, new Vec2(0.5f, 1f), new Vec2(0f, rootAt.y - Tile.y - 56f), new Vec2(ColumnWidth * 0.5f + 8f, 8f)).rectTransform.pivot = new Vec2(0.5f, 1f);
        foreach (var x in (ReadOnlySpan<float>)[-ColumnWidth * 0.25f, ColumnWidth * 0.25f])
            Plate(rect.transform, "Line To Child", Line, new Vec2(0.5f, 1f), new Vec2(x, rootAt.y - Tile.y - 56f), new Vec2(8f, 52f)).rectTransform.pivot = new Vec2(0.5f, 1f);

        var skills = new List<Improvement>();
        for (int i = 0; i < definition.skills.Count; i++)
        {
            var skill = definition.skills[i];
            // The side comes from how many skills are already built: the first child sees 1 and
            // goes left, the second sees 2 and goes right. A third would see 3 and land on the
            // first one's place, so the layout suits a root with two children.
            var at = skill.parent < 0 ? rootAt : new Vec2((skills.Count % 2 == 1 ? -1f : 1f) * ColumnWidth * 0.25f, childY);
            var improvement = AddSkill(rect.transform, skill, at);
            // The link runs from parent to child, so the tree can be walked down from
            // rootImprovement.
            if (skill.parent >= 0)
                skills[skill.parent].childImprovement.Add(improvement);
            skills.Add(improvement);
        }
        tree.rootImprovement = skills[0];
        return tree;
    }

    /// <summary>
    /// Makes the button and the Improvement data on the same entity. Texts are looked up here, at
    /// build time, and stored as plain strings.
    /// </summary>
    private static Improvement AddSkill(Transform parent, SkillDefinition definition, Vec2 at)
    {
        var button = UiFactory.CreateButton(definition.id, parent, sprite: MenuSprites.skillTile);
        button.rectTransform.Anchor(new Vec2(0.5f, 1f), at, Tile);
        button.rectTransform.pivot = new Vec2(0.5f, 1f);
        // A locked skill shows its own colour, not the button's faded one.
        button.disabledColor = Rgba.white;

        var name = Label(button.transform, "Name", LocalizationSource.Get(definition.textKey), 24f, new Rgba(0.18f, 0.11f, 0.06f));
        name.bold = true;
        name.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(6f, 10f), new Vec2(-6f, -10f));

        // The badge is shifted 14 right and up from the tile's top right corner, so that it covers
        // less of the name.
        var price = Plate(button.transform, "Price", ButtonRim, new Vec2(1f, 1f), new Vec2(14f, 14f), new Vec2(52f, 52f), UiSprites.circle);
        var priceText = Label(price.transform, "Price Text", definition.price.ToString(CultureInfo.InvariantCulture), 30f, Gold);
        (priceText.bold, priceText.wrapping) = (true, false);
        priceText.rectTransform.Stretch();

        var improvement = button.entity.AddComponent<Improvement>();
        improvement.id = definition.id;
        // The same price as on the badge, so what is shown and what is required agree.
        improvement.requirePoints = definition.price;
        improvement.upgradeName = LocalizationSource.Get(definition.textKey);
        // The description's key is the name's key with "Text" added: "Skills.Aim" would look up
        // "Skills.AimText".
        improvement.upgradeDescription = LocalizationSource.Get(definition.textKey + "Text");
        improvement.skill.Add(definition.learn);
        return improvement;
    }

    /// <summary>
    /// Fills a strip 300 high along the panel's bottom, 20 below the trees' row. The left 62% holds
    /// name and description, the rest points, button and notice; the button's anchor 0.81 is the
    /// middle of 0.62 to 1.
    /// </summary>
    private static void AddDetails(Transform parent, UpgradesScreen screen, UpgradesSystem system, MenuUIController ui)
    {
        var details = UiFactory.CreateImage("Selected Panel", parent, new Rgba(0.14f, 0.09f, 0.05f, 0.9f));
        details.raycastTarget = false;
        details.rectTransform.Span(Vec2.zero, new Vec2(1f, 0f), new Vec2(30f, 30f), new Vec2(-30f, 330f));

        screen.UpgradeName_Text = Label(details.transform, "Upgrade Name", "", 50f, Gold, TextAnchor.UpperLeft);
        screen.UpgradeName_Text.bold = true;
        screen.UpgradeName_Text.rectTransform.Span(new Vec2(0f, 1f), new Vec2(0.62f, 1f), new Vec2(40f, -90f), new Vec2(0f, -24f));
        screen.UpgradeDescription_Text = Label(details.transform, "Upgrade Description", "", 38f, Cream, TextAnchor.UpperLeft);
        screen.UpgradeDescription_Text.rectTransform.Span(Vec2.zero, new Vec2(0.62f, 1f), new Vec2(40f, 24f), new Vec2(0f, -100f));

        screen.UpgradePoints_Text = Label(details.transform, "Upgrade Points", "", 40f, Cream);
        screen.UpgradePoints_Text.wrapping = false;
        screen.UpgradePoints_Text.rectTransform.Span(new Vec2(0.62f, 1f), Vec2.one, new Vec2(0f, -90f), new Vec2(-30f, -24f));

        // Its label follows the skill ("Upgrade" or "Learned"), so it is not a fixed localized label.
        screen.upgrade_Button = TextButton(details.transform, "Upgrade Button", "UI.Upgrade", MainButton, new Vec2(0.81f, 0.5f), new Vec2(0f, -10f), new Vec2(400f, 100f), 46f);
        screen.upgrade_Button.onClick.AddListener(system.LearnSelected);
        screen.upgrade_Button.onClick.AddListener(ui.PlayOpenSoundEffect);

        screen.notice_Text = Label(details.transform, "Upgrade Notice", "", 30f, new Rgba(1f, 0.62f, 0.45f));
        screen.notice_Text.rectTransform.Span(new Vec2(0.62f, 0f), new Vec2(1f, 0f), new Vec2(0f, 10f), new Vec2(-20f, 90f));

        screen.selectedPanel = details.entity;
        // One frame serves the whole screen. It hangs from the main panel, not the details, as it
        // has to be placed around tiles, and it stands out 14 beyond a tile on each side.
        var frame = Plate(parent, "Selected Frame", Gold, new Vec2(0.5f, 0.5f), Vec2.zero, Tile + new Vec2(28f, 28f), MenuSprites.selectionFrame);
        frame.entity.SetActive(false);
        screen.selectedFrame = frame.rectTransform;
    }
}
