/*
 * Pins the JSON text that JsonFields writes for an object's fields and the way it reads that text
 * back. The nested types are sample records, each shaped to exercise particular rules: which
 * fields take part, how nulls and defaults are written, which numeric forms survive, and how
 * self-reference ends. Tests compare exact text where the format matters, and otherwise pass a
 * record through ToJson and FromJson or Overwrite. Field order and initial values in the records
 * are part of the expected strings, so changing a record means changing its assertions.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests.Serialization;

/// <summary>E108–E110: the JSON of public fields.</summary>
public class JsonFieldsTests
{
    /// <summary>
    /// Enums are written as numbers, so the order counts: Calm is 0 and Stormy is 1.
    /// </summary>
    public enum Mood
    {
        Calm,
        Stormy,
    }

    [Serializable]
    public class Inner
    {
        /// <summary>
        /// The non-zero start value lets tests tell a member that was absent (1, 2, 3 stays) from
        /// one given in part (missing axes become 0).
        /// </summary>
        public Vector3 v = new(1, 2, 3);
    }

    [Serializable]
    public class Sample
    {
        public int a = 1;
        public List<Inner> b = [new Inner()];
        public Mood e = Mood.Stormy;
        public bool f;
    }

    [Fact(DisplayName = "E108/E109 T21a: ints, a list of records with a vector, an enum and a flag give the exact text")]
    public void ExactText()
        => Assert.Equal("{\"a\":1,\"b\":[{\"v\":{\"x\":1,\"y\":2,\"z\":3}}],\"e\":1,\"f\":false}", JsonFields.ToJson(new Sample()));

    /// <summary>
    /// Apart from x and tenth the fields start out null, which shows what the writer puts in place
    /// of a null of each kind.
    /// </summary>
    [Serializable]
    public class WithDefaults
    {
        public int x = 5;
        public List<int>? list;
        public float tenth;
        public string? name;
        public Inner? inner;
        public int[]? numbers;
    }

    [Fact(DisplayName = "E109/E110 T21b: '{}' keeps the constructor's values; a null list is []; 0.1f keeps its bits")]
    public void DefaultsNullsAndFloats()
    {
        // The constructor runs first and the text is applied on top, so an empty object leaves x
        // at 5.
        Assert.Equal(5, JsonFields.FromJson<WithDefaults>("{}").x);

        var record = new WithDefaults { tenth = 0.1f };
        var json = JsonFields.ToJson(record);
        // Nulls are not kept: a null list or array is written as [], a null string as "", and a
        // null record as a freshly constructed one, hence the 1, 2, 3 of Inner. Reading back
        // therefore yields empty values instead of null.
        Assert.Equal("{\"x\":5,\"list\":[],\"tenth\":0.1,\"name\":\"\",\"inner\":{\"v\":{\"x\":1,\"y\":2,\"z\":3}},\"numbers\":[]}", json);

        var back = JsonFields.FromJson<WithDefaults>(json);
        // Comparing bits demands an exact round trip through the short text 0.1, with no
        // tolerance.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(back.tenth));
        Assert.Equal([], back.list!);
        Assert.Equal("", back.name);
        Assert.Equal(new Vector3(1, 2, 3), back.inner!.v);
    }

    public class Base
    {
        public int baseField = 1;
        public static int StaticField = 9;
        public int Property { get; set; } = 9;
    }

    /// <summary>
    /// Nearly every field here stands for one selection rule: z, kept and a are written, and those
    /// between them are left out because of their modifiers, attribute or type. The name a comes
    /// last, so alphabetical sorting would be noticed.
    /// </summary>
    public class Derived : Base
    {
        public string z = "z";
        [Serialized] private int kept = 2;
#pragma warning disable IDE0044 // a plain private field, written by nothing, is what the test needs
        private int hidden = 3;
#pragma warning restore IDE0044
        [NotSerialized] public int skipped = 4;
        public readonly int fixedValue = 5;
        public const int Constant = 6;
        public Dictionary<string, int> map = new() { ["k"] = 1 };
        public HashSet<int> set = [1];
        public Action? callback;
        public object? anything;
        public SceneObject? owner;
        public EventList onDone = new();
        public int a = 7;

        /// <summary>
        /// Kept and Hidden let the test see the private fields; being properties, they do not enter
        /// the JSON themselves.
        /// </summary>
        public int Kept => kept;

        public int Hidden => hidden;

        public void SetKept(int value) => kept = value;
    }

    [Fact(DisplayName = "E108: base class first, then declaration order; marked private fields in; properties, statics, read-only, dictionaries, scene objects out")]
    public void MemberSelection()
    {
        Assert.Equal("{\"baseField\":1,\"z\":\"z\",\"kept\":2,\"a\":7}", JsonFields.ToJson(new Derived()));

        // Reading follows the same selection as writing. The values offered for hidden, Property
        // and map are passed over without an error, so these keep 3, 9 and 1.
        var read = JsonFields.FromJson<Derived>("{\"kept\":20,\"hidden\":30,\"baseField\":10,\"Property\":1,\"map\":{\"k\":2}}");
        Assert.Equal(20, read.Kept);
        Assert.Equal(3, read.Hidden);
        Assert.Equal(10, read.baseField);
        Assert.Equal(9, read.Property);
        Assert.Equal(1, read.map["k"]);
    }

    [Serializable]
    public struct Shape
    {
        public Vector2 size;
        public Quaternion turn;
        public Vector4 extra;
        public Color tint;
    }

    /// <summary>
    /// Gathers the supported field forms with awkward values: integer limits that a double cannot
    /// hold exactly, a fraction without a finite decimal form, non-finite floats, an enum number
    /// without a name, nullables, nested arrays and a struct left at its default.
    /// </summary>
    [Serializable]
    public class Everything
    {
        public sbyte i8 = -8;
        public byte u8 = 8;
        public short i16 = -16;
        public ushort u16 = 16;
        public uint u32 = uint.MaxValue;
        public long i64 = long.MinValue;
        public ulong u64 = ulong.MaxValue;
        public double d = 1.0 / 3;
        public float big = 3.4028235e38f;
        public float nan = float.NaN;
        public float negInf = float.NegativeInfinity;
        public decimal money = 12.34m;
        public Mood unnamed = (Mood)7;
        public int? maybe;
        public int? surely = 3;
        public Shape shape = new() { size = new Vector2(0.5f, -2), turn = Quaternion.Identity, tint = new Color(1, 0.5f, 0.25f, 1) };
        public int[][] jagged = [[1, 2], []];
        public List<string> words = ["惑星", "\"quoted\"\n", ""];
        public List<Shape> shapes = [default];
    }

    [Fact(DisplayName = "E109: every supported form writes and reads back to an equal record, and writing again gives the same text")]
    public void RoundTripOfEveryForm()
    {
        var json = JsonFields.ToJson(new Everything());
        // JSON has no number for NaN or infinity, so these floats travel as strings.
        Assert.Contains("\"nan\":\"NaN\",\"negInf\":\"-Infinity\"", json);
        Assert.Contains("\"unnamed\":7", json);
        // A nullable number keeps its null, unlike the strings, lists and records in WithDefaults.
        Assert.Contains("\"maybe\":null,\"surely\":3", json);
        Assert.Contains("\"shape\":{\"size\":{\"x\":0.5,\"y\":-2},\"turn\":{\"x\":0,\"y\":0,\"z\":0,\"w\":1},\"extra\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"tint\":{\"r\":1,\"g\":0.5,\"b\":0.25,\"a\":1}}", json);
        Assert.Contains("\"words\":[\"惑星\",\"\\\"quoted\\\"\\n\",\"\"]", json);

        var back = JsonFields.FromJson<Everything>(json);
        // Comparing the rewritten text covers the written fields at once without an equality
        // method on the class. The checks below look at the values themselves, which the text
        // comparison alone would not prove correct.
        Assert.Equal(json, JsonFields.ToJson(back));
        Assert.Equal(ulong.MaxValue, back.u64);
        Assert.Equal(1.0 / 3, back.d);
        Assert.True(float.IsNaN(back.nan));
        Assert.Equal((Mood)7, back.unnamed);
        Assert.Null(back.maybe);
        Assert.Equal(Quaternion.Identity, back.shape.turn);
        Assert.Equal(new[] { 1, 2 }, back.jagged[0]);
        Assert.Equal("\"quoted\"\n", back.words[1]);
    }

    [Fact(DisplayName = "E110: reading overwrites only the members present and ignores unknown ones; missing vector parts are 0")]
    public void OverwriteAndUnknownMembers()
    {
        // Both values differ from the constructor's 1 and false, so a reset to defaults would
        // show.
        var target = new Sample { a = 3, f = true };
        JsonFields.Overwrite("{\"e\":0,\"unknown\":{\"deep\":[1,2]},\"b\":[{\"v\":{\"y\":5}},{}]}", target);
        Assert.Equal(3, target.a);
        Assert.True(target.f);
        Assert.Equal(Mood.Calm, target.e);
        // The list is replaced and not appended to, giving 2 entries instead of 3. Its first
        // vector names just y and becomes (0, 5, 0); the second entry names no v and keeps the
        // constructor's (1, 2, 3).
        Assert.Equal(2, target.b.Count);
        Assert.Equal(new Vector3(0, 5, 0), target.b[0].v);
        Assert.Equal(new Vector3(1, 2, 3), target.b[1].v);
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is not an object, and values of the wrong form. No
    /// coercion takes place: 1.5 is not cut to an int, 3000000000 exceeds the int limit of
    /// 2147483647, 0 is not false, and null is not an enum value.
    /// </summary>
    [Theory(DisplayName = "E110: malformed text or a value of the wrong form raises an error")]
    [InlineData("")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,}")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":\"one\"}")]
    [InlineData("{\"a\":1.5}")]
    [InlineData("{\"a\":3000000000}")]
    [InlineData("{\"f\":0}")]
    [InlineData("{\"b\":{}}")]
    [InlineData("{\"b\":[{\"v\":[1,2,3]}]}")]
    [InlineData("{\"b\":[{\"v\":{\"x\":\"1\"}}]}")]
    [InlineData("{\"e\":null}")]
    public void MalformedTextFails(string json)
        => Assert.ThrowsAny<JsonException>(() => JsonFields.FromJson<Sample>(json));

    [Fact(DisplayName = "E110: the error names where the wrong value is")]
    public void ErrorNamesThePlace()
    {
        var e = Assert.ThrowsAny<JsonException>(() => JsonFields.FromJson<Sample>("{\"b\":[{},{\"v\":{\"z\":true}}]}"));
        // The path counts list entries from 0; the empty first entry is valid, so the error must
        // point at index 1.
        Assert.Contains("$.b[1].v.z", e.Message);
    }

    [Serializable]
    public class Node
    {
        public string name = "";
        public Node? next;
        public List<Node> children = [];
    }

    [Fact(DisplayName = "E109: a record holding its own type ends (a null member stays null inside defaults); a true cycle is an error, not a hang")]
    public void SelfReference()
    {
        // A null next is written as a default Node, but inside that default the null stays null.
        // Without this stop the writer would expand defaults of Node without end.
        Assert.Equal("{\"name\":\"\",\"next\":{\"name\":\"\",\"next\":null,\"children\":[]},\"children\":[]}", JsonFields.ToJson(new Node()));

        var tree = new Node { name = "root", children = [new Node { name = "leaf" }] };
        var back = JsonFields.FromJson<Node>(JsonFields.ToJson(tree));
        Assert.Equal("leaf", back.children[0].name);

        var loop = new Node();
        loop.next = loop;
        // The loop has no null at which to stop, so the writer itself must give up with a
        // catchable exception before the stack overflows, which would end the test process.
        Assert.ThrowsAny<JsonException>(() => JsonFields.ToJson(loop));
    }

    public class NoDefaultConstructor(int value)
    {
        public int value = value;
    }

    [Fact(DisplayName = "E110: only types with a parameterless constructor are read; collections and plain values are not records")]
    public void Unreadable()
    {
        // Reading has to create the object and so needs a parameterless constructor; writing
        // starts from an existing object and does not.
        Assert.Throws<NotSupportedException>(() => JsonFields.FromJson<NoDefaultConstructor>("{}"));
        Assert.Equal("{\"value\":4}", JsonFields.ToJson(new NoDefaultConstructor(4)));
        Assert.Throws<ArgumentException>(() => JsonFields.ToJson(new List<int>()));
        Assert.Throws<ArgumentException>(() => JsonFields.ToJson(42));
        // A struct argument is passed as a copy, so values written into it would not reach the
        // caller; it is refused instead.
        Assert.Throws<ArgumentException>(() => JsonFields.Overwrite("{}", new Shape()));
    }
}
