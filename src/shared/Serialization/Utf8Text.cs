using System;
using System.Buffers;
using System.Globalization;
using System.IO;
using System.Text;

namespace Quorvel.KRShared.Serialization
{
    /// <summary>
    /// Text written straight into UTF-8 bytes in an array of the shared pool, for JSON that goes to the wire or the
    /// database as bytes anyway: writing it as a string first made every answer and every stored record twice its
    /// size in characters, and then once more in bytes. Disposing gives the array back; the bytes are not to be
    /// read after that.
    /// </summary>
    public sealed class Utf8Text : TextWriter
    {
        private const int FIRST_BYTES = 16 * 1024;
        private static readonly UTF8Encoding UTF8 = new(encoderShouldEmitUTF8Identifier: false);
        // Keeps half a surrogate pair that one write ends with for the next write.
        private readonly Encoder _encoder = UTF8.GetEncoder();
        private byte[] _bytes = ArrayPool<byte>.Shared.Rent(FIRST_BYTES);
        private int _length;

        public override Encoding Encoding => UTF8;

        public override IFormatProvider FormatProvider => CultureInfo.InvariantCulture;

        /// <summary>The bytes written so far.</summary>
        public ReadOnlySpan<byte> Bytes => _bytes.AsSpan(0, _length);

        /// <summary>The bytes written so far, as memory of the pooled array.</summary>
        public ReadOnlyMemory<byte> Memory => _bytes.AsMemory(0, _length);

        public int Length => _length;

        /// <summary>Starts again at no bytes, keeping the array.</summary>
        public void Clear()
        {
            _length = 0;
            _encoder.Reset();
        }

        public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void Write(string value) => Write(value.AsSpan());

        public override void Write(ReadOnlySpan<char> chars)
        {
            if (_bytes == null)
                throw new ObjectDisposedException(nameof(Utf8Text));
            while (true)
            {
                // The encoder refuses room too small for one character, a pair's half kept from before included.
                _encoder.Convert(chars, Reserve(UTF8.GetMaxByteCount(2)), flush: false, out var used, out var written, out _);
                _length += written;
                chars = chars[used..];
                if (chars.IsEmpty)
                    return;
                Grow(UTF8.GetMaxByteCount(chars.Length + 1));
            }
        }

        public override void Flush()
        {
            // A lone half of a pair left at the end is written as the replacement character, as a string would encode it.
            _encoder.Convert(ReadOnlySpan<char>.Empty, Reserve(UTF8.GetMaxByteCount(1)), flush: true, out _, out var written, out _);
            _length += written;
        }

        private Span<byte> Reserve(int bytes)
        {
            if (_bytes.Length - _length < bytes)
                Grow(bytes);
            return _bytes.AsSpan(_length);
        }

        private void Grow(int atLeast)
        {
            var next = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _length + atLeast));
            _bytes.AsSpan(0, _length).CopyTo(next);
            ArrayPool<byte>.Shared.Return(_bytes);
            _bytes = next;
        }

        protected override void Dispose(bool disposing)
        {
            if (_bytes != null)
            {
                ArrayPool<byte>.Shared.Return(_bytes);
                _bytes = null;
                _length = 0;
            }
            base.Dispose(disposing);
        }
    }
}
