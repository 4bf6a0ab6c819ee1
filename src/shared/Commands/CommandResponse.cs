namespace Quorvel.KRShared.Command
{
    public class CommandResponse
    {
        public CommandStatusCode Status = CommandStatusCode.InvalidArgs;

        /// <summary>A result whose type depends on the command; null where the command gives none.</summary>
        public object Content;
    }
}
