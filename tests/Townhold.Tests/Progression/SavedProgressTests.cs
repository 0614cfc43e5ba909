using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Game.Progression;

namespace Townhold.Tests.Progression;

[Collection("Engine")]
public sealed class SavedProgressTests
{
    private static PreferenceStore Store => PreferenceStore.Current;

    private static T Add<T>() where T : Component, new() => new Entity(typeof(T).Name).AddComponent<T>();

    private static string DefaultLevels(int count) =>
        "{\"data\":[" + string.Join(',', Enumerable.Repeat("{\"isPassed\":false,\"points\":0}", count)) + "]}";

    private static readonly int[] TwentyLevels = new int[20];

    [Fact]
    public void AFirstStartCreatesOneDefaultRecordPerLevel()
    {
        using var h = EngineHarness.Empty();
        var levels = Add<LevelData>();

        levels.Initialize(TwentyLevels);

        Assert.Equal(DefaultLevels(20), Store.GetString("LevelsData"));
        Assert.False(Store.HasKey("CardsData"));
    }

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
        var expected = Enumerable.Range(0, 20).Select(i => (i < passed, 0));
        Assert.Equal(expected, levels.data.Select(r => (r.isPassed, r.points)));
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
        levels.Save();

        var cards = Add<CardsData>();
        cards.Initialize(new[] { Card(7), Card(-3) });

        var settings = Add<GameSettings>();
        settings.effects = true;
        settings.Save();

        var (skills, trees) = SkillTrees(("a", "b"), ("c\"d", ""));
        skills.Initialize();

        Assert.Equal("{\"data\":[{\"isPassed\":false,\"points\":0},{\"isPassed\":true,\"points\":2}]}", Store.GetString("LevelsData"));
        Assert.Equal("{\"cardsData\":[{\"cardId\":7,\"isUnlock\":false},{\"cardId\":-3,\"isUnlock\":false}]}", Store.GetString("CardsData"));
        Assert.Equal("{\"effects\":true,\"music\":false}", Store.GetString("Settings"));
        Assert.Equal(
            $"{{\"improvementTrees\":[{{\"instanceID\":{trees[0].InstanceId}}},{{\"instanceID\":{trees[1].InstanceId}}}],"
            + "\"data\":[{\"key\":\"a\",\"isLearned\":false},{\"key\":\"b\",\"isLearned\":false},{\"key\":\"c\\\"d\",\"isLearned\":false}]}",
            Store.GetString("ImprovementData"));
    }

    [Fact]
    public void ATextWithMembersInAnotherOrderOrExtraMembersReadsTheSame()
    {
        using var h = EngineHarness.Empty();
        Store.SetString("LevelsData", "{\"version\":3,\"data\":[{\"points\":4,\"extra\":[1,{}],\"isPassed\":true},{}]}");
        var levels = Add<LevelData>();
        levels.levelCount = 2;

        levels.Load();

        Assert.Equal(new[] { (true, 4), (false, 0) }, levels.data.Select(r => (r.isPassed, r.points)));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(25, 20)]
    public void AStoredLevelListOfAnotherLengthIsPaddedOrCut(int stored, int expected)
    {
        using var h = EngineHarness.Empty();
        Store.SetString("LevelsData", "{\"data\":[" + string.Join(',', Enumerable.Repeat("{\"isPassed\":true,\"points\":6}", stored)) + "]}");

        var menu = Add<LevelData>();
        menu.Initialize(TwentyLevels);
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
    public void AnAbsentOrEmptyTextLeavesTheRecordAsItWas()
    {
        using var h = EngineHarness.Empty();
        var settings = Add<GameSettings>();
        settings.music = true;
        settings.Load();
        Store.SetString("Settings", "");
        settings.Load();
        Assert.True(settings.music);
        Assert.False(Store.HasKey("Settings.corrupt"));
    }

    [Theory]
    [InlineData("LevelsData", "{\"data\":[{\"isPassed\":tru")]
    [InlineData("LevelsData", "{\"data\":[{\"points\":\"four\"}]}")]
    [InlineData("CardsData", "[1,2]")]
    [InlineData("ImprovementData", "not json")]
    public void ACorruptTextIsKeptAsideAndTreatedAsAbsent(string key, string bad)
    {
        using var h = EngineHarness.Empty();
        Store.SetString(key, bad);

        switch (key)
        {
            case "LevelsData":
                var levels = Add<LevelData>();
                levels.Initialize(new int[2]);
                Assert.Equal(DefaultLevels(2), Store.GetString(key));
                break;
            case "CardsData":
                Add<CardsData>().Initialize(new[] { Card(1) });
                Assert.Equal("{\"cardsData\":[{\"cardId\":1,\"isUnlock\":false}]}", Store.GetString(key));
                break;
            default:
                var (skills, _) = SkillTrees(("a", ""));
                skills.Initialize();
                Assert.EndsWith("\"data\":[{\"key\":\"a\",\"isLearned\":false}]}", Store.GetString(key));
                break;
        }

        Assert.Equal(bad, Store.GetString(key + ".corrupt"));
    }

    [Fact]
    public void ACorruptTextReadByLoadIsKeptAsideAndLeavesTheRecord()
    {
        using var h = EngineHarness.Empty();
        Store.SetString("Settings", "{\"effects\":1}");
        var settings = Add<GameSettings>();
        settings.effects = true;

        settings.Load();

        Assert.True(settings.effects);
        Assert.False(Store.HasKey("Settings"));
        Assert.Equal("{\"effects\":1}", Store.GetString("Settings.corrupt"));
    }

    [Fact]
    public void AStoredCardListIsTakenAsItIs()
    {
        using var h = EngineHarness.Empty();
        const string stored = "{\"cardsData\":[{\"cardId\":9,\"isUnlock\":true}]}";
        Store.SetString("CardsData", stored);
        var cards = Add<CardsData>();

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
        foreach (var skill in trees.SelectMany(t => t.GetImprovements()))
            skill.skill.Add(() => log.Add(skill.id));
        Store.SetString("ImprovementData",
            "{\"improvementTrees\":[{\"instanceID\":5}],"
            + "\"data\":[{\"key\":\"gone\",\"isLearned\":true},{\"key\":\"other\",\"isLearned\":true},{\"key\":\"root\",\"isLearned\":false}]}");

        skills.Initialize();

        Assert.Equal(2, skills.improvementTrees.Count);
        Assert.Equal(new[] { "other" }, log);
        var byId = trees.SelectMany(t => t.GetImprovements()).ToDictionary(i => i.id);
        Assert.True(byId["other"].IsLearned);
        Assert.True(byId["last"].isAvailable);   // the learned skill's child
        Assert.False(byId["child"].isAvailable);
        Assert.False(byId["root"].IsLearned);
        Assert.Equal(3, skills.data.Count);
    }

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
            tree.Initialize();
            trees.Add(tree);
        }
        var data = Add<ImprovementData>();
        data.improvementTrees = trees.ToList();
        return (data, trees.ToArray());
    }

    private sealed class StoredLevels
    {
        public List<LevelPassingData> data = new();
    }
}
