using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>What the features ask of the live main menu (the app's <c>MainMenu</c>).</summary>
    public interface IMainMenu
    {
        UIComponentContainer uiElementContainer { get; }

        Template duelTablePanel { get; }

        Node avatarHolder { get; }

        void ShowTopBar(bool canShow);

        void ShowToast(string term);

        void ShowAdNotAvailableToast();

        void EnableTopbarInputBlocker(bool shouldBlock);

        void ShowGrandPrizePanel(bool show);

        void CloseGrandPrizePanelWithDelay();

        void HandleShopNavbarNotif();

        void OpenTournament(TournamentDTO tournament);

        void ShowNotificationPermissionPopupIfNeeded();

        void InvokeEverySecondUntil(Action actionToRun, Func<bool> shouldStop, float intervalSec);

        bool ShouldShowNativAdRedNotif(out string campaignId);

        bool ShouldShowMissionRedNotif();

        bool IsNewMissionArrived();

        bool ShouldShowMissionReminder();
    }

    /// <summary>
    /// The menu's class-level flags and its live instance, kept below the app so that features set and read them;
    /// <c>MainMenu</c>'s static members hand on to these, and the app fills <see cref="Live"/> (ClientWiring).
    /// </summary>
    public static class MenuState
    {
        public static bool isInVideoAd;
        public static bool isInSignIn;
        public static bool isInLevelup;
        public static bool isInFortuneWheel;
        public static bool isInLeaderboard;

        private static event Action _levelUp;

        /// <summary>Raised 2 s into the menu when a level-up is pending, just before its panel opens.</summary>
        public static event Action LevelUp
        {
            add => _levelUp += value;
            remove => _levelUp -= value;
        }

        /// <summary>The physical prize the player is handling: the last one tapped, or the one the won-prize view shows.</summary>
        public static PhysicalRewardItem CurrentPhysicalRewardItem { get; set; }

        /// <summary>The menu of the open menu scene, or null; filled by the app as it loads.</summary>
        public static Func<IMainMenu> Live { get; set; } = () => null;

        public static IMainMenu Instance => Live();

        /// <summary>The live menu's component (it outlives the menu's panels, so their routines run on it), or null.</summary>
        public static Component Host => Instance as Component;

        internal static void RaiseLevelUp() => _levelUp?.Invoke();

        /// <summary>The flags back to their process-start values (tests start over with it).</summary>
        public static void ResetFlags()
        {
            isInVideoAd = isInSignIn = isInLevelup = isInFortuneWheel = isInLeaderboard = false;
            _levelUp = null;
            CurrentPhysicalRewardItem = null;
        }

        /// <summary>Whether a panel of that container is open (the menu's container holds its panels).</summary>
        public static bool PanelOpen(UIComponentContainer container) =>
            container != null && container.Node.Children.Any(c => c.ActiveSelf && c.GetComponent<UIComponent>() != null);

        /// <summary>Reward views and the match-making view stay until they finish.</summary>
        public static bool MayCloseByBack(UIComponent panel) =>
            panel.GetComponentInChildren<UnconsumedRewardsView>(true) == null && panel.GetComponentInChildren<PhysicalRewardView>(true) == null
            && panel.GetComponentInChildren<MatchmakeLoading>(true) == null;
    }
}
