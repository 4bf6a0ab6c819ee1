namespace Quorvel.KRShared
{
    /// <summary>One reward. <see cref="Value"/> is the decimal amount, the decimal chest type for a chest,
    /// or the remote-image id of a physical prize.</summary>
    public class Prize
    {
        public RewardType Type;
        public string Value;

        public Prize Clone() => new() { Type = Type, Value = Value };
    }
}
