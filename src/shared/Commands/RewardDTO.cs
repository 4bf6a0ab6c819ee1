namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>The argument the client passes when it consumes a reward.</summary>
    public class RewardDTO
    {
        public RewardType RewardType;
    }
}
