namespace Quorvel.KRShared
{
    /// <summary>A read ran past the received bytes, or met a negative count; the frame cannot be parsed.</summary>
    public class PacketReadException : Exception
    {
        public PacketReadException(string message) : base(message)
        {
        }
    }
}
