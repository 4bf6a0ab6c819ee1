using System.Buffers.Binary;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Cuts a received byte stream into frame bodies. Each received byte is copied once, straight into the
    /// body it belongs to, so the cost is linear in the bytes received whatever the read and frame sizes.
    /// A length prefix of zero, below zero or above <see cref="MaxFrameBytes"/> is a protocol error: the
    /// stream can no longer be trusted and the caller must reset the connection. At most one body of at
    /// most the cap is held at a time. Used by one read callback at a time; not thread-safe.
    /// </summary>
    public sealed class FrameAssembler
    {
        public const int DEFAULT_MAX_FRAME_BYTES = 16 * 1024 * 1024;
        private const int PREFIX_BYTES = sizeof(int);

        private readonly byte[] _prefix = new byte[PREFIX_BYTES];
        private int _prefixFilled;
        private byte[] _body;
        private int _bodyFilled;

        public FrameAssembler(int maxFrameBytes = DEFAULT_MAX_FRAME_BYTES)
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(maxFrameBytes, 1);
            MaxFrameBytes = maxFrameBytes;
        }

        public int MaxFrameBytes { get; }

        /// <summary>Body length of the frame being assembled; -1 while its prefix is not complete.</summary>
        public int PacketLength => _body?.Length ?? -1;

        /// <summary>Received bytes not yet handed out as a body, prefix bytes included.</summary>
        public int BufferedBytes => _prefixFilled + _bodyFilled;

        /// <summary>
        /// Takes received bytes and hands every completed body to <paramref name="onBody"/> in stream order.
        /// Returns false on a protocol error, with <paramref name="error"/> set and the pending state dropped;
        /// the bodies completed before the bad prefix have been handed out.
        /// </summary>
        public bool Append(ReadOnlySpan<byte> data, Action<byte[]> onBody, out string error)
        {
            ArgumentNullException.ThrowIfNull(onBody);
            error = null;
            while (!data.IsEmpty)
            {
                if (_body == null)
                {
                    int take = Math.Min(PREFIX_BYTES - _prefixFilled, data.Length);
                    data[..take].CopyTo(_prefix.AsSpan(_prefixFilled));
                    _prefixFilled += take;
                    data = data[take..];
                    if (_prefixFilled < PREFIX_BYTES)
                        break;
                    int length = BinaryPrimitives.ReadInt32LittleEndian(_prefix);
                    _prefixFilled = 0;
                    if (length <= 0 || length > MaxFrameBytes)
                    {
                        error = $"Frame length {length} is outside 1..{MaxFrameBytes}";
                        Reset();
                        return false;
                    }
                    // Every byte is written before the body is handed out, so it need not be zeroed first.
                    _body = GC.AllocateUninitializedArray<byte>(length);
                    _bodyFilled = 0;
                }
                int part = Math.Min(_body.Length - _bodyFilled, data.Length);
                data[..part].CopyTo(_body.AsSpan(_bodyFilled));
                _bodyFilled += part;
                data = data[part..];
                if (_bodyFilled == _body.Length)
                {
                    var body = _body;
                    _body = null;
                    _bodyFilled = 0;
                    onBody(body);
                }
            }
            return true;
        }

        /// <summary>Drops the pending prefix and body.</summary>
        public void Reset()
        {
            _prefixFilled = 0;
            _body = null;
            _bodyFilled = 0;
        }
    }
}
