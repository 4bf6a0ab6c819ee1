using System.Runtime.CompilerServices;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Fills the hooks through which the framework calls up into the layers above it, as soon as this assembly
    /// loads: before any of its code runs, so the framework never meets an unfilled hook where one existed before.
    /// </summary>
    internal static class ClientWiring
    {
#pragma warning disable CA2255 // The client's own assembly wires its own framework; nothing else loads it as a library.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Wire()
        {
            ClientHooks.Root = () => GameController.Instance;
            Utilities.DownloadedImages = () => SODownloadItem.Shared.DownloadedImages;
            FrameworkPopups.PlayerProfile = parent => Social.ProfileScreens.OpenTheirs(parent);
            AppHooks.App = new LoginAppSide();
        }
    }
}
