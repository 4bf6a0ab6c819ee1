using System.Runtime.InteropServices;
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Device;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Support;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
    /// <summary>Opens a configured link, a link named by a key of the game configuration, or the support page.</summary>
    public class URLOpener : Component
    {
        public const string SUPPORT_EMAIL_ASSET = "SOString_URLSupportEmail";
        public const string ENGINE_VERSION_KEY = "Engine Version";
        public SOString _url;

        public void OpenURL()
        {
            var hid = QCache.OurProfile.Value?.hid;
            if (_url.name == SUPPORT_EMAIL_ASSET && !string.IsNullOrEmpty(hid) && !(_url.Value ?? "").Contains(hid))
                _url.Value += " " + hid;
            Open(_url.Value);
        }

        public void OpenUrlByKey(string key)
        {
            if (key != null && G.gameParam?.UrlMap?.TryGetValue(key, out var address) == true) Open(address);
        }

        public void OpenGoftino() =>
            Browser.Open(ClientHooks.Root()?.ClientConfig?.SupportURL, "پشتیبانی", "fa", Metadata(ClientHooks.Root()?.ClientConfig));

        /// <summary>The player block of the support page, in its fixed order.</summary>
        public static List<KeyValuePair<string, string>> Metadata(SOClientConfig config)
        {
            var block = new List<KeyValuePair<string, string>>();
            var profile = QCache.OurProfile?.Value;
            if (Guid.TryParse(ClientEnvironment.Prefs.GetString("USER_ID", null), out var userId))
            {
                block.Add(new("USERID", Convert.ToBase64String(userId.ToByteArray())));
                if (profile != null)
                {
                    block.Add(new("UserHID", profile.hid));
                    block.Add(new("Current Level", profile.level.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                    block.Add(new("Gem", profile.gem.ToString(System.Globalization.CultureInfo.InvariantCulture)));
                }
            }
            else block.Add(new("USERID", "NewUser"));
            block.Add(new("DeviceID", DeviceInfo.DeviceUniqueIdentifier));
            block.Add(new("App Version", ClientEnvironment.AppVersion));
            block.Add(new("Build Type", (config?.ClientDistro ?? ClientDistribution.None).ToString()));
            block.Add(new("paymentGateway", (config?.CurentPaymentGateway ?? PaymentGateway.None).ToString()));
            block.Add(new(ENGINE_VERSION_KEY, typeof(World).Assembly.GetName().Version?.ToString() ?? ""));
            block.Add(new("OS", RuntimeInformation.OSDescription));
            return block;
        }

        private static void Open(string address)
        {
            if (!UrlOpener.Open(address)) PlatformLog.Error("The link " + address + " could not be opened.");
        }
    }
}
