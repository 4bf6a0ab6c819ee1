using Dominoes.Engine.Runtime;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Puts the services of the start scene in place: the analytics module collection (AppMetrica, Firebase,
    /// GameAnalytics, Metrix, Tenjin) as the connection's collection, the GameAnalytics ad events, the
    /// notification scheduler with the desktop's tray, the frame-rate reporter and the push-token fetch.
    /// Each lives once per process; a restarted start scene finds them in place.
    /// </summary>
    public static class ClientServices
    {
        public static void AddTo(Scene scene, SOClientConfig clientConfig)
        {
            ConnectionHooks.AnalyticCollection = Collection(clientConfig);
            ConnectionHooks.GameAnalyticsAds = new GameAnalyticsAds();
            if (NotificationHandler.Instance == null)
                scene.Add(new Node("NotificationHandler")).AddComponent<NotificationHandler>();
            NotificationNotice.Create(scene);
            if (AnalyticsFPS.Instance == null)
            {
                var fps = scene.Add(new Node("AnalyticsFPS"));
                fps.AddComponent(new AnalyticsFPS { counter = fps.AddComponent<FPSCounter>() });
            }
            scene.Add(new Node("FCMTokenRetriever")).AddComponent<FCMTokenRetriever>();
        }

        /// <summary>Removes the process's service objects and the scheduled notifications, as a new process starts without them.</summary>
        internal static void Reset()
        {
            Component[] live = { NotificationHandler.Instance, NotificationNotice.Instance, AnalyticsFPS.Instance };
            foreach (var component in live)
                if (component.IsAlive())
                    component.Node.DestroyNow();
            NotificationHandler.ForgetInstance();
            NotificationNotice.ForgetInstance();
            AnalyticsFPS.ForgetInstance();
            NotificationCenter.Reset();
            VideoAdManager.Reset();
            Dominoes.Platform.Ads.AdStandIn.Reset();
        }

        /// <summary>The one module collection, made and loaded on first use.</summary>
        public static SOAnalyticCollection Collection(SOClientConfig clientConfig)
        {
            var loaded = ConfigAssets.FindAll<SOAnalyticCollection>();
            if (loaded.Count > 0)
                return loaded[0];
            SOAnalytic[] modules =
            {
                ConfigAssets.Create<SOAnalyticAppMetrica>("AnalyticAppMetrica"),
                ConfigAssets.Create<SOAnalyticFirebase>("AnalyticFirebase"),
                ConfigAssets.Create<SOAnalyticGameAnalytics>("AnalyticGameAnalytics", m => m.clientConfig = clientConfig),
                ConfigAssets.Create<SOAnalyticMetrix>("AnalyticMetrix"),
                ConfigAssets.Create<SOAnalyticTenjin>("AnalyticTenjin"),
            };
            foreach (var module in modules)
                module.KeepLoaded = true;
            return ConfigAssets.Create<SOAnalyticCollection>("AnalyticCollection", c =>
            {
                c.AnalyticsList = modules;
                c.KeepLoaded = true;
            });
        }
    }
}
