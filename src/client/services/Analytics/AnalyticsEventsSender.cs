/*
 * Gives each scene button a fixed click path and sends it through one private helper to the
 * running AnalyticsManager. When no manager is running the click is dropped, and without a player
 * profile the level counts as 0, which still passes the manager's level limit.
 */
using Dominoes.Engine.Runtime;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>Fixed button-click paths for buttons bound in the scenes; sent only for players of level 4 or lower.</summary>
    public sealed class AnalyticsEventsSender : Component
    {
        public void OnScoreInfoClicked() => Send(0, "Battle", "Board", "ScoreInfo");

        public void AddCurrencyClicked() => Send(0, "Battle", "Board", "AddCurrency");

        public void OnSubmitZero(bool submitAccepted) => SubmitZero(submitAccepted);

        public static void SubmitZero(bool submitAccepted) => Send(0, "Battle", "SubmitZero", submitAccepted ? "Confirm" : "Cancel");

        public void ProfileClicked() => Send(0, "Menu", "Profile");

        public void OnAddCurrencyMenuClicked() => Send(0, "Menu", "AddCurrency");

        public void OnSettingsClicked() => Send(0, "Menu", "Settings");

        public void OnLevelUpClicked() => Send(G.playerProfile?.numBattles ?? 0, "Menu", "LevelUpOK");

        /// <summary>
        /// The battle count goes out twice: uncapped as the event's value and in its capped text
        /// form as the last part of the path.
        /// </summary>
        public void OnBattleResultClicked() =>
            Send(G.playerProfile?.numBattles ?? 0, "Battle", "BattleResultOK", G.playerProfile?.CappedNumBattles() ?? "0");

        private static void Send(int cost, params string[] location) =>
            AnalyticsManager.Current?.ButtonClicked(location, G.playerProfile?.level ?? 0, "", cost);
    }
}
