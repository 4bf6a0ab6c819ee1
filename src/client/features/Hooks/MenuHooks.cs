using Quorvel.KRClient.Hooks;
using System.Collections;
using Dominoes.Engine.Runtime.Audio;
using Quorvel.Utility;

namespace Quorvel.KRClient.UI
{
    /// <summary>The music player of the scene, as the menus use it.</summary>
    public interface IMenuMusic
    {
        void PlayMenuMusic();

        void PlayDicePanelMusic();

        /// <summary>Fades the menu music down (false) to <paramref name="endValue"/> or back up (true).</summary>
        void DimMenuMusic(bool up, float endValue);

        /// <summary>Plays a clip once on the sound-effect source.</summary>
        void PlaySfx(AudioClip clip);
    }

    /// <summary>The ads, analytics and notification calls the menus make.</summary>
    public interface IMenuServices
    {
        /// <summary>A button-click design event; dropped above level 4.</summary>
        void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost);

        /// <summary>Brings the placement's counters up to date and answers whether a video can play.</summary>
        bool IsAdAvailable(string placement);

        void RequestNativeAd();

        void SetupTournamentStartNotifications();

        bool NotificationPermissionAllowed { get; }

        IEnumerator AskNotificationPermission();

        void SendRateUs(int rate);
    }

    /// <summary>Stand-ins that log and count every call, so a test sees what the menu asked for.</summary>
    public sealed class LoggingMenuHooks : IMenuMusic, IMenuServices
    {
        private const string SECTION = "Menu";

        public List<string> Calls { get; } = new();

        public bool NotificationPermissionAllowed { get; set; }

        private void Note(string call)
        {
            if (Calls.Count == LoggingAnalytics.KEPT_EVENTS)
                Calls.RemoveAt(0);
            Calls.Add(call);
            Log.Print(call, SECTION);
        }

        public void PlayMenuMusic() => Note("music menu");

        public void PlayDicePanelMusic() => Note("music dice panel");

        public void DimMenuMusic(bool up, float endValue) => Note($"music dim {(up ? "up" : "down")} {endValue}");

        public void PlaySfx(AudioClip clip) => Note("sfx " + clip?.Name);

        public void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost) =>
            Note($"button {string.Join("/", location)} level {level}");

        public bool IsAdAvailable(string placement)
        {
            Note("ad available? " + placement);
            return false;
        }

        public void RequestNativeAd() => Note("native ad requested");

        public void SetupTournamentStartNotifications() => Note("tournament notifications");

        public IEnumerator AskNotificationPermission()
        {
            Note("notification permission asked");
            yield break;
        }

        public void SendRateUs(int rate) => Note("rate us " + rate);
    }

    /// <summary>The scene's music player.</summary>
    public sealed class PlayerMusic : IMenuMusic
    {
        public void PlayMenuMusic() => MusicPlayer.instance?.playMenuMusic();

        public void PlayDicePanelMusic() => MusicPlayer.instance?.playDicePanelMusic();

        public void DimMenuMusic(bool up, float endValue) => MusicPlayer.instance?.dimMenuMusic(up, endValue);

        public void PlaySfx(AudioClip clip) => MusicPlayer.instance?.PlayOneShotAudioclip(clip);
    }

    /// <summary>
    /// The client's analytics hub, notifications, analytics collection and the ad manager.
    /// </summary>
    public sealed class ClientMenuServices : IMenuServices
    {
        private static AnalyticsManager Analytics =>
            ClientHooks.Root() is { } root && root.ServiceKeys.Contains(typeof(AnalyticsManager)) ? root.GetService<AnalyticsManager>() : null;

        public void ButtonClicked(IReadOnlyList<string> location, int level, string buttonName, int cost) =>
            Analytics?.ButtonClicked(location, level, buttonName, cost);

        public bool IsAdAvailable(string placement) =>
            Enum.TryParse<Quorvel.KRShared.VideoAdPlacement>(placement, out var known) && VideoAdManager.IsAdAvailable(known);

        public void RequestNativeAd() => VideoAdManager.RequestNativeAd();

        public void SetupTournamentStartNotifications() => NotificationHandler.Instance?.SetupTournamentStartNotifications();

        public bool NotificationPermissionAllowed =>
            Dominoes.Platform.Notifications.NotificationCenter.UserPermissionToPost == Dominoes.Platform.Notifications.PermissionStatus.Allowed;

        public IEnumerator AskNotificationPermission() => NotificationHandler.Instance?.AskPermission() ?? Nothing();

        private static IEnumerator Nothing()
        {
            yield break;
        }

        public void SendRateUs(int rate) => ConnectionHooks.AnalyticCollection.SendEvent(new IAnalyticEvent.RateUs { Rate = rate });
    }

    /// <summary>Where the menus reach music and services; tests put the logging stand-ins in their place.</summary>
    public static class MenuHooks
    {
        public static IMenuMusic Music { get; set; } = new PlayerMusic();
        public static IMenuServices Services { get; set; } = new ClientMenuServices();

        /// <summary>A button-click event at a location path, with the player's level, no button name and no cost.</summary>
        public static void ButtonClicked(params string[] location) =>
            Services.ButtonClicked(location, Quorvel.Utility.Cache.G.playerProfile?.level ?? 0, "", 0);

        /// <summary>Logging stand-ins in place of the real music and services (tests start over with it).</summary>
        public static LoggingMenuHooks UseLogging()
        {
            var fresh = new LoggingMenuHooks();
            Music = fresh;
            Services = fresh;
            return fresh;
        }

        /// <summary>The real music player and services again.</summary>
        public static void UseReal()
        {
            Music = new PlayerMusic();
            Services = new ClientMenuServices();
        }
    }
}
