using System.Text;

namespace Quorvel.KRShared
{
    /// <summary>
    /// A piece of a frame's content: text encoded as the frame is laid, or text encoded once beforehand and copied
    /// as it is, for the parts of a large answer that every frame of it repeats.
    /// </summary>
    public readonly struct ContentPiece
    {
        private readonly string _text;
        private readonly byte[] _utf8;

        private ContentPiece(string text, byte[] utf8)
        {
            _text = text;
            _utf8 = utf8;
        }

        /// <summary>The text encoded once, here.</summary>
        public static ContentPiece Encoded(string text) => new(null, Encoding.UTF8.GetBytes(text ?? string.Empty));

        /// <summary>Bytes that are UTF-8 text already, copied as they are.</summary>
        public static ContentPiece Utf8(byte[] utf8) => new(null, utf8 ?? Array.Empty<byte>());

        public static implicit operator ContentPiece(string text) => new(text ?? string.Empty, null);

        public int ByteCount => _utf8?.Length ?? Encoding.UTF8.GetByteCount(_text ?? string.Empty);

        /// <summary>Writes the piece's bytes at the start of <paramref name="into"/>; the count written.</summary>
        public int WriteTo(Span<byte> into)
        {
            if (_utf8 == null)
                return Encoding.UTF8.GetBytes(_text ?? string.Empty, into);
            _utf8.CopyTo(into);
            return _utf8.Length;
        }

        public override string ToString() => _utf8 == null ? _text ?? string.Empty : Encoding.UTF8.GetString(_utf8);
    }
}
