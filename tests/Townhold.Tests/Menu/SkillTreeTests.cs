/*
 * Drives the skill screen by clicking its buttons and checks three things against each other: what
 * the panel shows, what the preference store holds and which static improvement switches are on.
 * OpenWithPoints seeds the store with skill points and opens the screen; Skill and Screen then
 * find the objects to click and read. The tests go from an untouched screen through a purchase, a
 * reload and a battle to refused purchases and a full reset.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Construction;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Localization;
using Townhold.Game.Menu;
using Townhold.Game.Progression;

namespace Townhold.Tests.Menu;

[Collection("Engine")]
public sealed class SkillTreeTests
{
    /// <summary>
    /// Searches inactive objects too, and Single throws when an id is missing or used twice.
    /// </summary>
    private static Improvement Skill(MenuFixture m, string id) =>
        m.h.FindObjectsOfType<Improvement>(includeInactive: true).Single(i => i.id == id);

    private static UpgradesScreen Screen(MenuFixture m) => m.h.FindObjectOfType<UpgradesScreen>(includeInactive: true)!;

    private static string ButtonLabel(UpgradesScreen s) => s.upgrade_Button.GetComponentInChildren<Text>()!.text!;

    /// <summary>
    /// The points are written to the store by the prepare callback, not set on UpgradesSystem, so
    /// the menu has to load them itself. Pass a store to look at it directly or to open a second
    /// menu over the same data.
    /// </summary>
    private static MenuFixture OpenWithPoints(int points, PreferenceStore? store = null)
    {
        var m = MenuFixture.Open(passed: 1, prepare: s => s.SetInt("ExpPoints", points), store: store);
        m.Click("Improvements Button");
        return m;
    }

    [Fact]
    public void BeforeAnySelectionThePanelShowsThePointsAloneAndOnlyTheRootsAreOpen()
    {
        using var m = OpenWithPoints(4);
        var screen = Screen(m);
        Assert.Equal("Skill points 4", screen.UpgradePoints_Text.text);
        Assert.Equal(("", ""), (screen.UpgradeName_Text.text, screen.UpgradeDescription_Text.text));
        Assert.False(screen.upgrade_Button.interactable);
        // In each tree the first skill is a root and the second depends on another skill, so one
        // pair per tree covers both the open and the locked state.
        foreach (var tree in SkillTreeCatalog.Trees)
        {
            Assert.True(Skill(m, tree.skills[0].id).button!.interactable);
            Assert.False(Skill(m, tree.skills[1].id).button!.interactable);
            Assert.Equal(Skill(m, tree.skills[1].id).lockedColor, Skill(m, tree.skills[1].id).image!.color);
        }
        Assert.Equal(4, MenuFixture.Store.GetInt("ExpPoints"));
    }

    [Fact]
    public void LearningASkillSpendsItsPointsUnlocksItsChildrenIsRememberedAndSwitchesItsImprovementOn()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first menu before the second one opens, so the store is the only
        // thing handed from one to the other.
        using (var m = OpenWithPoints(5, store))
        {
            var root = Skill(m, "Archer1");
            m.h.ClickButton(root.button!);
            var screen = Screen(m);
            Assert.Equal("Action range", screen.UpgradeName_Text.text);
            // Points held come before the slash and the selected skill's cost after it: 5/1 here,
            // 4/1 once the skill is bought.
            Assert.Equal("Skill points 5/1", screen.UpgradePoints_Text.text);
            Assert.Equal("Upgrade", ButtonLabel(screen));

            m.h.ClickButton(screen.upgrade_Button);

            Assert.Equal(4, UpgradesSystem.skillPoints);
            Assert.Equal(4, store.GetInt("ExpPoints"));
            Assert.True(root.isLearned);
            Assert.Equal(root.learnedColor, root.image!.color);
            foreach (var child in new[] { Skill(m, "Archer2"), Skill(m, "Archer3") })
                Assert.Equal((true, child.unlockedColor), (child.button!.interactable, child.image!.color));
            Assert.Equal("Skill points 4/1", screen.UpgradePoints_Text.text);
            Assert.Equal("Learned", ButtonLabel(screen));
            Assert.False(screen.upgrade_Button.interactable);
            Assert.True(ArcherImprovements.improve1);
            Assert.Contains("{\"key\":\"Archer1\",\"isLearned\":true}", store.GetString("ImprovementData"));
        }

        // A new run of the program over the same saved data: the switches start off and the menu turns them on again.
        using var again = MenuFixture.Open(passed: 1, store: store);
        // No points are seeded for this menu, so the 4 checked below come from what the first one
        // saved.
        Assert.True(Skill(again, "Archer1").isLearned);
        Assert.True(Skill(again, "Archer3").button!.interactable);
        Assert.False(Skill(again, "Hawkeye2").button!.interactable);
        Assert.Equal(4, UpgradesSystem.skillPoints);
        Assert.True(ArcherImprovements.improve1);
        Assert.False(ArcherImprovements.improve2);

        // The next battle's archers reach farther.
        again.h.LoadScene("Level1");
        again.h.Step();
        var tower = BuildManager.Instance!.CreateTower(ConstructionTemplates.First(ConstructionCatalog.ArcherTower), new Vec3(50.5f, 0f, 55.5f), Quat.identity);
        again.h.Step();
        var archer = tower.GetComponentsInChildren<Archer>().First();
        var authored = ConstructionCatalog.ArcherTower[0].heroes.First(hero => hero.kind == HeroKind.Archer);
        Assert.True(archer.GetComponent<ArcherImprovements>()!.isApplied);
        // The skill adds 15 percent to the range, so an authored 10 would become 11.5, and leaves
        // the damage as authored.
        Assert.Equal(authored.radiusRange * 1.15f, archer.radiusRange, 3);
        Assert.Equal(authored.damage, archer.damage);
    }

    [Fact]
    public void ASkillThatCostsMoreThanThePointsHeldOrIsLearnedAlreadyChangesNothingAndSaysWhy()
    {
        using var m = OpenWithPoints(3);
        var screen = Screen(m);
        m.h.ClickButton(Skill(m, "Archer1").button!);
        m.h.ClickButton(screen.upgrade_Button);
        Assert.Equal(2, UpgradesSystem.skillPoints);

        // Learning Archer1 has unlocked this skill, so it can be selected, and the price of 5
        // against 2 points held is what stops the purchase.
        var dear = Skill(m, "Archer3");
        m.h.ClickButton(dear.button!);
        Assert.Equal("Skill points 2/5", screen.UpgradePoints_Text.text);
        Assert.Equal("Upgrade", ButtonLabel(screen));
        Assert.False(screen.upgrade_Button.interactable);
        Assert.Equal(LocalizationSource.Format("UI.TooFewPoints", 2, 5), screen.notice_Text!.text);

        var stored = MenuFixture.Store.GetString("ImprovementData");
        // The button is disabled, so the method is called directly to show that it refuses by
        // itself as well.
        UpgradesSystem.Instance!.LearnSelected();
        Assert.False(dear.isLearned);
        Assert.Equal(2, UpgradesSystem.skillPoints);

        // The second refusal: Archer1 is affordable at 1 point but already learned, so points,
        // store and notice are compared again.
        m.h.ClickButton(Skill(m, "Archer1").button!);
        UpgradesSystem.Instance.LearnSelected();
        Assert.Equal(2, UpgradesSystem.skillPoints);
        Assert.Equal(2, MenuFixture.Store.GetInt("ExpPoints"));
        Assert.Equal(stored, MenuFixture.Store.GetString("ImprovementData"));
        Assert.Equal(LocalizationSource.Get("UI.AlreadyLearned"), screen.notice_Text.text);
        Assert.False(ArcherImprovements.improve3);
    }

    [Fact]
    public void ResetWipesEveryKeyAndEverySkillsEffectAndOpensTheMenuAsOnAFirstStart()
    {
        using var m = OpenWithPoints(5);
        m.h.ClickButton(Skill(m, "Wizard1").button!);
        m.h.ClickButton(Screen(m).upgrade_Button);
        Assert.True(WizardImprovements.improve1);
        // Switched on without learning the skill, so the reset has to clear the switch itself and
        // not just undo learned skills.
        HawkeyeImprovements.Improve3();
        var store = MenuFixture.Store;
        // Each value differs from what is expected after the reset, so a key that the reset skips
        // shows up below.
        store.SetString("CardsData", "{\"cardsData\":[]}");
        store.SetString("Settings", "{\"effects\":true,\"music\":true}");
        store.SetInt("SoundMusic", 0);
        store.SetInt("GamePassed", 1);
        store.SetInt("UnlockedLevels", 3);
        m.Click("Close Upgrades Button");

        m.Click("Reset Button");
        m.Click("Erase Button");
        m.h.Step();

        Assert.False(ArcherImprovements.improve1 || HawkeyeImprovements.improve3 || WizardImprovements.improve1);
        Assert.True(MenuManager.isFirstOpen);
        Assert.Equal(LocalizationSource.Get("UI.AboutText"), m.Notice);
        Assert.Equal(0, UpgradesSystem.skillPoints);
        foreach (var gone in new[] { "CardsData", "Settings", "UnlockedLevels" })
            Assert.False(store.HasKey(gone), gone);
        // GamePassed goes from 1 back to 0 and SoundMusic from 0 back to 1, while the keys in the
        // loop above must be gone altogether.
        Assert.Equal((1, 0, 0, 1, 1), (store.GetInt("FirstOpen"), store.GetInt("GamePassed"), store.GetInt("ExpPoints"), store.GetInt("SoundMusic"), store.GetInt("SoundFX")));
        Assert.Equal(MenuFixture.LevelsText(0), store.GetString("LevelsData"));
        // A learned skill is stored as "isLearned":true, so the absence of the word means that no
        // skill is still recorded as learned.
        Assert.DoesNotContain("true", store.GetString("ImprovementData"), StringComparison.Ordinal);
    }
}
