using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Quorvel.KRShared
{
    /// <summary>
    /// Growable little-endian byte buffer with a read cursor; builds every outgoing body and parses incoming ones.
    /// Reads index into a snapshot of the buffer taken by the constructor from bytes, <see cref="SetBytes"/>,
    /// <see cref="AppendBytes"/>, <see cref="ToArray"/> and <see cref="Clone"/>, so a packet is either written
    /// or read, never both. Only the two public fields appear in its JSON.
    /// </summary>
    public class Packet : IDisposable
    {
        public ServerRoutes packetType;
        public ResStatusCode ResStatusCode;

        private List<byte> buffer;
        private byte[] readableBuffer;
        private int readPos;
        private bool disposed;

        public Packet()
        {
            buffer = new List<byte>();
        }

        /// <summary>A body that starts with the route <paramref name="id"/>.</summary>
        public Packet(int id) : this()
        {
            Write(id);
        }

        /// <summary>A server body that starts with the route <paramref name="id"/> and <paramref name="status"/>.</summary>
        public Packet(int id, int status) : this()
        {
            packetType = (ServerRoutes)id;
            Write(id);
            Write(status);
        }

        public Packet(byte[] data) : this()
        {
            SetBytes(data);
        }

        private List<byte> Bytes
        {
            get
            {
                ObjectDisposedException.ThrowIf(disposed, this);
                return buffer;
            }
        }

        // Bytes the cursor can still read. The snapshot never outgrows the buffer, and bytes written after
        // the last refresh are not in it, so they do not count.
        private int BytesLeft => Math.Min(Length(), readableBuffer?.Length ?? 0) - readPos;

        public void Write(byte value) => Grow(1)[0] = value;

        public void Write(byte[] value)
        {
            ArgumentNullException.ThrowIfNull(value);
            Bytes.AddRange(value);
        }

        public void Write(short value) => BinaryPrimitives.WriteInt16LittleEndian(Grow(sizeof(short)), value);

        public void Write(int value) => BinaryPrimitives.WriteInt32LittleEndian(Grow(sizeof(int)), value);

        public void Write(long value) => BinaryPrimitives.WriteInt64LittleEndian(Grow(sizeof(long)), value);

        public void Write(float value) => BinaryPrimitives.WriteSingleLittleEndian(Grow(sizeof(float)), value);

        public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

        public void Write(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Grow(sizeof(double)), value);

        /// <summary>An int32 count of UTF-8 bytes, then the bytes; a missing string is written as the empty one.</summary>
        public void Write(string value)
        {
            value ??= string.Empty;
            int count = Encoding.UTF8.GetByteCount(value);
            Write(count);
            Encoding.UTF8.GetBytes(value, Grow(count));
        }

        /// <summary>Puts the body length in front: the frame prefix, which does not count itself.</summary>
        public void WriteLength() => InsertInt(Length());

        public void InsertInt(int value)
        {
            Span<byte> bytes = stackalloc byte[sizeof(int)];
            BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
            Bytes.InsertRange(0, bytes);
        }

        private Span<byte> Grow(int count)
        {
            var bytes = Bytes;
            int start = bytes.Count;
            CollectionsMarshal.SetCount(bytes, start + count);
            return CollectionsMarshal.AsSpan(bytes).Slice(start, count);
        }

        /// <summary>Replaces the contents; the cursor stays where it is.</summary>
        public void SetBytes(byte[] data)
        {
            ArgumentNullException.ThrowIfNull(data);
            Bytes.Clear();
            AppendBytes(data);
        }

        /// <summary>Appends received bytes; the cursor stays where it is.</summary>
        public void AppendBytes(byte[] newData)
        {
            ArgumentNullException.ThrowIfNull(newData);
            Bytes.AddRange(newData);
            readableBuffer = buffer.ToArray();
        }

        /// <summary>Refreshes the snapshot and returns it: the whole buffer.</summary>
        public byte[] ToArray()
        {
            readableBuffer = Bytes.ToArray();
            return readableBuffer;
        }

        public int Length() => buffer?.Count ?? 0;

        public int UnreadLength() => Length() - readPos;

        /// <summary>Empties the buffer, drops the snapshot and rewinds; with false it does nothing at all.</summary>
        public void Reset(bool shouldReset = true)
        {
            if (!shouldReset)
            {
                return;
            }
            Bytes.Clear();
            readableBuffer = null;
            readPos = 0;
        }

        /// <summary>A copy with a fresh snapshot, at the source's cursor or at 0; the source is not changed.</summary>
        public Packet Clone(bool resetReadPos = false)
        {
            var copy = new Packet { packetType = packetType, readPos = resetReadPos ? 0 : readPos };
            copy.buffer.AddRange(CollectionsMarshal.AsSpan(Bytes));
            copy.readableBuffer = copy.buffer.ToArray();
            return copy;
        }

        /// <summary>The server body parsed from its first byte, wherever this packet's cursor is.</summary>
        public PacketRes GetResultedPacketRes()
        {
            using var copy = Clone(resetReadPos: true);
            return new PacketRes(copy);
        }

        /// <summary>The client body parsed from its first byte, wherever this packet's cursor is.</summary>
        public PacketReq GetResultedPacketReq()
        {
            using var copy = Clone(resetReadPos: true);
            return new PacketReq(copy);
        }

        public byte ReadByte(bool move = true) => Take(sizeof(byte), move, "Could not read byte")[0];

        public short ReadShort(bool move = true) =>
            BinaryPrimitives.ReadInt16LittleEndian(Take(sizeof(short), move, "Not enough bytes to read Int16"));

        public int ReadInt(bool move = true) =>
            BinaryPrimitives.ReadInt32LittleEndian(Take(sizeof(int), move, "Not enough bytes to read Int32 (needed {0}, have {1})"));

        public long ReadLong(bool move = true) =>
            BinaryPrimitives.ReadInt64LittleEndian(Take(sizeof(long), move, "Not enough bytes to read Int64"));

        public float ReadFloat(bool move = true) =>
            BinaryPrimitives.ReadSingleLittleEndian(Take(sizeof(float), move, "Not enough bytes to read Single"));

        public double ReadDouble(bool move = true) =>
            BinaryPrimitives.ReadDoubleLittleEndian(Take(sizeof(double), move, "Not enough bytes to read Double"));

        /// <summary>Any non-zero byte reads as true.</summary>
        public bool ReadBool(bool move = true) => Take(sizeof(byte), move, "Not enough bytes to read Bool")[0] != 0;

        public byte[] ReadBytes(int length, bool move = true)
        {
            if (length < 0)
            {
                throw new PacketReadException($"Invalid array length {length}");
            }
            return Take(length, move, "Not enough bytes to read array (needed {0}, have {1})").ToArray();
        }

        /// <summary>
        /// Reads the int32 count, which always moves the cursor past it, then the UTF-8 text; with
        /// <paramref name="move"/> false the cursor stops at the first text byte.
        /// </summary>
        public string ReadString(bool move = true)
        {
            int count = ReadInt();
            if (count < 0)
            {
                throw new PacketReadException($"Invalid string length {count}");
            }
            return Encoding.UTF8.GetString(Take(count, move, "Not enough bytes to read string (needed {0}, have {1})"));
        }

        // The next size bytes of the snapshot. A short read fails with the message ({0} = size, {1} = bytes
        // left) and leaves the cursor where it was.
        private ReadOnlySpan<byte> Take(int size, bool move, string shortReadMessage)
        {
            // Negative when a shorter SetBytes left the cursor past the end; then not even 0 bytes can be read.
            int left = BytesLeft;
            if (left < size)
            {
                throw new PacketReadException(string.Format(shortReadMessage, size, Math.Max(left, 0)));
            }
            var bytes = new ReadOnlySpan<byte>(readableBuffer, readPos, size);
            if (move)
            {
                readPos += size;
            }
            return bytes;
        }

        public void Dispose()
        {
            Dispose(true);
            GC.SuppressFinalize(this);
        }

        /// <summary>The first call drops the bytes and rewinds; later calls do nothing.</summary>
        protected virtual void Dispose(bool disposing)
        {
            if (disposed)
            {
                return;
            }
            if (disposing)
            {
                buffer = null;
                readableBuffer = null;
                readPos = 0;
            }
            disposed = true;
        }
    }
}
