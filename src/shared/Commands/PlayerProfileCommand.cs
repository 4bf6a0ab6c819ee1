/*
 * Overwrites single fields of the caller's profile with the value parsed from the command's
 * argument text. Where a value is stored, it is parsed first, so text that does not fit throws and
 * leaves the profile as it was.
 */
using GameServer.Social;

namespace Quorvel.KRShared.Command
{
    public class PlayerProfileCommand : ICommand
    {
        /// <summary>Renaming goes through its own route; the command only acknowledges it.</summary>
        [CommandMethod]
        public static CommandResponse UpdateName(CommandArgs args) => Succeeded();

        /// <summary>A text the filter refuses is not stored and the answer says so.</summary>
        [CommandMethod]
        public static CommandResponse UpdateBio(CommandArgs args)
        {
            var bio = args.GetContent<string>();
            var filter = FilterDirtyWordsServiceShared.Instance;
            // Either check alone refuses the text, and the return comes before the assignment, so
            // the old bio stays.
            if (filter.IsDirtyWord(bio) || filter.HasBadWord(bio))
                return new CommandResponse { Status = CommandStatusCode.Invalid };
            args.Profile.bio = bio;
            return Succeeded();
        }

        [CommandMethod]
        public static CommandResponse UpdateAvatar(CommandArgs args)
        {
            args.Profile.avatarId = args.GetContent<string>();
            return Succeeded();
        }

        /// <summary>
        /// Replaces the whole record instead of merging, so a field left out of the argument does
        /// not keep its old value.
        /// </summary>
        [CommandMethod]
        public static CommandResponse UpdatePersonalInfo(CommandArgs args)
        {
            args.Profile.personalInfo = args.GetContent<PersonalInfo>();
            return Succeeded();
        }

        private static CommandResponse Succeeded() => new() { Status = CommandStatusCode.Succeeded };
    }
}
