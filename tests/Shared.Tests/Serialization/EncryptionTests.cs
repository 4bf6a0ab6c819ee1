/*
 * Pins the packed text format shared by Encryption.Encode and Encryption.Decode: Base64 over a
 * four-byte little-endian count of UTF-8 bytes, followed by one gzip stream. Packed text is
 * checked both by unpacking it by hand and by a round trip, while hand-built payloads from Pack
 * and GzipOf probe how Decode treats a wrong count or a damaged stream.
 */
using System.IO.Compression;
using Quorvel.KRShared;

namespace Quorvel.KRShared.Tests.Serialization;

public class EncryptionTests
{
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("سلام دنیا، دومینو!")]
    [InlineData("{\"hid\":\"x\",\"lines\":[\"a\\nb\"]}")]
    public void RoundTripsAndCountsUtf8Bytes(string text)
    {
        string packed = Encryption.Encode(text);
        byte[] raw = Convert.FromBase64String(packed);

        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(text), BitConverter.ToInt32(raw, 0));
        // The rest is one gzip stream (RFC 1952 magic), which a plain decoder reads back.
        Assert.Equal(new byte[] { 0x1F, 0x8B }, raw[4..6]);
        using var gzip = new GZipStream(new MemoryStream(raw, 4, raw.Length - 4), CompressionMode.Decompress);
        using var reader = new StreamReader(gzip);
        Assert.Equal(text, reader.ReadToEnd());
        Assert.Equal(text, Encryption.Decode(packed));
    }

    [Fact]
    public void EncodeOfAbcStartsWithItsCount()
    {
        Assert.Equal(new byte[] { 3, 0, 0, 0 }, Convert.FromBase64String(Encryption.Encode("abc"))[..4]);
    }

    [Fact]
    public void LongTextRoundTrips()
    {
        // Every seventh character takes two UTF-8 bytes, so 20,000 characters count as 22,858
        // bytes; a count of characters would cut the text short.
        string text = string.Concat(Enumerable.Range(0, 20_000).Select(i => i % 7 == 0 ? "ش" : "x"));
        Assert.Equal(text, Encryption.Decode(Encryption.Encode(text)));
    }

    [Fact]
    public void MissingTextPacksAsEmpty() => Assert.Equal("", Encryption.Decode(Encryption.Encode(null)));

    private static string Pack(byte[] count, byte[] rest) => Convert.ToBase64String(count.Concat(rest).ToArray());

    private static byte[] GzipOf(string text)
    {
        using var output = new MemoryStream();
        // The gzip stream must be disposed before ToArray, because closing it writes the final
        // block and trailer.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(System.Text.Encoding.UTF8.GetBytes(text));
        }
        return output.ToArray();
    }

    /// <summary>
    /// In order: no Base64, two bytes where the count needs four, a body without the gzip magic, a
    /// count of -1, a count of int.MaxValue over three bytes, and a stream cut inside its ten-byte
    /// header.
    /// </summary>
    public static TheoryData<string> BadPackedTexts => new()
    {
        "not base64!",
        "AAA=",
        Pack(new byte[] { 3, 0, 0, 0 }, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }),
        Pack(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF }, GzipOf("abc")),
        Pack(new byte[] { 0xFF, 0xFF, 0xFF, 0x7F }, GzipOf("abc")),
        Pack(new byte[] { 3, 0, 0, 0 }, GzipOf("abc")[..8]),
    };

    [Theory]
    [MemberData(nameof(BadPackedTexts))]
    public void BadPackedTextIsAFormatError(string packed)
    {
        Assert.Throws<FormatException>(() => Encryption.Decode(packed));
    }

    [Fact]
    public void DecodeReadsOnlyTheCountedBytes()
    {
        Assert.Equal("ab", Encryption.Decode(Pack(new byte[] { 2, 0, 0, 0 }, GzipOf("abc"))));
    }
}
