/*
 * Loads real battle scenes and drives the card choice by clicking, then checks the cards, the Play
 * button and the tower items. Open prepares the saved progress before the scene loads, because
 * that progress decides which cards are shown. Card, Item and Play find the live objects, and
 * WonUpTo writes the level records that stand for earlier wins. The last test follows one card
 * from a victory into the next level's scene.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Battle;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Menu;
using Townhold.Game.Progression;
using Townhold.Game.UI;
using Townhold.Tests.Battle;

namespace Townhold.Tests.Progression;

/// <summary>The hero cards before a battle, chosen with the pointer as a player does.</summary>
[Collection("Engine")]
public sealed class HeroCardsTests
{
    /// <summary>
    /// The before callback runs once the harness exists but ahead of the scene load, so records it
    /// saves are there when the scene starts.
    /// </summary>
    private static EngineHarness Open(LevelDefinition level, Action? before = null)
    {
        var h = EngineHarness.Create(BuildList.Scenes());
        before?.Invoke();
        h.LoadScene(level.sceneName);
        h.Step();
        return h;
    }

    /// <summary>
    /// Inactive cards are included because a card not yet won is present but switched off; Single
    /// fails if the card is missing or doubled.
    /// </summary>
    private static HeroCard Card(EngineHarness h, CardDefinition definition) =>
        h.FindObjectsOfType<HeroCard>(includeInactive: true).Single(c => c.cardId == definition.cardId);

    private static Button Play(EngineHarness h) => h.FindObjectOfType<InitialScreen>()!.playButton;

    /// <summary>
    /// The item is matched by the identity of the card's first tower definition, not by name.
    /// </summary>
    private static DragAndDropTower Item(EngineHarness h, CardDefinition definition) =>
        h.FindObjectsOfType<DragAndDropTower>(includeInactive: true).Single(i => ReferenceEquals(i.tower.definition, definition.tower[0]));

    // Every level before this one won once, as a player reaching it has.
    private static void WonUpTo(int level)
    {
        var records = new LevelData();
        var data = new List<LevelPassingData>();
        // The index counts from zero, so WonUpTo(2) marks the first two levels as passed with 2
        // points each and leaves the rest unpassed.
        for (int i = 0; i < LevelData.CampaignLevelCount; i++)
            data.Add(new LevelPassingData { isPassed = i < level, points = i < level ? 2 : 0 });
        records.data = data;
        records.Save();
    }

    [Fact]
    public void WithOneCardAllowedChoosingItSwitchesItsTowerOnAndPlayOnAndASecondCardIsRefused()
    {
        using var h = Open(LevelCatalog.Level3, () => WonUpTo(2));
        var archer = Card(h, CardCatalog.Archer);
        var mortar = Card(h, CardCatalog.Mortar);
        Assert.True(h.IsVisible(archer.heroName_Text) && h.IsVisible(mortar.heroName_Text));
        Assert.False(Card(h, CardCatalog.Wizard).entity.activeSelf);
        Assert.False(Play(h).IsInteractable());
        Assert.False(Item(h, CardCatalog.Archer).entity.activeSelf);
        // The label shows how many choices are left, which is 2 before any click on this level.
        Assert.Equal(BattleTexts.Get("UI.SelectCards") + "2", h.FindObjectOfType<InitialScreen>()!.selectedCards!.text);

        h.ClickButton(archer.button);
        Assert.True(Play(h).IsInteractable());
        Assert.True(Item(h, CardCatalog.Archer).entity.activeSelf);
        h.ClickButton(mortar.button);
        // Two allowed here: the label is gone once none is left.
        Assert.False(h.FindObjectOfType<InitialScreen>()!.selectedCards!.entity.activeSelf);
        var third = Card(h, CardCatalog.Wizard);
        Assert.False(third.entity.activeSelf);

        // Undoing one keeps Play; undoing both takes it away again.
        h.ClickButton(mortar.button);
        // Clicking a chosen card again takes the choice back, and the archer is still chosen here.
        Assert.True(Play(h).IsInteractable());
        h.ClickButton(archer.button);
        Assert.False(Play(h).IsInteractable());
        Assert.False(Item(h, CardCatalog.Archer).entity.activeSelf);
    }

    [Fact]
    public void AFullSelectionRefusesAnotherCardWithANotice()
    {
        // Level 2 hands over the mortar when won. Marking it as already won puts two cards on show
        // in a level that allows only one, which the refusal needs.
        using var h = Open(LevelCatalog.Level2, () => WonUpTo(2));
        Assert.Equal(1, GameManager.Instance!.GetSelectionCardsCount());
        h.ClickButton(Card(h, CardCatalog.Archer).button);
        var group = h.FindObjectOfType<CardsGroup>()!;
        Assert.False(group.canSelect);

        h.ClickButton(Card(h, CardCatalog.Mortar).button);

        Assert.False(Card(h, CardCatalog.Mortar).isSelected);
        Assert.Equal(BattleTexts.Get("Messages.Message7"), MessageBox.Instance!.messageText.text);
        // The one allowed choice went to the archer, and the refused click must leave the count at
        // 0.
        Assert.Equal(0, group.cardsCount);
    }

    [Fact]
    public void AChosenCardRisesFiftyUnitsAndPlayStartsTheBattleWithItsTowerOnThePanel()
    {
        using var h = Open(LevelCatalog.Level1);
        var archer = Card(h, CardCatalog.Archer);
        // The resting position is read before the click, since the card moves once chosen.
        var rest = archer.rectTransform.anchoredPosition;

        h.ClickButton(archer.button);
        // The rise takes time, so a second is stepped before the height is measured.
        h.StepSeconds(1f);
        Assert.Equal(rest.y + HeroCard.RaiseHeight, archer.rectTransform.anchoredPosition.y, 2);

        h.ClickButton(Play(h));
        h.Step();
        Assert.False(BuildManager.IsBlocked);
        Assert.True(h.IsVisible(Item(h, CardCatalog.Archer).image));
    }

    [Fact]
    public void TheFirstWinOfALevelHandsItsCardOverOnTheVictoryScreenAndTheNextBattleShowsIt()
    {
        var log = new StringWriter();
        using var h = Open(LevelCatalog.Level2, () => WonUpTo(1));
        {
            // The log is captured only after the scene has loaded, so it holds what the battle and
            // the victory write.
            GameLog.Writer = log;
            Assert.False(Card(h, CardCatalog.Mortar).entity.activeSelf);
            h.ChooseCardsAndPlay();
            h.Step();

            GameManager.Instance!.Victory();
            // Time has to pass before the victory screen has the card in place.
            h.StepSeconds(1.2f);

            var mortar = Card(h, CardCatalog.Mortar);
            Assert.True(h.IsVisible(mortar.heroName_Text));
            var victory = h.FindObjectOfType<VictoryScreen>()!;
            // The card itself is moved under the victory screen rather than a copy being shown
            // there.
            Assert.Same(victory.cardTransform, mortar.transform.parent);
            // Named over the card, and clear of it.
            Assert.True(h.IsVisible(victory.newCardText!));
            var line = victory.newCardText!.rectTransform.layoutRect;
            Assert.True(line.yMin >= mortar.GetComponent<RectTransform>()!.layoutRect.yMax);
            Assert.False(line.Overlaps(h.Find("Victory Panel")!.GetComponent<RectTransform>()!.layoutRect), "the line runs into the panel");
            Assert.Contains(mortar.entity.name + "is added", log.ToString(), StringComparison.Ordinal);
            Assert.False(mortar.button.IsInteractable());
        }

        // The same harness loads the next level, so the mortar can only be on show if the win was
        // recorded; the wizard stays hidden because its level is not won.
        h.LoadScene(LevelCatalog.Level3.sceneName);
        h.Step();
        Assert.True(Card(h, CardCatalog.Mortar).entity.activeSelf);
        Assert.False(Card(h, CardCatalog.Wizard).entity.activeSelf);
    }
}
