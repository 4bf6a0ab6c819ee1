using Dominoes.Platform.Ads;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The ad networks' zone and application ids, which belong to the game's accounts with them: deployment
    /// settings like the other SDK keys, with dummy values when absent. Also how the desktop stand-ins behave
    /// ("AD_VIDEO_OUTCOME" completed or skipped, "AD_VIDEO_SECONDS", "AD_FILL" false for no ads).
    /// </summary>
    public static class AdZones
    {
        public const string TAPSELL_REWARDED_ZONE = "TAPSELL_REWARDED_ZONE";
        public const string TAPSELL_NATIVE_ZONE = "TAPSELL_NATIVE_ZONE";
        public const string ADIVERY_APP_ID = "ADIVERY_APP_ID";
        public const string ADIVERY_REWARDED_ZONE = "ADIVERY_REWARDED_ZONE";
        public const string ADIVERY_NATIVE_ZONE = "ADIVERY_NATIVE_ZONE";
        public const string VIDEO_OUTCOME = "AD_VIDEO_OUTCOME";
        public const string VIDEO_SECONDS = "AD_VIDEO_SECONDS";
        public const string FILL = "AD_FILL";

        public static string Get(string name) => SdkKeys.Get(name);

        /// <summary>Sets the stand-ins from the settings that are given; the others keep their values.</summary>
        public static void ConfigureStandIns()
        {
            if (ClientSettings.Get(VIDEO_OUTCOME) is { } outcome && Enum.TryParse<AdVideoOutcome>(outcome, true, out var parsed))
                AdStandIn.Outcome = parsed;
            if (double.TryParse(ClientSettings.Get(VIDEO_SECONDS), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
                AdStandIn.VideoSeconds = seconds;
            if (bool.TryParse(ClientSettings.Get(FILL), out var fills))
                AdStandIn.Fills = fills;
        }
    }
}
