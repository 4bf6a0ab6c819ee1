using Dominoes.Engine.Drawing;

namespace Quorvel.Utility
{
    /// <summary>The picture shown where a picture could not be had (not in the catalogue, not downloaded): a neutral frame.</summary>
    public static class MissingPicture
    {
        public static Sprite Sprite => ArtKit.Get(ArtKit.MISSING_PICTURE);
    }
}
