/*
 * Tests the text lookup from three sides: the shipped JSON against the built-in English and the
 * scenes' labels, damaged or partial files written to a temporary folder, and the label component.
 * Most checks go through the static LocalizationSource, with the language set by Device.Language
 * or passed to Load. Log output is captured per test, because how often a problem is reported is
 * part of what is checked. The constructor installs the log writer and the harness; Dispose
 * removes the harness and the folder.
 */
using System.Text.Json;
using Townhold.Engine;
using Townhold.Engine.Services;
using Townhold.Engine.UI;
using Townhold.Game.Localization;

namespace Townhold.Tests.Localization;

[Collection("Engine")]
public sealed class LocalizationTests : IDisposable
{
    private readonly StringWriter _log = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("townhold-texts-").FullName;
    private readonly EngineHarness _h = EngineHarness.Empty();

    /// <summary>
    /// Field initialisers run before this body, so the harness already exists when the log is
    /// redirected, and what its creation logged does not reach _log.
    /// </summary>
    public LocalizationTests() => GameLog.Writer = _log;

    public void Dispose()
    {
        _h.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private string[] LogLines => _log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Points the data folder at the temporary directory. With null no file is written but the
    /// folder is still switched, which produces the missing-file case.
    /// </summary>
    private void UseFile(string? text)
    {
        if (text is not null)
            File.WriteAllText(Path.Combine(_folder, "Localization.json"), text);
        DataFolder.Root = _folder;
    }

    private static string ShippedFile() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "Localization.json"));

    [Fact]
    public void TheShippedFileHasEveryTextInBothLanguages()
    {
        using var doc = JsonDocument.Parse(ShippedFile());
        var builtIn = EnglishTexts.Build();
        var en = Flatten(doc.RootElement.GetProperty("En"));
        var ru = Flatten(doc.RootElement.GetProperty("Ru"));

        // Built-in keys are joined in as well, so a text absent from both halves of the file is
        // still reported as lacking Russian.
        var onlyEnglish = en.Keys.Except(ru.Keys).Concat(builtIn.Keys().Except(ru.Keys)).Distinct().ToList();
        var onlyRussian = ru.Keys.Except(en.Keys).ToList();
        var notInFile = builtIn.Keys().Except(en.Keys).ToList();
        Assert.True(onlyEnglish.Count == 0, "No Russian in Data/Localization.json for: " + string.Join(", ", onlyEnglish));
        Assert.True(onlyRussian.Count == 0, "No English in Data/Localization.json for: " + string.Join(", ", onlyRussian));
        Assert.True(notInFile.Count == 0, "Built-in texts missing from Data/Localization.json: " + string.Join(", ", notInFile));
        // Indexing en by a built-in key cannot fail here, because the assertion on notInFile has
        // already shown that each of them is present.
        foreach (var key in builtIn.Keys())
        {
            builtIn.TryGet(key, out var english);
            Assert.True(english == en[key], $"{key}: the file's English \"{en[key]}\" differs from the built-in \"{english}\"");
        }

        foreach (var language in new[] { "En", "Ru" })
        {
            // Level names and descriptions are arrays, which Flatten does not read, so their
            // lengths are checked separately.
            var levels = doc.RootElement.GetProperty(language).GetProperty("Levels");
            Assert.Equal(20, levels.GetProperty("Names").GetArrayLength());
            Assert.Equal(20, levels.GetProperty("Descriptions").GetArrayLength());
        }
        Assert.Equal(EnglishTexts.LevelNames, doc.RootElement.GetProperty("En").GetProperty("Levels").GetProperty("Names").EnumerateArray().Select(e => e.GetString()));
        Assert.All(ru.Values, text => Assert.False(string.IsNullOrWhiteSpace(text)));
        // Hero texts exist twice, in the catalog and in the English UI table; this keeps the two
        // copies equal for each hero id.
        foreach (var hero in Townhold.Game.Content.HeroCatalog.All)
            Assert.Equal((hero.heroName, hero.heroDescription), (EnglishTexts.UI[$"HeroName{hero.heroId}"], EnglishTexts.UI[$"HeroText{hero.heroId}"]));

        // Reading it for both languages tells nothing.
        LocalizationSource.Load("ru");
        LocalizationSource.Load("en");
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// Loads each scene of the build list in turn and resolves its labels. Problems are gathered
    /// and asserted once at the end, so a single run names them all.
    /// </summary>
    [Fact]
    public void EveryLabelOfEverySceneNamesATextThatBothLanguagesHave()
    {
        using var doc = JsonDocument.Parse(ShippedFile());
        var russian = Flatten(doc.RootElement.GetProperty("Ru"));
        var builtIn = EnglishTexts.Build();
        // A set, so a label name that repeats within a scene is listed once, and sorted, so the
        // failure message has a stable order.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var scenes = Townhold.Game.Content.BuildList.Scenes();
        using var h = EngineHarness.Create(scenes);
        for (int i = 0; i < scenes.Count; i++)
        {
            h.LoadScene(i);
            // Inactive objects are included, since panels that start hidden carry labels too.
            foreach (var label in h.FindObjectsOfType<LocalizationText>(includeInactive: true))
            {
                var key = label.ResolveKey();
                if (key is not null)
                    seen.Add(key);
                if (key is null)
                    missing.Add($"{scenes[i].name}: {label.entity.name} names no text");
                else if (!builtIn.TryGet(key, out _) || !russian.ContainsKey(key))
                    missing.Add($"{scenes[i].name}: {label.entity.name} shows {key}");
            }
        }
        Assert.True(missing.Count == 0, "Labels without their text in both languages: " + string.Join("; ", missing));
        // The walk reached the menu's labels and the battles' alike.
        Assert.Superset(new HashSet<string> { "UI.CampaignButton", "Upgrades.ArcherTree", "UI.Pause", "UI.Victory" }, seen);
    }

    /// <summary>
    /// Turns the three text categories of one language into a flat map with keys as the lookup uses
    /// them: member Play of UI becomes "UI.Play". A missing category throws, which fails the
    /// calling test.
    /// </summary>
    private static Dictionary<string, string> Flatten(JsonElement language)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var category in new[] { "UI", "Upgrades", "Messages" })
        {
            foreach (var member in language.GetProperty(category).EnumerateObject())
                texts[category + "." + member.Name] = member.Value.GetString()!;
        }
        return texts;
    }

    /// <summary>
    /// Russian serves ru, uk and be, while en, de and fr get English. The same answers are expected
    /// before a LocalizationSource component exists and after one is added.
    /// </summary>
    [Theory]
    [InlineData("ru", "Играть", "Зелёная Лощина")]
    [InlineData("uk", "Играть", "Зелёная Лощина")]
    [InlineData("be", "Играть", "Зелёная Лощина")]
    [InlineData("en", "Play", "Green Hollow")]
    [InlineData("de", "Play", "Green Hollow")]
    [InlineData("fr", "Play", "Green Hollow")]
    public void OneLanguageRuleHoldsBeforeAndAfterASourceExists(string system, string play, string firstLevel)
    {
        Device.Language = system;

        Assert.Equal(play, LocalizationSource.Get("UI.Play"));
        Assert.Equal(firstLevel, LocalizationSource.LevelName(0));

        new Entity("Texts").AddComponent<LocalizationSource>();
        Assert.Equal(play, LocalizationSource.Get("UI.Play"));
        // The component keeps the device's own code, such as "uk", and not the language that was
        // picked for it.
        Assert.Equal(system, LocalizationSource.Instance!._language);
        Assert.Empty(LogLines);
    }

    /// <summary>
    /// Each case is a file without usable Russian: absent, cut off, an array at the root, empty,
    /// lacking Ru, or with Ru as a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{\"En\":{\"UI\":{\"Play\":\"Go\"}", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"En\":{\"UI\":{\"Play\":\"Go\"}}}", "no Russian")]
    [InlineData("{\"En\":{},\"Ru\":\"texts\"}", "no Russian")]
    public void AFileThatCannotServeStartsInBuiltInEnglishAndSaysSoOnce(string? file, string why)
    {
        UseFile(file);
        Device.Language = "ru";

        // Loading directly and then adding the component gives the problem two chances to be
        // reported; a single log line is still expected.
        LocalizationSource.Load("ru");
        new Entity("Texts").AddComponent<LocalizationSource>();

        // The fourth case has "Go" as its English for this key, so "Play" shows that the whole
        // file is dropped and not just its Russian half.
        Assert.Equal("Play", LocalizationSource.Get("UI.Play"));
        Assert.Equal("Green Hollow", LocalizationSource.LevelName(0));
        Assert.False(LocalizationSource.IsRussian);
        var line = Assert.Single(LogLines);
        Assert.Contains("Localization.json", line);
        Assert.Contains(why, line);
    }

    [Fact]
    public void MissingTextsComeFromTheBuiltInEnglishAndAreNamedInOneLine()
    {
        UseFile("""
            {"Extra":1,"Ru":{"Levels":{"Descriptions":["Д1"],"Names":["Один","Два",3,"Четыре"]},"UI":{"Wave":"Волна","Play":7,"New":"Новое"}}}
            """);

        // The second load of the same incomplete file must not repeat the report.
        LocalizationSource.Load("ru");
        LocalizationSource.Load("ru");

        Assert.True(LocalizationSource.IsRussian);
        Assert.Equal("Волна", LocalizationSource.Get("UI.Wave"));
        Assert.Equal("Новое", LocalizationSource.Get("UI.New"));
        // The file gives the number 7 for this key; a value that is not a string counts as
        // missing.
        Assert.Equal("Play", LocalizationSource.Get("UI.Play"));
        // A list too short, or broken off by an entry that is not a text, ends where the built-in list goes on.
        Assert.Equal(["Один", "Два", "Stony Ridge"], Enumerable.Range(0, 3).Select(LocalizationSource.LevelName));
        Assert.Equal("Д1", LocalizationSource.LevelDescription(0));
        Assert.Equal(EnglishTexts.LevelDescriptions[19], LocalizationSource.LevelDescription(19));
        // There are 20 levels, so 19 is the last valid index; outside the range the answer is null
        // and not an exception.
        Assert.Null(LocalizationSource.LevelName(20));
        Assert.Null(LocalizationSource.LevelName(-1));
        var line = Assert.Single(LogLines);
        Assert.Contains("Russian", line);
        Assert.Contains("UI.CampaignButton", line);
    }

    [Fact]
    public void AnUnknownKeyShowsItselfAndIsToldOnce()
    {
        Assert.Equal("UI.NoSuchText", LocalizationSource.Get("UI.NoSuchText"));
        Assert.Equal("Nowhere", LocalizationSource.Get("Nowhere"));
        Assert.Equal("UI.NoSuchText", LocalizationSource.Get("UI.NoSuchText"));
        // Three lookups but two distinct keys, hence two lines. "Nowhere" has no category part and
        // is treated like any other unknown key.
        Assert.Equal(2, LogLines.Length);
    }

    /// <summary>
    /// An explicit key wins over the two indexes: 0, 0 with "UI.Victory" shows Victory. Without a
    /// key the indexes select the text, and 26 still resolves in category 0 while 27 does not.
    /// Where nothing resolves the label keeps "authored", unlike Get, which would return the key
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(2, 6, "", "No more hero cards can be chosen for this battle.")]
    [InlineData(0, 26, "", "Select cards: ")]
    [InlineData(1, 0, "", "Hero improvements")]
    [InlineData(0, 27, "", "authored")]
    [InlineData(3, 0, "", "authored")]
    [InlineData(-1, 0, "", "authored")]
    [InlineData(0, 0, "UI.Victory", "Victory")]
    [InlineData(0, 0, "UI.NotThere", "authored")]
    public void ALabelShowsItsTextBeforeTheFirstFrameOrKeepsItsOwn(int categoryIndex, int selectedIndex, string key, string expected)
    {
        var label = UiFactory.CreateText("Label", UiFactory.CreateCanvas().transform, "authored");
        var localized = label.entity.AddComponent<LocalizationText>();
        localized.categoryIndex = categoryIndex;
        localized.selectedIndex = selectedIndex;
        localized.key = key;

        _h.Step();

        Assert.Equal(expected, label.text);
    }
}
