using Dominoes.Engine.Drawing;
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
