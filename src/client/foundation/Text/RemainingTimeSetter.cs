using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;

namespace Quorvel.Utility
{
    /// <summary>
    /// The countdown label: a clock text under one day, a localised sentence of days (and hours) from one
    /// day on. It keeps no timer; the owner calls <see cref="SetTime"/> again, usually every frame.
    /// </summary>
    public class RemainingTimeSetter : Component
    {
        public Label remainingTimeTxt;
        public LocalizedLabel remainingTimeDay;
        public string dayLocTerm = "UI/MainMenu/RemainingTimeDay";
        public string dayHourLocTerm = "UI/MainMenu/RemainingTimeDayHour";

        /// <param name="endTime">Milliseconds since 1970-01-01 UTC.</param>
        public void SetTime(double endTime, bool isHeartTime)
        {
            if (remainingTimeDay == null || remainingTimeTxt == null) return;
            var first = CalculateTime(endTime, out var second, isHeartTime);
            if (second == null) remainingTimeTxt.Text = first;
            else if (int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out var hours) && hours > 0)
            {
                remainingTimeDay.Term = dayHourLocTerm;
                remainingTimeDay.SetParam("TIME", first, true);
                remainingTimeDay.SetParam("HOURS", second, true);
            }
            else
            {
                remainingTimeDay.Term = dayLocTerm;
                remainingTimeDay.SetParam("TIME", first, true);
            }
            remainingTimeTxt.Node.SetActive(second == null);
            remainingTimeDay.Node.SetActive(second != null);
        }

        /// <summary>The clock text under one day (valuePartTwo none), else the whole days with the hours left in valuePartTwo.</summary>
        public string CalculateTime(double endTime, out string valuePartTwo, bool isHeartTime)
        {
            // Once the end has passed the label rests at zero rather than wrapping to the day before 1970.
            double s = Math.Max(0, (endTime - ServerTime.Now) / 1000);
            valuePartTwo = null;
            if (Utilities.GetDay(s) <= 0)
                return isHeartTime ? Utilities.GetHarborTimeMinutesAndSeconds(s) : Utilities.GetHarborTime(s);
            valuePartTwo = ((int)(s % 86_400 / 3_600)).ToString(CultureInfo.InvariantCulture);
            return Utilities.GetDay(s).ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Milliseconds left. No code calls it.</summary>
        public void SetTimeDuration(double duration)
        {
            double s = duration / 1000;
            int days = Utilities.GetDay(s);
            remainingTimeDay?.Node.SetActive(days > 0);
            remainingTimeTxt?.Node.SetActive(days <= 0);
            if (days <= 0)
            {
                if (remainingTimeTxt != null) remainingTimeTxt.Text = Utilities.GetHarborTime(s);
            }
            else remainingTimeDay?.SetParam("TIME", days.ToString(CultureInfo.InvariantCulture), true);
        }
    }
}
