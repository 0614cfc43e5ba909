/*
 * Checks that saved skills end up as the same improvement switches whichever way a battle is
 * reached. One harness goes through the menu scene, a second calls SavedSkills.SwitchOn and opens
 * the battle directly, and the two lists of switches must match. The bot's generated saves are
 * held against skills really bought in the menu in the same way. The switches are static fields
 * and the store is a static property, so each run sets its store before it loads a scene or
 * switches anything on.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Content;
using Townhold.Game.Heroes;
using Townhold.Game.Progression;
using Townhold.Tools.Bot;

namespace Townhold.Tests.Campaign;

/// <summary>
/// A battle opened straight from the command line (<c>--scene</c>, <c>--bot</c>) fights with the skills the saves
/// hold, exactly as one reached through the menu does.
/// </summary>
[Collection("Engine")]
public sealed class SavedSkillsTests
{
    /// <summary>
    /// SwitchesOn reads the static fields improve1 to improve3 of these types by reflection, so
    /// renaming one of those fields breaks the tests at run time, not at compile time. The fixed
    /// order here makes two results comparable item by item.
    /// </summary>
    private static readonly Type[] Kinds =
        [typeof(ArcherImprovements), typeof(HawkeyeImprovements), typeof(MortarImprovements), typeof(NecromancerImprovements), typeof(WizardImprovements)];

    /// <summary>Every improvement switch that is on, by kind and number.</summary>
    private static List<string> SwitchesOn() =>
        Kinds.SelectMany(k => new[] { "improve1", "improve2", "improve3" }
                .Where(f => (bool)k.GetField(f)!.GetValue(null)!)
                .Select(f => $"{k.Name}.{f}"))
            .ToList();

    /// <summary>
    /// Writes the saved JSON by hand without escaping, so keys must be plain text. One learned
    /// Archer1 gives a data array holding {"key":"Archer1","isLearned":true}.
    /// </summary>
    private static string Records(params (string key, bool learned)[] records) =>
        "{\"improvementTrees\":[],\"data\":[" + string.Join(",", records.Select(r => $"{{\"key\":\"{r.key}\",\"isLearned\":{(r.learned ? "true" : "false")}}}")) + "]}";

    /// <summary>
    /// Each row pairs a saved string with the skills it should switch on, in the order of the
    /// records. Null leaves the key unset, and text that does not parse counts as no skills.
    /// </summary>
    public static TheoryData<string?, string[]> Saves => new()
    {
        { null, [] },
        { Records(("Archer1", true), ("Archer2", false), ("Wizard3", true)), ["Archer1", "Wizard3"] },
        // A child learned without its root, a key no skill has, and one learned twice.
        { Records(("Mortar3", true), ("Gone", true), ("Hawkeye1", true), ("Hawkeye1", true)), ["Mortar3", "Hawkeye1"] },
        { "{not json", [] },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void TheSavedSkillsSwitchedOnWithoutTheMenuAreTheOnesTheMenuSwitchesOn(string? saved, string[] learned)
    {
        List<string> throughMenu;
        using (var h = EngineHarness.Create(BuildList.Scenes(), seed: 1))
        {
            PreferenceStore.Current = Store(saved);
            h.LoadScene(0);
            h.Step();
            throughMenu = SwitchesOn();
            h.LoadScene(LevelCatalog.Level2.buildIndex);
            h.Step();
            // Moving from the menu into a battle must leave the switches as the menu set them.
            Assert.Equal(throughMenu, SwitchesOn());
        }

        using (var h = EngineHarness.Create(BuildList.Scenes(), seed: 1))
        {
            PreferenceStore.Current = Store(saved);
            // The second run has to start with every switch off; leftovers from the first would
            // make the comparison pass without SwitchOn doing anything.
            Assert.Empty(SwitchesOn());
            Assert.Equal(learned, SavedSkills.SwitchOn());
            h.LoadScene(LevelCatalog.Level2.buildIndex);
            h.Step();
            Assert.Equal(throughMenu, SwitchesOn());
            // Each learned skill turns on exactly one switch, so the unknown key and the repeated
            // one must add nothing.
            Assert.Equal(learned.Length, throughMenu.Count);
        }
    }

    private static MemoryPreferenceStore Store(string? improvementData)
    {
        var store = new MemoryPreferenceStore(TextWriter.Null);
        if (improvementData is not null)
            store.SetString(PreferenceKeys.ImprovementData, improvementData);
        return store;
    }

    /// <summary>
    /// The first harness buys skills in the menu from the progress BotPlayer writes; the second
    /// takes the saves BotPlay prepares for the same level and must arrive at the same skills,
    /// points and switches.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(20)]
    public void TheWindowsBotHoldsTheSkillsAndPointsTheBalanceBotBuysInTheMenu(int passIndex)
    {
        var level = LevelCatalog.Levels.Single(l => l.passIndex == passIndex);
        IReadOnlyList<string> bought;
        int pointsLeft;
        List<string> switches;
        using (var h = EngineHarness.Create(BuildList.Scenes(), seed: 1))
        {
            var store = new MemoryPreferenceStore(TextWriter.Null);
            BotPlayer.WriteProgress(store, passIndex);
            PreferenceStore.Current = store;
            h.LoadScene(0);
            h.Step();
            bought = SkillPlan.Learn(h);
            pointsLeft = store.GetInt(PreferenceKeys.ExpPoints);
            switches = SwitchesOn();
        }
        // Without this, two empty lists would agree and the comparison below would show nothing.
        Assert.NotEmpty(bought);

        using (var h = EngineHarness.Create(BuildList.Scenes(), seed: 1))
        {
            var saves = BotPlay.SavesFor(level.buildIndex, new MemoryPreferenceStore(), out var learned)!;
            Assert.Equal(bought, learned);
            Assert.Equal(pointsLeft, saves.GetInt(PreferenceKeys.ExpPoints));
            PreferenceStore.Current = saves;
            // Both sides are sorted because the order of buying need not be the order of switching
            // on.
            Assert.Equal(bought.Order(), SavedSkills.SwitchOn().Order());
            Assert.Equal(switches, SwitchesOn());

            // The same saves in the menu's skill screen: those skills learned, the rest not, the same points.
            h.LoadScene(0);
            h.Step();
            var shown = h.FindObjectsOfType<Improvement>(includeInactive: true);
            Assert.Equal(bought.Order(), shown.Where(s => s.isLearned).Select(s => s.id).Order());
            Assert.Equal(pointsLeft, UpgradesSystem.skillPoints);
        }
    }

    /// <summary>
    /// A scene index outside the campaign gives null saves and no learned skills. For a campaign
    /// level the saves keep the player's settings but carry their own level progress, and the
    /// player's store is left unchanged.
    /// </summary>
    [Fact]
    public void OutsideTheCampaignTheWindowsBotPlaysFromThePlayersOwnSaves()
    {
        var player = new MemoryPreferenceStore();
        Assert.Null(BotPlay.SavesFor(0, player, out var none));
        Assert.Null(BotPlay.SavesFor(BuildList.SurvivalIndex, player, out _));
        Assert.Empty(none);

        player.SetInt(PreferenceKeys.SoundMusic, 0);
        player.SetString(PreferenceKeys.LevelsData, "{\"data\":[]}");
        var saves = BotPlay.SavesFor(LevelCatalog.Level1.buildIndex, player, out _)!;
        // The fallback of 1 tells a copied 0 from a setting that is missing.
        Assert.Equal(0, saves.GetInt(PreferenceKeys.SoundMusic, 1));
        Assert.Equal("{\"data\":[]}", player.GetString(PreferenceKeys.LevelsData));
        Assert.NotEqual("{\"data\":[]}", saves.GetString(PreferenceKeys.LevelsData));
    }
}
