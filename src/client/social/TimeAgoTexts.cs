using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient.Social
{
    /// <summary>The time-ago terms and text that chat, stories and the winners page show.</summary>
    public static class TimeAgoTexts
    {
        private static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/General/DateTime/ago", "ago", "پیش"),
            ("UI/General/DateTime/Month", "mo", "ماه"),
            ("UI/General/DateTime/Day", "d", "روز"),
            ("UI/General/DateTime/Hour", "h", "ساعت"),
            ("UI/General/DateTime/Minute", "min", "دقیقه"),
        };

        public static void Install(Localizer localizer) => TermTables.Install(localizer, Terms);

        /// <summary>
        /// How long ago a server time was, in reading order: the foundation's time-ago text puts its words in the
        /// order they are drawn left to right ("ago min 5"), so they are turned round ("5 min ago"; in Persian,
        /// shaped afterwards, "۵ دقیقه پیش" reads from the right).
        /// </summary>
        public static string TimeAgo(double serverMs, bool onlyMajorPart)
        {
            var text = Utilities.GetDateTimeInStringFormat(dominoshared.Utility.ConvertEpochToDateTime(serverMs), onlyMajorPart);
            return string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Reverse());
        }
    }
}
