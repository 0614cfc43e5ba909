/*
 * Plays the first level's battle through EngineHarness and reads what the hover label shows over
 * drag items, round buttons and a tower's panel. Both tests load the scene, choose cards and start
 * play, then repeat one cycle: rest the mouse on the centre of a widget, step a frame, read
 * TooltipUI. The step has to come between hover and read, since the label is updated by the
 * running frame. Engine and game state is static, so the shared xUnit collection keeps these tests
 * from running in parallel with others in it.
 */
using Townhold.Engine;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.UI;
using Townhold.Tests.Battle;

namespace Townhold.Tests.UI;

/// <summary>The hover label, played with the mouse resting on pieces of the battle's interface.</summary>
[Collection("Engine")]
public sealed class TooltipTests
{
    [Fact]
    public void Resting_on_a_drag_item_names_it_with_its_price_and_a_disabled_button_says_why()
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        var tooltip = h.FindObjectOfType<TooltipUI>()!;
        // The item is matched by the identity of its definition, so Single fails unless exactly
        // one drag item offers the first mine.
        var item = h.FindObjectsOfType<DragAndDropTower>().Single(i => ReferenceEquals(i.tower.definition, ConstructionCatalog.Mine[0]));

        h.HoverAt(h.ScreenCentreOf(item.image.rectTransform));
        h.Step();
        Assert.True(h.IsVisible(tooltip.label));
        Assert.StartsWith("Mine\nCoins 80 · Wood 60 · Stone 0", tooltip.label.text, StringComparison.Ordinal);

        // Off the interface, over the map: nothing.
        h.HoverAt(new Vec2(300f, 700f));
        h.Step();
        Assert.False(tooltip.panel.entity.activeSelf);

        var hall = h.FindObjectsOfType<Tower>().Single(t => t.entity.name == ConstructionCatalog.TownHall[0].name);
        // One of each resource is too little for the hall's upgrade, so the upgrade button's label
        // opens with the shortage. The amounts are set before the tap, so the panel opens with the
        // shortage already in place.
        EconomicalResources.SetResources(new GameResources(1f, 1f, 1f));
        h.Tap(Construction.ConstructionKit.ScreenPointOf(hall.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step();
        var panel = h.FindObjectOfType<TowerPanelUI>()!;
        h.HoverAt(h.ScreenCentreOf(panel.upgradeButton.rectTransform));
        h.Step();
        Assert.StartsWith(BattleTexts.Get("UI.NotEnoughResources"), tooltip.label.text, StringComparison.Ordinal);
        // Here the reason is the whole text, hence Equal; the upgrade label may go on after its
        // reason, hence StartsWith.
        h.HoverAt(h.ScreenCentreOf(panel.deleteButton.rectTransform));
        h.Step();
        Assert.Equal(BattleTexts.Get("UI.NotRemovable"), tooltip.label.text);
    }

    [Theory]
    [InlineData("en", "Mine", "Pause (Space)", "Double speed: off (key 2 turns it on)", "Double speed: on (key 1 for normal speed)", "Close the panel (Esc)", "Not available right now")]
    [InlineData("ru", "Шахта", "Пауза (пробел)", "Двойная скорость выключена (включить: клавиша 2)", "Двойная скорость включена (обычная: клавиша 1)", "Закрыть панель (Esc)", "Сейчас недоступно")]
    public void The_HUDs_round_buttons_and_drag_items_speak_the_language_shown_and_a_disabled_button_says_why(string language, string mine, string pause, string speedOff, string speedOn, string close, string notNow)
    {
        using var h = EngineHarness.Create(BuildList.Scenes());
        Townhold.Engine.Services.Device.Language = language;
        h.LoadScene(LevelCatalog.Level1.sceneName);
        h.Step();
        h.ChooseCardsAndPlay();
        h.StepSeconds(1.5f);
        var tooltip = h.FindObjectOfType<TooltipUI>()!;
        // Gives an empty string while the panel is hidden, because the label may still hold the
        // text of an earlier hover.
        string Over(Button button)
        {
            h.HoverAt(h.ScreenCentreOf(button.rectTransform));
            h.Step();
            return tooltip.panel.entity.activeSelf ? tooltip.label.text! : "";
        }
        var pauseButton = h.Find("Pause Button")!.GetComponent<Button>()!;
        var item = h.FindObjectsOfType<DragAndDropTower>().Single(i => ReferenceEquals(i.tower.definition, ConstructionCatalog.Mine[0]));
        h.HoverAt(h.ScreenCentreOf(item.image.rectTransform));
        h.Step();
        Assert.StartsWith(mine + "\n", tooltip.label.text, StringComparison.Ordinal);
        var speedButton = h.Find("Speed Button")!.GetComponent<Button>()!;

        Assert.Equal(pause, Over(pauseButton));
        // One short line: the box fits it, well under the three lines of a drag item.
        Assert.InRange(tooltip.panel.sizeDelta.y, 30f, 70f);
        // The width must stay at least 100 units under the builder's full width, so a box that
        // keeps its full size for a short text fails.
        Assert.InRange(tooltip.panel.sizeDelta.x, 100f, TooltipBuilder.Size.x - 100f);
        Assert.Equal(speedOff, Over(speedButton));
        h.ClickButton(speedButton);
        Assert.Equal(speedOn, Over(speedButton));
        // A disabled button keeps its name on the first line and gains the reason on a second.
        pauseButton.interactable = false;
        Assert.Equal(pause + "\n" + notNow, Over(pauseButton));

        var hall = h.FindObjectsOfType<Tower>().Single(t => t.entity.name == ConstructionCatalog.TownHall[0].name);
        h.Tap(Construction.ConstructionKit.ScreenPointOf(hall.GetPosition() + new Vec3(0f, 1f, 0f)));
        h.Step();
        // Searching under the tower panel keeps a button of the same name elsewhere in the scene
        // from upsetting Single.
        var closeButton = h.FindObjectOfType<TowerPanelUI>()!.GetComponentsInChildren<Button>().Single(b => b.name == "Close Button");
        Assert.Equal(close, Over(closeButton));
    }
}
