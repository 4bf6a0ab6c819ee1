using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Serialization;

public class SerializerConventionTests
{
    private enum Colour { Red, Green, Blue, Black }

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
    public void OverwriteAppendsToExistingLists()
    {
        var s = new Sample();
        Serializer.OverwtriteObject("{\"Items\":[2,3],\"Count\":5}", s);
        Assert.Equal(new[] { 1, 2, 3 }, s.Items);
        Assert.Equal(5, s.Count);
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{\"Count\":\"many\"}")]
    [InlineData("[1,2]")]
    public void MalformedJsonIsAParseError(string json)
    {
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => Serializer.FromJson<Sample>(json));
    }
}
