/*
 * Reports ad events to AppMetrica as revenue, after turning the stored price units into dollars.
 * StartService activates the SDK unless it is already active and listens for the activation to log
 * the user id; OnDisable ends that listening.
 */
using Dominoes.Platform.Analytics;
using Quorvel.Utility;
using static Quorvel.KRClient.IAnalyticEvent;

namespace Quorvel.KRClient
{
    /// <summary>The AppMetrica module: ad revenue in US dollars.</summary>
    public sealed class SOAnalyticAppMetrica : SOAnalytic
    {
        private const string SECTION = "Analytics";
        /// <summary>Prices are kept in hundred-thousandths of a dollar.</summary>
        public const decimal PRICE_UNITS_PER_DOLLAR = 100_000m;

        public readonly Dictionary<AdTypeEnum, AppMetricaAdType> _adTypeMapping = new()
        {
            [AdTypeEnum.Native] = AppMetricaAdType.Native,
            [AdTypeEnum.Banner] = AppMetricaAdType.Banner,
            [AdTypeEnum.Rewarded] = AppMetricaAdType.Rewarded,
            [AdTypeEnum.Interstitial] = AppMetricaAdType.Interstitial,
            [AdTypeEnum.Other] = AppMetricaAdType.Other,
        };

        protected override void StartService()
        {
            if (!AppMetrica.IsActivated)
            {
                // Subscribing before Activate means an activation raised during that call is still
                // logged.
                AppMetrica.OnActivation += Activated;
                AppMetrica.Activate(SdkKeys.Get(SdkKeys.APPMETRICA_API_KEY));
                Log.Print("AppMetrica Initialized", SECTION);
            }
        }

        /// <summary>
        /// Removing a handler that was not added does nothing, so this also works when the SDK was
        /// already active at the start.
        /// </summary>
        protected internal override void OnDisable() => AppMetrica.OnActivation -= Activated;

        private static void Activated(AppMetricaActivation activation) =>
            Log.Print("AppMetrica was activated with this user id " + activation.UserProfileId, SECTION);

        /// <summary>
        /// A price of 2,500 units becomes 0.025 dollars, and the decimal division keeps the
        /// fraction exact. An ad type missing from the mapping is reported as Other instead of
        /// failing.
        /// </summary>
        [AnalyticsEvent]
        private void Ad(AdEvent e) =>
            AppMetrica.ReportAdRevenue(new AdRevenue(e.Price / PRICE_UNITS_PER_DOLLAR, CurrencyCode.USD.ToString())
            {
                AdType = _adTypeMapping.TryGetValue(e.Type, out var type) ? type : AppMetricaAdType.Other,
                AdPlacementId = e.Placement,
            });
    }
}
