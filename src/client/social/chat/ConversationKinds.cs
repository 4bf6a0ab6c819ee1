using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRShared.PacketTypes;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// What a conversation is, read from its id alone: the server names the groups ("_global", "_province_…",
    /// "_age_…", "_status_…"); any other id is a person. Player ids starting "Test" are fake users.
    /// </summary>
    public static class ConversationKinds
    {
        public const string GLOBAL = "_global", PROVINCE = "_province_", AGE = "_age_", STATUS = "_status_", FAKE_PREFIX = "Test";

        public static bool IsGroup(string cid) => cid?.StartsWith('_') == true;

        /// <summary>
        /// The name a conversation shows: a group room the game names itself (the global room) in the player's
        /// language; any other name (a player, a room named by the player's own details) as it was written.
        /// </summary>
        public static string ShownName(ContactDTO contact, Localizer localizer) =>
            IsGroup(contact?.cid) && localizer != null && localizer.TryTranslate(ChatTexts.ROOM_PREFIX + contact.n, out var name) ? name : contact?.n;

        public static bool IsFakeUser(string hid) => hid?.StartsWith(FAKE_PREFIX, StringComparison.Ordinal) == true;

        /// <summary>
        /// Sets the picture of a conversation: the group's sprite, or the person's avatar. A group whose sprite is
        /// missing (a status the status map lacks) keeps the template's picture. True when a group picture was set.
        /// </summary>
        public static bool ShowPicture(Image image, ContactDTO contact, Sprite global, Sprite province, Sprite age)
        {
            var cid = contact?.cid ?? "";
            Sprite group;
            if (cid == GLOBAL)
                group = global;
            else if (cid.StartsWith(PROVINCE, StringComparison.Ordinal))
                group = province;
            else if (cid.StartsWith(AGE, StringComparison.Ordinal))
                group = age;
            else if (cid.StartsWith(STATUS, StringComparison.Ordinal))
                group = SocialPictures.StatusSprite(cid[STATUS.Length..]);
            else
            {
                SocialPictures.ShowAvatar(image, contact?.a);
                return false;
            }
            if (group == null)
                return false;
            image.Sprite = group;
            image.Color = Color.White;
            return true;
        }
    }
}
