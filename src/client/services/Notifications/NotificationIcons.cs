using Dominoes.Engine.Drawing;
using Dominoes.Platform.Notifications;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The pictures behind the notification icon keys: the game's double-six piece, centred on a square so
    /// the desktop's notification service does not stretch it. Painted once.
    /// </summary>
    public static class NotificationIcons
    {
        private static readonly Lazy<NotificationImage> GameIcon = new(Paint);

        /// <summary>The picture of an icon key ("icon_large", "icon_small"); the game's icon for every key, none for none.</summary>
        public static NotificationImage For(string key) => string.IsNullOrEmpty(key) ? null : GameIcon.Value;

        private static NotificationImage Paint()
        {
            var square = new Pixmap(DominoArt.HEIGHT, DominoArt.HEIGHT);
            square.Draw(DominoArt.Face(6, 6), (DominoArt.HEIGHT - DominoArt.WIDTH) / 2, 0);
            return new NotificationImage(square.Width, square.Height, square.ToRgba());
        }
    }
}
