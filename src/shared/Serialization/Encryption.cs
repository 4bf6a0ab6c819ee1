using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Quorvel.KRShared
{
    /// <summary>
    /// Packs text for local files and log uploads: Base64 of the int32 little-endian UTF-8 byte count followed
    /// by one gzip stream of those bytes. A compression, not a cipher.
    /// </summary>
    public static class Encryption
    {
        private const int COUNT_SIZE = sizeof(int);

        // GZipStream writes nothing at all for empty input, yet the packed empty text still carries a valid
        // gzip stream: header, an empty final deflate block, CRC-32 0 and size 0.
        private static readonly byte[] EMPTY_GZIP = Convert.FromHexString("1F8B0800000000000003" + "0300" + "00000000" + "00000000");

        /// <summary>The packed form of <paramref name="text"/>; a missing text packs as the empty one.</summary>
        public static string Encode(string text)
        {
            byte[] plain = Encoding.UTF8.GetBytes(text ?? string.Empty);
            using var packed = new MemoryStream();
            Span<byte> count = stackalloc byte[COUNT_SIZE];
            BinaryPrimitives.WriteInt32LittleEndian(count, plain.Length);
            packed.Write(count);
            if (plain.Length == 0)
            {
                packed.Write(EMPTY_GZIP);
            }
            else
            {
                using var gzip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true);
                gzip.Write(plain);
            }
            return Convert.ToBase64String(packed.GetBuffer(), 0, (int)packed.Length);
        }

        /// <exception cref="FormatException">The text is not Base64, is too short, is not gzip data or holds fewer bytes than its count.</exception>
        public static string Decode(string packedText)
        {
            ArgumentNullException.ThrowIfNull(packedText);
            byte[] packed = Convert.FromBase64String(packedText);
            if (packed.Length <= COUNT_SIZE)
            {
                throw new FormatException($"Packed text too short: {packed.Length} bytes");
            }
            int count = BinaryPrimitives.ReadInt32LittleEndian(packed);
            if (count < 0)
            {
                throw new FormatException($"Packed text has a negative length {count}");
            }
            // The count comes from the file, so the output grows with what the stream really yields
            // rather than being allocated up front.
            using var plain = new MemoryStream();
            try
            {
                using var gzip = new GZipStream(new MemoryStream(packed, COUNT_SIZE, packed.Length - COUNT_SIZE), CompressionMode.Decompress);
                CopyAtMost(gzip, plain, count);
                if (count == 0)
                {
                    // Nothing is wanted from the stream, but it must still be gzip data.
                    gzip.ReadByte();
                }
            }
            catch (InvalidDataException e)
            {
                throw new FormatException("Packed text is not gzip data", e);
            }
            if (plain.Length < count)
            {
                throw new FormatException($"Packed text holds {plain.Length} of its {count} bytes");
            }
            return Encoding.UTF8.GetString(plain.GetBuffer(), 0, (int)plain.Length);
        }

        private static void CopyAtMost(Stream source, Stream target, int limit)
        {
            Span<byte> chunk = stackalloc byte[4096];
            int left = limit;
            while (left > 0)
            {
                int read = source.Read(chunk[..Math.Min(left, chunk.Length)]);
                if (read == 0)
                {
                    return;
                }
                target.Write(chunk[..read]);
                left -= read;
            }
        }
    }
}
