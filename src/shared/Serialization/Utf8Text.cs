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
        // Characters gather here and are encoded a run at a time: the writer hands over a character or a few at
        // a time, and encoding each handful on its own cost more than writing the JSON did.
        private const int RUN_CHARS = 2048;
        private static readonly UTF8Encoding UTF8 = new(encoderShouldEmitUTF8Identifier: false);
        private byte[] _bytes = ArrayPool<byte>.Shared.Rent(FIRST_BYTES);
        private char[] _chars = ArrayPool<char>.Shared.Rent(RUN_CHARS);
        private int _length;
        private int _pending;

        public override Encoding Encoding => UTF8;

        public override IFormatProvider FormatProvider => CultureInfo.InvariantCulture;

        /// <summary>The bytes of everything written so far.</summary>
        public ReadOnlySpan<byte> Bytes
        {
            get
            {
                Flush();
                return _bytes.AsSpan(0, _length);
            }
        }

        /// <summary>The bytes of everything written so far, as memory of the pooled array.</summary>
        public ReadOnlyMemory<byte> Memory
        {
            get
            {
                Flush();
                return _bytes.AsMemory(0, _length);
            }
        }

        /// <summary>The count of <see cref="Bytes"/>.</summary>
        public int Length
        {
            get
            {
                Flush();
                return _length;
            }
        }

        /// <summary>Starts again at no bytes, keeping the arrays.</summary>
        public void Clear()
        {
            _length = 0;
            _pending = 0;
        }

        public override void Write(char value)
        {
            if (_chars == null)
                throw new ObjectDisposedException(nameof(Utf8Text));
            if (_pending == _chars.Length)
                Encode(final: false);
            _chars[_pending++] = value;
        }

        public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

        public override void Write(string value) => Write(value.AsSpan());

        public override void Write(ReadOnlySpan<char> chars)
        {
            if (_chars == null)
                throw new ObjectDisposedException(nameof(Utf8Text));
            while (!chars.IsEmpty)
            {
                if (_pending == _chars.Length)
                    Encode(final: false);
                var taken = Math.Min(chars.Length, _chars.Length - _pending);
                chars[..taken].CopyTo(_chars.AsSpan(_pending));
                _pending += taken;
                chars = chars[taken..];
            }
        }

        /// <summary>Encodes what is gathered; a lone half of a pair left at the end is written as the replacement character, as a string would encode it.</summary>
        public override void Flush()
        {
            if (_pending > 0)
                Encode(final: true);
        }

        /// <summary>Encodes the gathered characters, keeping back a pair's first half at the end unless this is the last run.</summary>
        private void Encode(bool final)
        {
            var count = _pending;
            if (!final && char.IsHighSurrogate(_chars[count - 1]))
                count--;
            var run = _chars.AsSpan(0, count);
            var most = UTF8.GetMaxByteCount(count);
            if (_bytes.Length - _length < most)
            {
                var next = ArrayPool<byte>.Shared.Rent(Math.Max(_bytes.Length * 2, _length + most));
                _bytes.AsSpan(0, _length).CopyTo(next);
                ArrayPool<byte>.Shared.Return(_bytes);
                _bytes = next;
            }
            _length += UTF8.GetBytes(run, _bytes.AsSpan(_length));
            _pending -= count;
            if (_pending > 0)
                _chars[0] = _chars[count];
        }

        protected override void Dispose(bool disposing)
        {
            if (_bytes != null)
            {
                ArrayPool<byte>.Shared.Return(_bytes);
                ArrayPool<char>.Shared.Return(_chars);
                _bytes = null;
                _chars = null;
                _length = 0;
                _pending = 0;
            }
            base.Dispose(disposing);
        }
    }
}
