/*
 * Builds the campaign screen in code and wires it to the LevelController that runs it. Build lays
 * out the map frame, has AddPage make each page with its markers, adds the arrows and page flags,
 * and has AddLevelPanel make the side panel. Along the way it fills the controller: its list of
 * levels, page group, flags, aim, icons and panel. The screen is returned hidden, so the caller
 * has to show it. As levels are appended to the controller's list, a second Build with the same
 * controller would enter them twice.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Menu;
using static Townhold.Game.Content.MenuWidgets;

namespace Townhold.Game.Content;

/// <summary>
/// The campaign screen: the painted map over pages of five level markers each, the arrows and page flags,
/// the aim on the next level, and the level panel with its name, description and Play.
/// </summary>
internal static class CampaignMap
{
    public const int MarkersPerPage = 5;

    /// <summary>
    /// The frame is 16 larger than this each way and the pages are inset by 8 on each side, so a
    /// page measures exactly this size. The level panel takes its height from here too, to match
    /// the frame.
    /// </summary>
    private static readonly Vec2 MapSize = new(1240f, 760f);

    /// <summary>Where a page's markers stand on its map, as fractions of its size; odd pages run mirrored.</summary>
    private static readonly Vec2[] Road = [new(0.12f, 0.30f), new(0.30f, 0.68f), new(0.50f, 0.34f), new(0.70f, 0.70f), new(0.88f, 0.38f)];

    public static Entity Build(Transform parent, MenuUIController ui, LevelController levels)
    {
        var screen = UiFactory.CreateRect("Levels Screen", parent);
        screen.Stretch();

        var back = TextButton(screen.transform, "Back Button", "UI.Back", OtherButton, new Vec2(0f, 1f), new Vec2(40f, -40f), new Vec2(300f, 96f));
        back.onClick.AddListener(ui.OnBackButtonClick);
        // The lambda reads levelPanel at the click. It is assigned only near the end of Build, so
        // passing levels.levelPanel.HidePanel directly would read it too early.
        back.onClick.AddListener(() => levels.levelPanel.HidePanel());
        Title(screen.transform, "UI.CampaignButton", 900f, -36f);

        var frame = Panel(screen.transform, "Map Frame", new Vec2(0f, 0.5f), new Vec2(40f, -10f), MapSize + new Vec2(16f, 16f));
        var groupRect = UiFactory.CreateRect("Pages", frame.transform);
        groupRect.Span(Vec2.zero, Vec2.one, new Vec2(8f, 8f), new Vec2(-8f, -8f));
        var group = groupRect.entity.AddComponent<PageGroup>();

        // At 168 across, the ring leaves 22 free on each side of a 124 wide marker.
        var aim = Plate(groupRect.transform, "Selected Level Aim", Gold, new Vec2(0.5f, 0.5f), Vec2.zero, new Vec2(168f, 168f), MenuSprites.aimRing);
        aim.entity.SetActive(false);

        // Rounds up, so a partly filled page still counts: 20 levels give 24 / 5 = 4 pages, 21
        // would give 5.
        int pages = (BuildList.LevelCount + MarkersPerPage - 1) / MarkersPerPage;
        for (int p = 0; p < pages; p++)
            AddPage(groupRect.transform, p, levels);

        var previous = RoundButton(frame.transform, "Previous Page Button", UiSprites.arrowLeft, new Vec2(0f, 0.5f), new Vec2(24f, 0f), 100f);
        previous.onClick.AddListener(group.FlipBack);
        previous.onClick.AddListener(ui.PlayClickSoundEffect);
        var next = RoundButton(frame.transform, "Next Page Button", UiSprites.arrowRight, new Vec2(1f, 0.5f), new Vec2(-24f, 0f), 100f);
        next.onClick.AddListener(group.FlipForward);
        next.onClick.AddListener(ui.PlayClickSoundEffect);

        var flagsRow = UiFactory.CreateRect("Page Flags", frame.transform);
        flagsRow.Anchor(new Vec2(0.5f, 0f), new Vec2(0f, 20f), new Vec2(400f, 40f));
        // With the pivot on its lower edge, the row sits 20 above the bottom of the frame.
        flagsRow.pivot = new Vec2(0.5f, 0f);
        var layout = flagsRow.entity.AddComponent<HorizontalLayoutGroup>();
        (layout.spacing, layout.childAlignment) = (18f, TextAnchor.MiddleCenter);
        var designer = flagsRow.entity.AddComponent<GroupDesigner>();
        (designer.pageGroup, designer.contentParent, designer.flagSprite) = (group, flagsRow.transform, UiSprites.flag);
        designer.activeColor = Gold;
        designer.inactiveColor = new Rgba(0.30f, 0.20f, 0.12f, 0.9f);

        (levels.pageGroup, levels.groupDesigner, levels.selectedLevelAim) = (group, designer, aim.rectTransform);
        (levels.passedIcon, levels.failedIcon) = (MenuSprites.passedIcon, MenuSprites.openIcon);
        levels.levelPanel = AddLevelPanel(screen.transform, levels);
        screen.entity.SetActive(false);
        return screen.entity;
    }

    private static void AddPage(Transform parent, int page, LevelController levels)
    {
        // The same points go to the map painter and to the markers, which keeps the markers on the
        // painted road. Pages count from 0, so the second page is the first mirrored one: a height
        // of 0.30 becomes 0.70.
        var road = new Vec2[MarkersPerPage];
        for (int i = 0; i < MarkersPerPage; i++)
            road[i] = page % 2 == 0 ? Road[i] : new Vec2(Road[i].x, 1f - Road[i].y);

        var map = UiFactory.CreateImage($"Page {page + 1}", parent, Rgba.white, MenuSprites.MapPage(page, road));
        map.rectTransform.Stretch();
        // Keeps the background picture from catching clicks itself.
        map.raycastTarget = false;
        map.entity.AddComponent<Page>();

        for (int i = 0; i < MarkersPerPage; i++)
        {
            // Numbers run on across pages: the third marker of the second page is 1 × 5 + 2 + 1 =
            // 8. The check below ends the last page early when the level count is no multiple of
            // five.
            int number = (page * MarkersPerPage) + i + 1;
            if (number > BuildList.LevelCount)
                break;
            var marker = UiFactory.CreateRect($"Level {number}", map.transform);
            marker.Anchor(road[i], Vec2.zero, new Vec2(124f, 124f));
            marker.pivot = new Vec2(0.5f, 0.5f);
            var button = UiFactory.CreateButton($"Level {number} Button", marker.transform, sprite: MenuSprites.levelMarker);
            button.rectTransform.Stretch();
            var plate = Plate(button.transform, "Number Plate", ButtonRim, new Vec2(0.5f, 0f), new Vec2(0f, -30f), new Vec2(70f, 46f));
            // The invariant culture keeps the number's format independent of the player's system
            // settings.
            var label = Label(plate.transform, "Number", number.ToString(System.Globalization.CultureInfo.InvariantCulture), 34f, Cream);
            (label.bold, label.wrapping) = (true, false);
            label.rectTransform.Stretch();

            var levelUI = marker.entity.AddComponent<LevelUI>();
            (levelUI.levelButton, levelUI.levelIcon) = (button, button.GetComponent<Image>()!);
            // The number doubles as the build index, which works because BuildList puts level n at
            // index n. Pages are made in order, so entries are added in rising order.
            levels.levels.Add(new Level { buildIndex = number, level = levelUI });
        }
    }

    private static LevelPanelUI AddLevelPanel(Transform parent, LevelController levels)
    {
        var panel = Panel(parent, "Level Panel", new Vec2(1f, 0.5f), new Vec2(-40f, -10f), new Vec2(560f, MapSize.y + 16f));
        var title = Label(panel.transform, "Level Title", "", 52f, Gold);
        title.bold = true;
        // The title takes a strip from 30 to 170 below the panel's top edge. The description
        // starts at 200 and stops 170 above the bottom, which leaves room for the Play button.
        title.rectTransform.Span(new Vec2(0f, 1f), Vec2.one, new Vec2(30f, -170f), new Vec2(-30f, -30f));
        var description = Label(panel.transform, "Level Description", "", 38f, Cream, TextAnchor.UpperLeft);
        description.lineSpacing = 1.15f;
        description.rectTransform.Span(Vec2.zero, Vec2.one, new Vec2(36f, 170f), new Vec2(-36f, -200f));
        TextButton(panel.transform, "Play Level Button", "UI.Play", MainButton, new Vec2(0.5f, 0f), new Vec2(0f, 40f), new Vec2(400f, 110f), 54f)
            .onClick.AddListener(levels.LoadSelectedLevel);
        // Title and description are created empty; the panel component holds them so that the
        // chosen level's texts can be filled in.
        var levelPanel = panel.entity.AddComponent<LevelPanelUI>();
        (levelPanel.titleText, levelPanel.descriptionText) = (title, description);
        panel.entity.SetActive(false);
        return levelPanel;
    }
}
