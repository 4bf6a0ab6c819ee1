using Dominoes.Platform.Analytics;
using Quorvel.Utility;
using static Quorvel.KRClient.IAnalyticEvent;

namespace Quorvel.KRClient
{
    /// <summary>The Metrix module: ad revenue by slug, in rials.</summary>
    public sealed class SOAnalyticMetrix : SOAnalytic
    {
        private const string SECTION = "Analytics";

        // The event slugs of the Metrix dashboard; not secrets, so they stay in the build.
        public const string SLUG_AD_VIDEO = "vdead";
        public const string SLUG_AD_NATIVE = "ntvad";
        public const string SLUG_AD_UNDEFINED = "undad";

        public static readonly Dictionary<CurrencyCode, int> _metrixCurrencyMap = new()
        {
            [CurrencyCode.IRR] = 0,
            [CurrencyCode.USD] = 1,
            [CurrencyCode.EUR] = 3,
        };

        protected override void StartService()
        {
            Metrix.Initialize(SdkKeys.Get(SdkKeys.METRIX_APP_ID));
            Log.Print("Metrix Initialized", SECTION);
        }

        public static string Slug(AdTypeEnum type) => type switch
        {
            AdTypeEnum.Native => SLUG_AD_NATIVE,
            AdTypeEnum.Rewarded => SLUG_AD_VIDEO,
            _ => SLUG_AD_UNDEFINED,
        };

        // Prices are always rials, whatever the record says.
        [AnalyticsEvent]
        private void Ad(AdEvent e) => Metrix.NewRevenue(Slug(e.Type), e.Price, _metrixCurrencyMap[CurrencyCode.IRR]);
    }
}
