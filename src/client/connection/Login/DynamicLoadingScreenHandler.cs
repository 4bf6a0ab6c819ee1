/*
 * Puts a configured picture on the login image, falling back to a default sprite.
 * TryLoadCachedScreen takes the address stored in the preferences, while the parameterless
 * TryLoadScreen works it out from the cached game configuration and stores or clears it. Both end
 * in the two-argument TryLoadScreen, which starts the load unless that address was the last one
 * requested. The parameterless call belongs after QCache.GameParam is filled: with no
 * configuration the address is empty, which deletes the stored one.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using UiImage = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Swaps the login background for the picture the game configuration names, remembering its address so the
    /// next start shows it as soon as the scene opens.
    /// </summary>
    public sealed class DynamicLoadingScreenHandler : Component
    {
        public const string PrefsDynamicLoadingScreenUrl = "DynamicLoadingScreen";
        private const string SECTION = "DynamicLoginScreen";

        public UiImage targetImage;
        public Sprite defaultSprite;
        /// <summary>
        /// Set before a load starts, so a second request for the same address is dropped even while
        /// the first is still running.
        /// </summary>
        private string _lastRequestedUrl;
        private bool _destroyed;

        protected override void Awake()
        {
            // With either field unassigned, the image keeps whatever sprite the scene gave it.
            if (targetImage != null && defaultSprite != null)
                targetImage.Sprite = defaultSprite;
        }

        protected override void OnDestroy() => _destroyed = true;

        public void TryLoadCachedScreen()
        {
            var url = ClientEnvironment.Prefs.GetString(PrefsDynamicLoadingScreenUrl, "");
            if (!string.IsNullOrEmpty(url))
                TryLoadScreen(url, false);
        }

        public void TryLoadScreen()
        {
            var url = GetDynamicLoginScreenUrl();
            var prefs = ClientEnvironment.Prefs;
            if (string.IsNullOrEmpty(url))
            {
                Log.Print("[DynamicLoginScreen] Dynamic login screen url is empty. Default sprite will be used.", SECTION);
                prefs.DeleteKey(PrefsDynamicLoadingScreenUrl);
                prefs.Save();
                // Forgotten because the default sprite replaces the picture here; the same address
                // must be loadable again if it is configured later.
                _lastRequestedUrl = null;
                if (targetImage != null)
                    targetImage.Sprite = defaultSprite;
                return;
            }
            // What is stored is the resolved address, so the cached path can use it on the next
            // start without the client configuration.
            prefs.SetString(PrefsDynamicLoadingScreenUrl, url);
            prefs.Save();
            TryLoadScreen(url, true);
        }

        public void TryLoadScreen(string url, bool isServerUrl)
        {
            if (targetImage == null)
            {
                Log.Warn("[DynamicLoginScreen] Target image is not assigned.", SECTION);
                return;
            }
            // If the cached start requested address A and the configuration then also yields A,
            // the second call stops here and the picture is not loaded twice.
            if (string.IsNullOrEmpty(url) || url == _lastRequestedUrl)
                return;
            _lastRequestedUrl = url;
            Log.Print($"[DynamicLoginScreen] Loading login screen. IsServerUrl:{isServerUrl}, URL:{url}", SECTION);
            ImageLoader.LoadSpriteFromUrl(targetImage, url, success =>
            {
                if (_destroyed)
                    return;
                if (success)
                    Log.Print("[DynamicLoginScreen] Dynamic login screen loaded successfully.", SECTION);
                else
                    Log.Warn("[DynamicLoginScreen] Failed to load dynamic login screen. Default sprite will stay visible.", SECTION);
            }, this);
        }

        /// <summary>The configured address; a bare path names a picture on the file server, as remote images do.</summary>
        public string GetDynamicLoginScreenUrl()
        {
            var url = QCache.GameParam.Value?.DynamicLoginScreenUrl;
            var endpoint = GameController.Instance?.ClientConfig;
            // An empty address, an absolute one, or any address while there is no client
            // configuration comes back unchanged. Something like "img/a.png" goes on to be
            // normalised and joined to the file server, and comes back as it was when normalising
            // gives null.
            if (string.IsNullOrEmpty(url) || Uri.IsWellFormedUriString(url, UriKind.Absolute) || endpoint == null)
                return url;
            var path = PicturePaths.Normalise(url);
            return path == null ? url : LoginPageGetConfig.FileUrl(endpoint, path);
        }
    }
}
