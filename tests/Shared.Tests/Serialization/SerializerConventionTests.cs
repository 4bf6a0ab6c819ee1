/*
 * Pins the JSON text and reading rules of the Serializer facade, mostly against literal JSON and,
 * for nesting, large text and numbers, against what Newtonsoft's JsonConvert gives for the same
 * value. Small private classes each carry one convention, such as enum keys, constructor-only
 * members or prefilled lists. Writing is checked as a string, as UTF-8 bytes and appended to a
 * Utf8Text; reading covers FromJson, overwriting an existing object and picking out one token.
 * Malformed input has to surface as a JsonException from the reading calls.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Serialization;

public class SerializerConventionTests
{
    private enum Colour { Red, Green, Blue, Black }

    /// <summary>
    /// The initial values matter to the reading tests: Count shows whether an absent key keeps its
    /// default, Items starts with 1 so that appending is visible, and Doubled has no setter, so it
    /// is written but cannot be read.
    /// </summary>
    private class Sample
    {
        public int Count = 2;
        public Colour Shade = Colour.Black;
        public double Time = 1000;
        public string Name { get; set; }
        public List<int> Items { get; set; } = new() { 1 };
        public int Doubled => Count * 2;
    }

    [Fact]
    public void WritesFieldsThenPropertiesCompactWithEnumNumbersAndNulls()
    {
        Assert.Equal("{\"Count\":2,\"Shade\":3,\"Time\":1000.0,\"Name\":null,\"Items\":[1],\"Doubled\":4}",
            Serializer.ToJson(new Sample()));
    }

    [Fact]
    public void PrettyOutputIndents()
    {
        // The first 15 characters end just after the comma that follows Count. Line endings are
        // normalised first because the indented newline may differ by platform.
        Assert.Equal("{\n  \"Count\": 2,", Serializer.ToJson(new Sample(), pretty: true).ReplaceLineEndings("\n")[..15]);
    }

    /// <summary>Writes its inner value as a JSON string, through the facade (as text or as UTF-8), while the outer value is being written.</summary>
    private sealed class AsText(bool utf8) : JsonConverter
    {
        /// <summary>
        /// The library calls this constructor when the attribute gives no arguments, as on Nested;
        /// NestedUtf8 passes true and reaches the primary one.
        /// </summary>
        public AsText() : this(false)
        {
        }

        public override bool CanConvert(Type objectType) => objectType == typeof(Sample);

        public override void WriteJson(JsonWriter writer, object value, JsonSerializer serializer) =>
            writer.WriteValue(utf8 ? System.Text.Encoding.UTF8.GetString(Serializer.ToUtf8Json(value)) : Serializer.ToJson(value));

        public override object ReadJson(JsonReader reader, Type objectType, object existingValue, JsonSerializer serializer) => throw new NotSupportedException();
    }

    private class Nested
    {
        [JsonConverter(typeof(AsText))]
        public Sample Inner = new();

        public string Tail;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(300_000)]
    public void TextIsTheLibrarysWhateverItsSizeAndWhenWritingNests(int tailLength)
    {
        // The kept builder must give each call its own text: after a large one, and while an outer value is
        // written when an inner one is.
        var value = new Nested { Tail = new string('x', tailLength) };
        // Repeating the pair makes a small text follow a large one and the reverse. JsonConvert
        // runs the same converter on Inner, so the first assertion tests the outer text, and the
        // second compares a Sample with the library directly.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(JsonConvert.SerializeObject(value), Serializer.ToJson(value));
            Assert.Equal(JsonConvert.SerializeObject(new Sample()), Serializer.ToJson(new Sample()));
        }
    }

    private class NestedUtf8
    {
        [JsonConverter(typeof(AsText), true)]
        public Sample Inner = new();

        public string Tail;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5_000, 2)]
    [InlineData(16_380, 3)]
    [InlineData(70_000, 4)]
    [InlineData(300_000, 5)]
    public void Utf8IsTheTextsBytesWhateverItsCharactersAndSize(int tailLength, int seed)
    {
        // Letters of one to four bytes, pairs of surrogates and characters the writer escapes, so that the
        // buffer's growth falls inside a character now and then, and a text grown past the kept size is let go.
        string[] letters = ["a", "س", "ۀ", "😀", "\"", "\n", "\u0001", "€"];
        var random = new Random(seed);
        var tail = new System.Text.StringBuilder();
        // Length counts UTF-16 units and the emoji adds two, so the tail may end one unit past
        // tailLength but never splits a surrogate pair. With 0 the loop does not run and the tail
        // is empty.
        while (tail.Length < tailLength)
            tail.Append(letters[random.Next(letters.Length)]);
        var value = new NestedUtf8 { Tail = tail.ToString() };
        var expected = System.Text.Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(value));
        // The second pass shows that the first call left nothing behind that changes the next
        // result.
        for (var i = 0; i < 2; i++)
            Assert.Equal(expected, Serializer.ToUtf8Json(value));
        // WriteJson must add to what the buffer already holds, so the bracket written first has to
        // survive in front of the value.
        using var appended = new Utf8Text();
        appended.Write("[");
        Serializer.WriteJson(value, appended);
        Assert.Equal([.. "["u8, .. expected], appended.Bytes.ToArray());
    }

    private struct Point
    {
        public int X;
        public bool Shown { get; set; }
    }

    /// <summary>
    /// Gathers member shapes that a writer may treat differently: arrays, nullables, a struct alone
    /// and in a list, and a private setter. Shade holds 17, which no Colour names, and must still
    /// come out as a number.
    /// </summary>
    private class Mixed
    {
        public double[] Doubles;
        public float[] Singles;
        public double? Optional = 2;
        public int Count;
        public int Big = int.MinValue;
        public bool Flag { get; private set; } = true;
        public Colour Shade = (Colour)17;
        public Colour Named = Colour.Green;
        public int? Maybe = 5;
        public Point Where = new() { X = 2000, Shown = true };
        public List<Point> Points;
    }

    private sealed class Derived : Mixed
    {
        public int Extra = -129;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NumbersFlagsAndEnumsWrittenInPlaceAreTheLibrarysText(int seed)
    {
        // Floats of every size and kind (whole, tiny, huge, negative zero, not a number), and whole numbers on
        // both sides of the shared boxes' range, read through the compiled accessors the server uses.
        var random = new Random(seed);
        double[] special = [0, -0.0, 1, -3, 0.1, 1e21, 1e-7, double.Epsilon, double.MaxValue, double.NaN, double.PositiveInfinity, 123456789012345680];
        // Random bits give doubles of widely varying exponents. NextInt64 is never negative, so
        // the sign bit stays clear here and the negative doubles come from the special list.
        var value = new Derived
        {
            Doubles = [.. special, .. Enumerable.Range(0, 200).Select(_ => BitConverter.Int64BitsToDouble(random.NextInt64()))],
            Singles = [0.1f, 2, -0f, float.MaxValue, .. Enumerable.Range(0, 100).Select(_ => (float)(random.NextDouble() * Math.Pow(10, random.Next(-10, 10))))],
            Count = random.Next(-2000, 2000),
            Points = [.. Enumerable.Range(0, 50).Select(i => new Point { X = random.Next(-300, 1300), Shown = i % 3 == 0 })],
        };
        // This resolver goes to the library's own writer, so the second assertion below tests the
        // accessors apart from the facade's writing.
        var compiled = new JsonSerializerSettings { ContractResolver = new SharedBoxesContractResolver() };
        foreach (var pretty in new[] { false, true })
        {
            var formatting = pretty ? Formatting.Indented : Formatting.None;
            var expected = JsonConvert.SerializeObject(value, formatting);
            Assert.Equal(expected, Serializer.ToJson(value, pretty));
            Assert.Equal(expected, JsonConvert.SerializeObject(value, formatting, compiled));
        }
    }

    private class Throwing
    {
        public int Broken => throw new InvalidOperationException("no count");
    }

    [Fact]
    public void AGetterThatThrowsFailsAsWithTheLibrarysOwnAccessors()
    {
        // Assert.Throws wants this exact type, so a getter's raw InvalidOperationException
        // escaping unwrapped would fail the test.
        static JsonSerializationException Failure(IContractResolver resolver) => Assert.Throws<JsonSerializationException>(() =>
            JsonConvert.SerializeObject(new Throwing(), new JsonSerializerSettings { ContractResolver = resolver }));
        var library = Failure(new DefaultContractResolver());
        var shared = Failure(new SharedBoxesContractResolver());
        Assert.Equal((library.Message, library.InnerException?.Message), (shared.Message, shared.InnerException?.Message));
    }

    /// <summary>
    /// Single guards against widening: 0.1f turned into a double would print as 0.10000000149011612
    /// instead of 0.1. Big is 2 to the power 40, beyond the range of int.
    /// </summary>
    private class Numbers
    {
        public float Single = 0.1f;
        public double Tenth = 0.1;
        public double Whole = -3;
        public float WholeSingle = 2;
        public long Big = 1L << 40;
    }

    [Fact]
    public void FloatsAreShortestRoundTripWithADecimalPoint()
    {
        Assert.Equal("{\"Single\":0.1,\"Tenth\":0.1,\"Whole\":-3.0,\"WholeSingle\":2.0,\"Big\":1099511627776}",
            Serializer.ToJson(new Numbers()));
    }

    /// <summary>
    /// Null becomes the bare JSON word and empty text a quoted pair, so the two stay distinct;
    /// letters outside ASCII are written unescaped.
    /// </summary>
    [Theory]
    [InlineData("", "\"\"")]
    [InlineData(null, "null")]
    [InlineData("سلام", "\"سلام\"")]
    public void PlainValues(string value, string json) => Assert.Equal(json, Serializer.ToJson(value));

    /// <summary>
    /// An enum used as a dictionary key is written by name, whereas the same enum as a value is
    /// written as its number, like Shade in Sample.
    /// </summary>
    private class Keyed
    {
        public Dictionary<Colour, int> ByColour = new() { [Colour.Blue] = 1, [Colour.Black] = 2 };
        public (int, string) Pair = (1, "a");
        public Tuple<int, int> OldPair = Tuple.Create(3, 4);
    }

    [Fact]
    public void EnumKeysAreNamesAndPairsAreItemObjects()
    {
        const string json = "{\"ByColour\":{\"Blue\":1,\"Black\":2},\"Pair\":{\"Item1\":1,\"Item2\":\"a\"},\"OldPair\":{\"Item1\":3,\"Item2\":4}}";
        Assert.Equal(json, Serializer.ToJson(new Keyed()));

        var back = Serializer.FromJson<Keyed>("{\"ByColour\":{\"Green\":5},\"Pair\":{\"Item1\":2,\"Item2\":\"b\"}}");
        Assert.Equal(5, back.ByColour[Colour.Green]);
        Assert.Equal((2, "b"), back.Pair);
        // Tuple has no setters, so its items can only arrive through the constructor.
        Assert.Equal(Tuple.Create(5, 6), Serializer.FromJson<Tuple<int, int>>("{\"Item1\":5,\"Item2\":6}"));
    }

    private class OwnRules
    {
        [JsonProperty("packageType")]
        public int PackageType = 1;

        [JsonIgnore]
        public bool IsValid => true;

        public string Optional;

        /// <summary>
        /// The library finds this method by its name, ShouldSerialize plus the member's name, so
        /// renaming either one alone would bring a null Optional back into the text.
        /// </summary>
        public bool ShouldSerializeOptional() => Optional != null;
    }

    [Theory]
    [InlineData(null, "{\"packageType\":1}")]
    [InlineData("x", "{\"packageType\":1,\"Optional\":\"x\"}")]
    public void MembersWithTheirOwnRule(string optional, string json)
    {
        Assert.Equal(json, Serializer.ToJson(new OwnRules { Optional = optional }));
        Assert.Equal(7, Serializer.FromJson<OwnRules>("{\"packageType\":7}").PackageType);
    }

    /// <summary>
    /// The Z suffix carries the UTC kind; an unspecified time gets no suffix, so nothing claims a
    /// zone for it.
    /// </summary>
    [Fact]
    public void DatesAreIsoTextKeepingTheirKind()
    {
        var utc = new DateTime(2024, 3, 20, 10, 30, 0, DateTimeKind.Utc);
        var plain = new DateTime(2024, 3, 20, 10, 30, 0, DateTimeKind.Unspecified);
        Assert.Equal("\"2024-03-20T10:30:00Z\"", Serializer.ToJson(utc));
        Assert.Equal("\"2024-03-20T10:30:00\"", Serializer.ToJson(plain));
        Assert.Equal(DateTimeKind.Utc, Serializer.FromJson<DateTime>("\"2024-03-20T10:30:00Z\"").Kind);
    }

    /// <summary>
    /// With no setters and no parameterless constructor, values arrive through the constructor,
    /// whose parameters are matched to keys regardless of case: "Level" fills level.
    /// </summary>
    private class Built
    {
        public Built(int level, string name)
        {
            Level = level;
            Name = name;
        }

        public int Level { get; }
        public string Name { get; }
    }

    [Fact]
    public void ReadingKeepsDefaultsIgnoresUnknownKeysAndSkipsComputedMembers()
    {
        // Count is absent and keeps 2, so Doubled is computed as 4 and the 99 in the text is
        // dropped.
        var read = Serializer.FromJson<Sample>("{\"Shade\":1,\"Unknown\":[1,2],\"Doubled\":99,\"Name\":\"n\",\"Items\":[5]}");
        Assert.Equal(2, read.Count);
        // The library default: a list the constructor filled gets the read items appended.
        Assert.Equal(new[] { 1, 5 }, read.Items);
        Assert.Equal(Colour.Green, read.Shade);
        Assert.Equal("n", read.Name);
        Assert.Equal(4, read.Doubled);

        var built = Serializer.FromJson<Built>("{\"name\":\"b\",\"Level\":3}");
        Assert.Equal((3, "b"), (built.Level, built.Name));
    }

    private class WithArray
    {
        public int[] Values = { 1, 2 };
        public List<string> Names = new() { "a" };
        public Sample Child = new();
    }

    /// <summary>
    /// Overwriting works in place: an existing child object is filled rather than replaced, which
    /// is why references to it stay valid. Arrays cannot grow, so the member receives a new one
    /// holding just the read values.
    /// </summary>
    [Fact]
    public void OverwriteAppendsToListsAndReplacesArrays()
    {
        var target = new WithArray();
        var child = target.Child;
        Serializer.OverwtriteObject("{\"Values\":[3],\"Names\":[\"b\"],\"Child\":{\"Count\":9}}", target);
        Assert.Equal(new[] { 3 }, target.Values);
        Assert.Equal(new[] { "a", "b" }, target.Names);
        Assert.Same(child, target.Child);
        Assert.Equal(9, target.Child.Count);
    }

    [Fact]
    public void OverwriteAppendsToExistingLists()
    {
        var s = new Sample();
        Serializer.OverwtriteObject("{\"Items\":[2,3],\"Count\":5}", s);
        Assert.Equal(new[] { 1, 2, 3 }, s.Items);
        Assert.Equal(5, s.Count);
    }

    /// <summary>
    /// The member is typed object, so the declared type gives no hint, and a type name in the text
    /// would decide the class if it were honoured.
    /// </summary>
    private class Holder
    {
        public object Value = null;
    }

    [Fact]
    public void TypeNamesInTheTextChooseNoType()
    {
        var read = Serializer.FromJson<Holder>("{\"Value\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"x\"}}");
        Assert.IsNotType<FileInfo>(read.Value);
    }

    /// <summary>
    /// Null and empty text belong here although JsonConvert.DeserializeObject throws
    /// ArgumentNullException for null and returns null for empty text. Among the others,
    /// 99999999999 exceeds int, Purple names no Colour, and "{} trailing" is a complete object
    /// followed by extra text.
    /// </summary>
    public static TheoryData<string> Malformed => new()
    {
        "{",
        "",
        null,
        "{\"Count\":\"many\"}",
        "{\"Count\":99999999999}",
        "{\"Shade\":\"Purple\"}",
        "{\"Items\":{}}",
        "[1,2]",
        "{} trailing",
        new string('[', 10_000) + new string(']', 10_000),
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void MalformedJsonIsAParseError(string json)
    {
        Assert.ThrowsAny<JsonException>(() => Serializer.FromJson<Sample>(json));
        // Each call gets a fresh Sample, since an overwrite that fails midway may already have
        // changed its target.
        Assert.ThrowsAny<JsonException>(() => Serializer.OverwtriteObject(json, new Sample()));
    }

    [Fact]
    public void DeepNestingIsAParseError()
    {
        // The 5,001 closing braces match the 5,000 inner objects plus the outer one, so the text
        // is well formed and its depth is what must be refused.
        string deep = "{\"Value\":" + string.Concat(Enumerable.Repeat("{\"a\":", 5_000)) + "1" + new string('}', 5_001);
        Assert.ThrowsAny<JsonException>(() => Serializer.FromJson<Holder>(deep));
    }

    [Theory]
    [InlineData("{\"id\":42}", "id", 42)]
    [InlineData("{\"id\":\"42\"}", "id", 42)]
    public void GetTokenConvertsNumbers(string json, string name, int expected) =>
        Assert.Equal(expected, Serializer.GetToken<int>(json, name));

    /// <summary>
    /// For a string, a null value and an absent name both give null, and an object comes back as
    /// its compact JSON text. An absent name read as int fails instead, as the next test shows.
    /// </summary>
    [Fact]
    public void GetTokenConvertsTextBooleansAndMissingValues()
    {
        const string json = "{\"name\":\"دومینو\",\"on\":true,\"rate\":1.5,\"none\":null,\"obj\":{\"a\":1}}";
        Assert.Equal("دومینو", Serializer.GetToken<string>(json, "name"));
        Assert.True(Serializer.GetToken<bool>(json, "on"));
        Assert.Equal(1.5, Serializer.GetToken<double>(json, "rate"));
        Assert.Null(Serializer.GetToken<string>(json, "none"));
        Assert.Null(Serializer.GetToken<string>(json, "absent"));
        Assert.Equal("{\"a\":1}", Serializer.GetToken<string>(json, "obj"));
    }

    /// <summary>
    /// The cases are a value that is no number, a missing name, a root that is not an object, and
    /// text that stops early.
    /// </summary>
    [Theory]
    [InlineData("{\"id\":\"x\"}")]
    [InlineData("{\"other\":1}")]
    [InlineData("[1]")]
    [InlineData("{")]
    public void GetTokenFailsAsAParseError(string json) =>
        Assert.ThrowsAny<JsonException>(() => Serializer.GetToken<int>(json, "id"));

    [Fact]
    public void XmlIsNotImplemented()
    {
        Assert.Throws<NotImplementedException>(() => Serializer.ToXml(new Sample()));
        Assert.Throws<NotImplementedException>(() => Serializer.FromXml<Sample>("<Sample/>"));
    }
}
