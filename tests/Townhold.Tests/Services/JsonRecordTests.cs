/*
 * Pins down the JSON text that JsonRecord writes for plain field records, and how it reads such
 * text back into a live object. The nested types supply the shapes: small level records,
 * Everything for the value forms and the members left out, WithDictionary for a refused field.
 * Results are mostly compared as ToJson text, so the exact-text tests of the writer underpin the
 * reading tests.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

public sealed class JsonRecordTests
{
    public sealed class LevelPassingData
    {
        public bool isPassed;
        public int points;
    }

    public sealed class LevelRecords
    {
        public List<LevelPassingData> data = [];
    }

    public sealed class LevelList
    {
        public List<LevelPassingData> data = [];
        /// <summary>
        /// The non-empty default separates a member that was left alone, "kept", from one read as
        /// null, which comes out as "".
        /// </summary>
        public string note = "kept";
    }

    /// <summary>
    /// The gap before 7 shows that an enum is stored by its value: Mage stands at position 2 but is
    /// written as 7.
    /// </summary>
    public enum Kind { None, Archer, Mage = 7 }

    public class Base
    {
        public int first = 1;
    }

    /// <summary>
    /// An IRecordReference is written as its id alone, {"instanceID":42}, and a null element of
    /// such a list as instanceID 0.
    /// </summary>
    public sealed class Tree : IRecordReference
    {
        public int InstanceId => 42;
    }

    public sealed class Inner
    {
        public int a = 1;
        public int b = 2;
    }

    /// <summary>
    /// Fields are written in declaration order after those of Base, so adding or moving one here
    /// changes the expected text below. Three members are present only to be left out: skipped is
    /// NonSerialized, fixedAtBirth is readonly and Property is not a field.
    /// </summary>
    public sealed class Everything : Base
    {
        public int negative = -12;
        public float zero;
        public float tenth = 0.1f;
        public double big = 1e21;
        public string text = "Башня \"A\"\\\n";
        /// <summary>
        /// Null text is written as "" and the null list in none as [], so the JSON does not tell
        /// null from empty.
        /// </summary>
        public string? missing;
        public Kind kind = Kind.Mage;
        public int[] numbers = [3, 1];
        public List<string>? none;
        public Inner inner = new();
        public List<Tree> trees = [new Tree(), null!];
        [NonSerialized] public int skipped = 9;
        public readonly int fixedAtBirth = 5;
        public int Property { get; set; } = 8;
        public uint large = uint.MaxValue;
    }

    public sealed class WithDictionary
    {
        public Dictionary<string, int> table = [];
    }

    private static LevelList ThreeLevels() => new()
    {
        data =
        [
            new() { isPassed = true, points = 4 },
            new() { isPassed = false, points = 1 },
            new() { isPassed = true, points = 6 },
        ],
    };

    [Fact]
    public void Writes_level_records_exactly()
    {
        var levels = new LevelRecords { data = [new(), new() { isPassed = true, points = 2 }] };

        Assert.Equal(
            """{"data":[{"isPassed":false,"points":0},{"isPassed":true,"points":2}]}""",
            JsonRecord.ToJson(levels));
        Assert.Equal(
            """{"isPassed":true,"points":2}""",
            JsonRecord.ToJson(levels.data[1]));
    }

    [Fact]
    public void Writes_every_value_form_in_declaration_order_base_first()
    {
        const string expected =
            """{"first":1,"negative":-12,"zero":0,"tenth":0.1,"big":1E+21,"text":"Башня \"A\"\\\n","missing":"","kind":7,"numbers":[3,1],"none":[],"inner":{"a":1,"b":2},"trees":[{"instanceID":42},{"instanceID":0}],"large":4294967295}""";
        Assert.Equal(expected, JsonRecord.ToJson(new Everything()));
    }

    [Fact]
    public void Reading_what_was_written_gives_the_same_text()
    {
        // These values differ from the defaults, so a field the reader skipped would show: b is 30
        // here but 2 in a new Everything. The trees match without being read, because a new
        // Everything builds the same list.
        var original = new Everything { negative = 5, zero = -3.25f, kind = Kind.Archer, numbers = [], text = "ё\t<>&" };
        original.inner.b = 30;
        var json = JsonRecord.ToJson(original);

        Assert.Equal(json, JsonRecord.ToJson(JsonRecord.FromJson<Everything>(json)));
    }

    /// <summary>
    /// A list in the text replaces the old one and its elements start from defaults: {"points":2}
    /// gives isPassed false although the old first element had true. Members the text does not name
    /// keep their values, and blank text names none.
    /// </summary>
    [Theory]
    [InlineData("shorter list", """{"data":[{"points":2}]}""",
        """{"data":[{"isPassed":false,"points":2}],"note":"kept"}""")]
    [InlineData("longer list", """{"data":[{},{},{"isPassed":true},{"points":3}]}""",
        """{"data":[{"isPassed":false,"points":0},{"isPassed":false,"points":0},{"isPassed":true,"points":0},{"isPassed":false,"points":3}],"note":"kept"}""")]
    [InlineData("empty list", """{"data":[]}""", """{"data":[],"note":"kept"}""")]
    [InlineData("null list", """{"data":null,"note":null}""", """{"data":[],"note":""}""")]
    [InlineData("absent member", """{"note":"new"}""",
        """{"data":[{"isPassed":true,"points":4},{"isPassed":false,"points":1},{"isPassed":true,"points":6}],"note":"new"}""")]
    [InlineData("unknown members and other order", """{"extra":[1,{"x":2}],"note":"n","data":[{"points":5,"bonus":true,"isPassed":true}]}""",
        """{"data":[{"isPassed":true,"points":5}],"note":"n"}""")]
    [InlineData("names match case exactly", """{"Data":[],"NOTE":"x"}""",
        """{"data":[{"isPassed":true,"points":4},{"isPassed":false,"points":1},{"isPassed":true,"points":6}],"note":"kept"}""")]
    [InlineData("empty text", "", """{"data":[{"isPassed":true,"points":4},{"isPassed":false,"points":1},{"isPassed":true,"points":6}],"note":"kept"}""")]
    [InlineData("blank text", " \n", """{"data":[{"isPassed":true,"points":4},{"isPassed":false,"points":1},{"isPassed":true,"points":6}],"note":"kept"}""")]
    public void Overwrites_in_place(string because, string json, string expected)
    {
        var record = ThreeLevels();
        var firstList = record.data;

        JsonRecord.FromJsonOverwrite(json, record);

        Assert.True(expected == JsonRecord.ToJson(record), because);
        Assert.Equal(4, firstList[0].points); // a replaced list is a new list: the old one is not reused
    }

    /// <summary>
    /// In the cases with a note, the note comes before the bad value, so a reader that assigned
    /// fields as it went would leave "changed" behind. The number 3000000000 fails because it
    /// exceeds int.MaxValue, 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("""{"data":[]""")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("""{"data":[],} """)]
    [InlineData("""{"note":"changed","data":[{"points":"two"}]}""")]
    [InlineData("""{"note":"changed","data":[{"points":1.5}]}""")]
    [InlineData("""{"note":"changed","data":[{"points":3000000000}]}""")]
    [InlineData("""{"note":"changed","data":[{"isPassed":1}]}""")]
    [InlineData("""{"note":"changed","data":{"isPassed":true}}""")]
    [InlineData("""{"note":"changed","data":[null, 3]}""")]
    public void Invalid_text_throws_and_changes_nothing(string json)
    {
        var record = ThreeLevels();
        var before = JsonRecord.ToJson(record);

        Assert.Throws<JsonRecordException>(() => JsonRecord.FromJsonOverwrite(json, record));
        Assert.Equal(before, JsonRecord.ToJson(record));
    }

    [Fact]
    public void Nested_records_are_read_in_place_and_references_are_never_read()
    {
        var record = new Everything();
        var inner = record.inner;
        var trees = record.trees;

        // Unlike a list, a nested record is filled in place: a is absent from the text and stays 1
        // while b becomes 20. The id 3 for trees is ignored and the list object stays the same.
        JsonRecord.FromJsonOverwrite("""{"inner":{"b":20},"trees":[{"instanceID":3}],"first":7,"kind":1}""", record);

        Assert.Same(inner, record.inner);
        Assert.Equal((1, 20), (inner.a, inner.b));
        Assert.Same(trees, record.trees);
        Assert.Equal((7, Kind.Archer), (record.first, record.kind));
    }

    [Fact]
    public void A_field_of_a_type_that_cannot_be_stored_is_refused_by_name()
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new WithDictionary()));
        Assert.Contains("table", e.Message);
        // JSON has no number form for NaN, so writing it throws instead of producing text that
        // could not be read back.
        Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new Everything { tenth = float.NaN }));
    }
}
