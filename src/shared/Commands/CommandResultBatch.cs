namespace Quorvel.KRShared.PacketTypes
{
    public class CommandResultBatch
    {
        /// <summary>The results in the order the commands ran.</summary>
        public List<CommandResult> ResultBatch;
    }
}
