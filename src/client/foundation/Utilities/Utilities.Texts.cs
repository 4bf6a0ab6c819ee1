using System.Globalization;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;

namespace Quorvel.Utility
{
    /// <summary>Texts of prices, amounts, timers and time-ago labels. Main thread; stateless.</summary>
    public static partial class Utilities
    {
        private static readonly DateTime EPOCH = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
        private const double DAY_SECONDS = 86_400;
        private const double DAY_MS = 86_400_000, HOUR_MS = 3_600_000, MINUTE_MS = 60_000;

        private const string TERM_AGO = "UI/General/DateTime/ago";
        private const string TERM_MONTH = "UI/General/DateTime/Month";
        private const string TERM_DAY = "UI/General/DateTime/Day";
        private const string TERM_HOUR = "UI/General/DateTime/Hour";
        private const string TERM_MINUTE = "UI/General/DateTime/Minute";
        private const string SHORT_FORM = "{0} {1} {2}";
        private const string LONG_FORM = "{0} {1} {2}  {3} {4}";

        // ---- text other players wrote ----

        /// <summary>
        /// Text a player wrote (a name, a chat line, a bio, a caption), made safe to put into rich text: every
        /// '&lt;' is followed by an invisible non-joiner, so no tag in it is read and it shows exactly as typed.
        /// Every screen that shows such text puts it through here (or <see cref="Fa.ShowPlayerText"/>).
        /// </summary>
        public static string PlainText(string playerText) => playerText?.Replace("<", "<\u200C", StringComparison.Ordinal) ?? "";

        // ---- currency and amounts ----

        public static string GetTextWithCurrencyImage(ShopItem item) => GetTextWithCurrencyImage(item.Price, item.Currency);

        public static string GetTextWithCurrencyImage(int price, ShopCurrency currency)
        {
            if (price == 0) return Translate("Shop/Shop_Free");
            if (currency == ShopCurrency.RealMoney) return Translate("Shop/Shop_TomanSymbol") + "<size=100%> " + Decimal(price);
            return GetTextWithCurrencyImage(currency) + Decimal(price);
        }

        public static string GetTextWithCurrencyImage(ShopCurrency currency)
        {
            var name = currency switch { ShopCurrency.Gem => "Gem", ShopCurrency.Coin => "Coin", _ => "" };
            return "<sprite name=\"" + name + "\">";
        }

        public static string GetAmountTextWithX(int amount) => "<size=70%>x<size=100%>" + Decimal(amount);

        // ---- clock texts ----

        public static string GetHumanizadTime(double time, bool millisecond)
        {
            if (millisecond) time /= 1000;
            var point = EPOCH.AddSeconds(time);
            if (time > DAY_SECONDS) return Decimal((int)TimeSpan.FromSeconds(time).TotalDays) + "d " + point.ToString("H:mm:ss", CultureInfo.InvariantCulture);
            if (time > 3_600) return point.ToString("H:mm:ss", CultureInfo.InvariantCulture);
            return point.ToString("mm:ss", CultureInfo.InvariantCulture);
        }

        public static string GetHarborTime(double seconds) => EPOCH.AddSeconds(seconds).ToString("H:mm:ss", CultureInfo.InvariantCulture);

        public static string GetHarborTimeMinutesAndSeconds(double seconds) => EPOCH.AddSeconds(seconds).ToString("mm:ss", CultureInfo.InvariantCulture);

        public static int GetDay(double seconds) => (int)Math.Floor(seconds / DAY_SECONDS);

        // ---- time ago ----

        public static string GetDateTimeInStringFormat(DateTime dateTime, bool onlyMajorPart) =>
            TimeAgo(DateTime.UtcNow - dateTime, onlyMajorPart);

        public static string GetHumanReadableTimeAgo(double unixTimeMs, bool onlyMajorPart)
        {
            var a = Math.Max(ServerTime.Now - unixTimeMs, 0);
            var days = a / DAY_MS;
            int hours = (int)(a % DAY_MS / HOUR_MS), minutes = (int)(a % HOUR_MS / MINUTE_MS);
            (string Term, int Number) major, minor;
            if (days > 30) (major, minor) = ((TERM_MONTH, (int)(days / 30)), (TERM_DAY, (int)(days % 30)));
            else if ((int)days is >= 1 and <= 29) (major, minor) = ((TERM_DAY, (int)days), (TERM_HOUR, hours));
            else if (hours >= 1) (major, minor) = ((TERM_HOUR, hours), (TERM_MINUTE, minutes));
            else return AgoText(SHORT_FORM, (TERM_MINUTE, Math.Max(minutes, 1)));
            return onlyMajorPart ? AgoText(SHORT_FORM, major) : AgoText(LONG_FORM, minor, major);
        }

        /// <summary>The time-ago text of a span measured from now back to the moment.</summary>
        internal static string TimeAgo(TimeSpan span, bool onlyMajorPart)
        {
            double totalDays = span.TotalDays;
            if (totalDays > 30)
            {
                int months = (int)(totalDays / 30);
                return onlyMajorPart
                    ? AgoText(SHORT_FORM, (TERM_MONTH, months))
                    : AgoText(LONG_FORM, (TERM_DAY, (int)(totalDays % 30)), (TERM_MONTH, months));
            }
            if (span.Days is >= 1 and <= 29)
                return onlyMajorPart
                    ? AgoText(" " + SHORT_FORM, (TERM_DAY, span.Days))
                    : AgoText(" " + LONG_FORM, (TERM_HOUR, span.Hours), (TERM_DAY, span.Days));
            if (span.Hours >= 1)
                return onlyMajorPart
                    ? AgoText(SHORT_FORM, (TERM_HOUR, span.Hours))
                    : AgoText(LONG_FORM, (TERM_MINUTE, span.Minutes), (TERM_HOUR, span.Hours));
            return AgoText(" " + SHORT_FORM, (TERM_MINUTE, Math.Max(span.Minutes, 1)));
        }

        /// <summary>{0} the "ago" word, then each (unit word, number) in turn.</summary>
        private static string AgoText(string format, params (string Term, int Number)[] parts)
        {
            var args = new List<object> { Translate(TERM_AGO) };
            foreach (var (term, number) in parts) args.AddRange([Translate(term), Decimal(number)]);
            return string.Format(CultureInfo.InvariantCulture, format, args.ToArray());
        }

        /// <summary>The current language's translation of a term, as it stands (the key when it is missing).</summary>
        internal static string Translate(string term) => World.Current?.Localizer.Translate(term) ?? term;

        private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
    }
}
