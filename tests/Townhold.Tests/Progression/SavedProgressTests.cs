/*
 * Checks how levels, cards, settings and skills are written to the preference store as JSON text
 * and read back. Each test fills the store first, then starts a component through Initialize or
 * Load, and compares both the component's data and the exact stored text. Initialize writes
 * defaults where nothing usable is stored, while Load leaves the component as it was. Text that
 * cannot be read is moved to a numbered ".corrupt-" key with one warning line, and never
 * overwrites an earlier copy.
 */
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Progression;

namespace Townhold.Tests.Progression;

[Collection("Engine")]
public sealed class SavedProgressTests
{
    /// <summary>
    /// Looked up on each use, because some tests replace the current store partway through.
    /// </summary>
    private static PreferenceStore Store => PreferenceStore.Current;

    private static T Add<T>() where T : Component, new() => new Entity(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Builds the exact text expected for untouched levels, with no spaces and the members in
    /// stored order, since it is compared character by character.
    /// </summary>
    private static string DefaultLevels(int count) =>
        "{\"data\":[" + string.Join(',', Enumerable.Repeat("{\"isPassed\":false,\"points\":0}", count)) + "]}";

    /// <summary>
    /// The tests rely on its length: Initialize makes one level record per element.
    /// </summary>
    private static readonly int[] TwentyLevels = new int[20];

    [Fact]
    public void AFirstStartCreatesOneDefaultRecordPerLevel()
    {
        using var h = EngineHarness.Empty();
        var levels = Add<LevelData>();

        levels.Initialize(TwentyLevels);

        Assert.Equal(DefaultLevels(20), Store.GetString("LevelsData"));
        // Starting the levels must not create records that belong to another component.
        Assert.False(Store.HasKey("CardsData"));
    }

    /// <summary>
    /// A count of 25 is capped at the 20 levels there are, and -4 counts as none.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 20)]
    [InlineData(0, 0)]
    [InlineData(-4, 0)]
    public void TheOlderLevelsPassedCountIsConvertedOnceAndDeleted(int unlocked, int passed)
    {
        using var h = EngineHarness.Empty();
        Store.SetInt("UnlockedLevels", unlocked);
        var levels = Add<LevelData>();

        levels.Initialize(TwentyLevels);

        Assert.False(Store.HasKey("UnlockedLevels"));
        // The older count knew nothing of points, so converted levels get 0 points even when
        // passed.
        var expected = Enumerable.Range(0, 20).Select(i => (i < passed, 0));
        Assert.Equal(expected, levels.data.Select(r => (r.isPassed, r.points)));
        // The text is read back on its own, so a conversion made only in memory would fail here.
        var stored = JsonRecord.FromJson<StoredLevels>(Store.GetString("LevelsData"));
        Assert.Equal(expected, stored.data.Select(r => (r.isPassed, r.points)));
    }

    [Fact]
    public void EveryRecordIsStoredExactlyInItsOwnText()
    {
        using var h = EngineHarness.Empty();

        var levels = Add<LevelData>();
        levels.Initialize(new int[2]);
        levels.data[1].isPassed = true;
        levels.data[1].points = 2;
        // The changes to the second record came after Initialize had stored the defaults, so they
        // need a save of their own.
        levels.Save();

        var cards = Add<CardsData>();
        cards.Initialize(new[] { Card(7), Card(-3) });

        var settings = Add<GameSettings>();
        settings.effects = true;
        settings.Save();

        // The first tree has a root and a child, the second a root only. The quote inside the
        // second root's id makes the escaping in the stored text visible.
        var (skills, trees) = SkillTrees(("a", "b"), ("c\"d", ""));
        skills.Initialize();

        Assert.Equal("{\"data\":[{\"isPassed\":false,\"points\":0},{\"isPassed\":true,\"points\":2}]}", Store.GetString("LevelsData"));
        Assert.Equal("{\"cardsData\":[{\"cardId\":7,\"isUnlock\":false},{\"cardId\":-3,\"isUnlock\":false}]}", Store.GetString("CardsData"));
        Assert.Equal("{\"effects\":true,\"music\":false}", Store.GetString("Settings"));
        // Instance ids are taken from the live trees because they are not fixed numbers. The
        // skills follow tree by tree, each root before its child.
        Assert.Equal(
            $"{{\"improvementTrees\":[{{\"instanceID\":{trees[0].InstanceId}}},{{\"instanceID\":{trees[1].InstanceId}}}],"
            + "\"data\":[{\"key\":\"a\",\"isLearned\":false},{\"key\":\"b\",\"isLearned\":false},{\"key\":\"c\\\"d\",\"isLearned\":false}]}",
            Store.GetString("ImprovementData"));
    }

    [Fact]
    public void ATextWithMembersInAnotherOrderOrExtraMembersReadsTheSame()
    {
        using var h = EngineHarness.Empty();
        // The first record has its members swapped and an unknown one added; the second is empty
        // and must read as not passed with 0 points.
        Store.SetString("LevelsData", "{\"version\":3,\"data\":[{\"points\":4,\"extra\":[1,{}],\"isPassed\":true},{}]}");
        var levels = Add<LevelData>();
        // Load is not given the levels as Initialize is, so the count is set by hand to match the
        // two stored records.
        levels.levelCount = 2;

        levels.Load();

        Assert.Equal(new[] { (true, 4), (false, 0) }, levels.data.Select(r => (r.isPassed, r.points)));
    }

    /// <summary>
    /// Three stored records are kept and padded with 17 defaults; of 25, only the first 20 remain.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 20)]
    public void AStoredLevelListOfAnotherLengthIsPaddedOrCut(int stored, int expected)
    {
        using var h = EngineHarness.Empty();
        Store.SetString("LevelsData", "{\"data\":[" + string.Join(',', Enumerable.Repeat("{\"isPassed\":true,\"points\":6}", stored)) + "]}");

        var menu = Add<LevelData>();
        menu.Initialize(TwentyLevels);
        // A second component that only loads must see the same 20 records as the one that was
        // initialized.
        var battle = Add<LevelData>();
        battle.Load();

        foreach (var levels in new[] { menu, battle })
        {
            Assert.Equal(20, levels.data.Count);
            Assert.Equal(expected, levels.data.Count(r => r.isPassed && r.points == 6));
            Assert.All(levels.data.Skip(expected), r => Assert.Equal((false, 0), (r.isPassed, r.points)));
        }
    }

    [Fact]
    public void AnAbsentTextLeavesTheRecordAsItWas()
    {
        using var h = EngineHarness.Empty();
        var settings = Add<GameSettings>();
        // Set away from its default, so a Load that reset the record would be noticed.
        settings.music = true;
        settings.Load();
        Assert.True(settings.music);
        Assert.False(Store.HasKey("Settings"));
    }

    /// <summary>What a broken key held (a text, or an integer where a text belongs) and a word of the reason given.</summary>
    public static TheoryData<string, object, string> BrokenKeys => new()
    {
        { "LevelsData", "{\"data\":[{\"isPassed\":tru", "not valid JSON" },
        { "LevelsData", "{\"data\":[{\"points\":\"four\"}]}", "$.data[0].points holds a JSON string where an integer belongs" },
        { "LevelsData", "{\"data\":[{\"isPassed\":true}],\"x\":\"<half a surrogate pair>\"}", "not valid text" },
        { "CardsData", "[1,2]", "not an object" },
        { "CardsData", 5, "a number where a saved text belongs" },
        { "CardsData", " ", "an empty text" },
        { "ImprovementData", "not json", "not valid JSON" },
        { "ImprovementData", "{\"data\":[{\"key\":\"\\ud800\",\"isLearned\":true}]}", "$.data[0].key holds a string that is not valid text" },
        { "ImprovementData", "{\"\\udc00\":1}", "member name that is not valid text" },
    };

    [Theory]
    [MemberData(nameof(BrokenKeys))]
    public void ABrokenKeyIsKeptAsideUnderItsOwnNameSaidInOneLineAndStartsFromDefaults(string key, object held, string reason)
    {
        using var h = EngineHarness.Empty();
        var said = new StringWriter();
        // This store writes its warnings to the given writer. It must be in place before the
        // broken value is put in, or the value would land in the old store.
        PreferenceStore.Current = new MemoryPreferenceStore(said);
        // The test runner cannot carry a lone surrogate in its case data, so it is put in here.
        if (held is string text)
            held = text.Replace("<half a surrogate pair>", "\ud800", StringComparison.Ordinal);
        Put(key, held);
        // Number 1 is already taken, which forces the new copy to number 2 and shows that the
        // older one survives.
        Put(key + ".corrupt-1", "an older broken copy");

        string defaults = StartRecord(key);

        Assert.Equal(defaults, Store.GetString(key));
        Assert.Equal("an older broken copy", Store.GetString(key + ".corrupt-1"));
        // A number is kept as a number, so the copy is read back by the type that was stored.
        if (held is int number)
            Assert.Equal(number, Store.GetInt(key + ".corrupt-2"));
        else
            Assert.Equal((string)held, Store.GetString(key + ".corrupt-2"));
        var line = Assert.Single(said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("warning: ", line);
        Assert.Contains($"\"{key}\"", line);
        // The warning also says where the copy went; "in memory" is how this store names itself.
        Assert.Contains($"\"{key}.corrupt-2\" in memory", line);
        Assert.Contains(reason, line);

        // A second broken text is kept beside the first, not over it.
        Put(key, 7);
        StartRecord(key);
        // Numbers 1 and 2 are in use by now, so the integer 7 goes to number 3.
        Assert.Equal(7, Store.GetInt(key + ".corrupt-3"));
        Assert.Equal(2, said.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void ABrokenTextReadByLoadIsKeptAsideAndLeavesTheRecord()
    {
        using var h = EngineHarness.Empty();
        PreferenceStore.Current = new MemoryPreferenceStore(TextWriter.Null);
        // The number 1 stands where true or false belongs, so the text is valid JSON but an
        // unusable record.
        Store.SetString("Settings", "{\"effects\":1}");
        var settings = Add<GameSettings>();
        settings.effects = true;

        settings.Load();

        Assert.True(settings.effects);
        // Load clears the broken key without writing defaults, unlike Initialize, which fills it
        // again.
        Assert.False(Store.HasKey("Settings"));
        Assert.Equal("{\"effects\":1}", Store.GetString("Settings.corrupt-1"));
    }

    private static void Put(string key, object value)
    {
        if (value is int number)
            Store.SetInt(key, number);
        else
            Store.SetString(key, (string)value);
    }

    /// <summary>Starts the record kept under <paramref name="key"/> as its scene does; returns the text of its defaults.</summary>
    private static string StartRecord(string key)
    {
        // The returned text must match what Initialize stores for the same input, so each pair has
        // to change together. The last arm serves "ImprovementData".
        switch (key)
        {
            case "LevelsData":
                Add<LevelData>().Initialize(new int[2]);
                return DefaultLevels(2);
            case "CardsData":
                Add<CardsData>().Initialize(new[] { Card(1) });
                return "{\"cardsData\":[{\"cardId\":1,\"isUnlock\":false}]}";
            default:
                var (skills, trees) = SkillTrees(("a", ""));
                skills.Initialize();
                // The id is known only once the tree exists, so this text is built after the
                // start.
                return $"{{\"improvementTrees\":[{{\"instanceID\":{trees[0].InstanceId}}}],\"data\":[{{\"key\":\"a\",\"isLearned\":false}}]}}";
        }
    }

    [Fact]
    public void AStoredCardListIsTakenAsItIs()
    {
        using var h = EngineHarness.Empty();
        const string stored = "{\"cardsData\":[{\"cardId\":9,\"isUnlock\":true}]}";
        Store.SetString("CardsData", stored);
        var cards = Add<CardsData>();

        // The stored list wins over the cards passed in: card 1 is not added, and card 9 keeps its
        // unlocked state.
        cards.Initialize(new[] { Card(1), Card(9) });

        Assert.Equal(new[] { (9, true) }, cards.cardsData.Select(c => (c.cardId, c.isUnlock)));
        Assert.Equal(stored, Store.GetString("CardsData"));
    }

    [Fact]
    public void StoredLearnedSkillsAreLearnedAgainAndTheirTreesInTheTextHaveNoEffect()
    {
        using var h = EngineHarness.Empty();
        var (skills, trees) = SkillTrees(("root", "child"), ("other", "last"));
        var log = new List<string>();
        // Each skill's effect writes its id to the log. The effects are attached before
        // Initialize, since that is when learned skills are applied.
        foreach (var skill in trees.SelectMany(t => t.GetImprovements()))
            skill.skill.Add(() => log.Add(skill.id));
        // "gone" matches no skill and must be passed over, "other" is learned, and "root" is
        // stored as not learned. The text lists one tree although two exist.
        Store.SetString("ImprovementData",
            "{\"improvementTrees\":[{\"instanceID\":5}],"
            + "\"data\":[{\"key\":\"gone\",\"isLearned\":true},{\"key\":\"other\",\"isLearned\":true},{\"key\":\"root\",\"isLearned\":false}]}");

        skills.Initialize();

        Assert.Equal(2, skills.improvementTrees.Count);
        // The effect ran exactly once, and for no other skill.
        Assert.Equal(new[] { "other" }, log);
        var byId = trees.SelectMany(t => t.GetImprovements()).ToDictionary(i => i.id);
        Assert.True(byId["other"].IsLearned);
        Assert.True(byId["last"].isAvailable);   // the learned skill's child
        Assert.False(byId["child"].isAvailable);
        Assert.False(byId["root"].IsLearned);
        // The three stored entries are held as they were, "gone" included, although the trees have
        // four skills.
        Assert.Equal(3, skills.data.Count);
    }

    /// <summary>
    /// A bare card on its own entity, with only the id set, which is enough for CardsData.
    /// </summary>
    private static HeroCard Card(int id)
    {
        var card = Add<HeroCard>();
        card.cardId = id;
        return card;
    }

    /// <summary>Trees of a root skill with one child each ("" for none), collected as the upgrades screen does.</summary>
    private static (ImprovementData, ImprovementTree[]) SkillTrees(params (string root, string child)[] shapes)
    {
        var trees = new List<ImprovementTree>();
        foreach (var (rootId, childId) in shapes)
        {
            var tree = Add<ImprovementTree>();
            var root = new Entity(rootId, tree.transform).AddComponent<Improvement>();
            root.id = rootId;
            tree.rootImprovement = root;
            if (childId != "")
            {
                var child = new Entity(childId, root.transform).AddComponent<Improvement>();
                child.id = childId;
                root.childImprovement.Add(child);
            }
            // Runs after the root and child are linked, so the tree starts with its full shape.
            tree.Initialize();
            trees.Add(tree);
        }
        var data = Add<ImprovementData>();
        // The data gets a list of its own, so changes to it do not touch the array returned to the
        // test.
        data.improvementTrees = trees.ToList();
        return (data, trees.ToArray());
    }

    /// <summary>
    /// Mirrors the outer object of the stored level text, so a test can read the store without
    /// going through LevelData. The field name has to match the "data" member.
    /// </summary>
    private sealed class StoredLevels
    {
        public List<LevelPassingData> data = new();
    }
}
