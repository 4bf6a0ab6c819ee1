using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>The pictures chat and stories show for players and status groups, from the avatar set.</summary>
    public static class SocialPictures
    {
        /// <summary>Shows the avatar of an id on an image (an unknown id shows the default picture).</summary>
        public static void ShowAvatar(Image image, string avatarId)
        {
            image.Sprite = AvatarCatalog.Sprite(avatarId);
            image.Color = Color.White;
        }

        /// <summary>The picture of a status group by the name of its status; none for a name that is no status.</summary>
        public static Sprite StatusSprite(string name)
        {
            if (!Enum.TryParse<StatusEnum>(name, false, out var status) || !Enum.IsDefined(status) || int.TryParse(name, out _))
                return null;
            StatusArt.Install();
            return ArtKit.Get(StatusArt.SpriteName(status));
        }
    }
}
