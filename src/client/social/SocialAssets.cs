using Dominoes.Engine.Runtime;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>What every social screen needs before it is built: its terms and its painted pictures.</summary>
    public static class SocialAssets
    {
        public static void Install()
        {
            UI.MenuArt.Install();
            AvatarCatalog.Install();
            StatusArt.Install();
            EmoteCatalog.Install();
        }
    }
}
