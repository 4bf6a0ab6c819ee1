/*
 * Offers the ways on when a single-player game has no rolls left, and passes each choice to the
 * running board or to the server. Rolls go through the board that PVEPurchaseHeart.OpenBoard
 * finds, and the popup closes itself after asking for them. Prices, limits and feature switches
 * come from the shared G.gameParam, and a missing value counts as 0 or as switched off.
 */
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player game's popup when the rolls run out: more rolls for gems or a video, surrender, or a restart that
    /// spends a heart (or offers hearts when none is left). Any of its references may be missing.
    /// </summary>
    public sealed class PVEGamePopup : Component
    {
        private static PVEGamePopup _instance;

        /// <summary>The last popup that woke, while it lives in the current world.</summary>
        public static PVEGamePopup instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Label costText, addedRollsCountText;
        public Template purchaseHeartUIComponent;
        public Button adButton;

        private static GameParam Param => G.gameParam;

        /// <summary>
        /// Checks for missing parameters first, so a feature counts as off until they are there.
        /// </summary>
        private static bool Has(Feature feature) => Param?.activeFeatures != null && dominoshared.Utility.IsFeatureAvailable(Param, feature);

        protected override void Awake() => _instance = this;

        protected override void OnEnable()
        {
            // Counts the video rolls already used in this game by the first player listed. With a
            // limit of 1 the button shows at 0 used and is gone at 1; a missing limit is 0 and
            // hides it.
            var used = QCache.Battle.Value.ActiveGame?.Players?.FirstOrDefault()?.PveData?.UsedMoreRollsWithAd ?? 0;
            adButton?.Node.SetActive(CompetitionHooks.Videos.IsAdAvailable(VideoAdPlacement.PVEMoreRolls) && Has(Feature.VideoAd_PVEMoreRolls)
                && used < (Param?.pveMaxRollWithAdPerGame ?? 0));
        }

        protected override void Start() => PVEPurchaseHeart.ShowOffer(costText, addedRollsCountText, Param?.pveAddedRollsCost ?? 0, Param?.pveAddedRollsCount ?? 0);

        public void OnPurchaseMoreRollsClickec()
        {
            var cost = Param?.pveAddedRollsCost ?? 0;
            var board = PVEPurchaseHeart.OpenBoard;
            if ((G.playerProfile?.gem ?? 0) >= cost)
            {
                // False asks for rolls paid with gems, true for rolls earned by a video.
                board?.RollDominoes(false);
                Close();
            }
            else if (Has(Feature.InsufficientGemPopup))
                Utilities.ShowInsufficientGemPopUp(() => PVEPurchaseHeart.OpenBoard?.OpenShopView(cost));
            else if (board != null)
            {
                board.ShowInsufficientGemToast();
                board.OpenShopView(cost);
            }
        }

        public void OnAdRewardMoreRollsClicked()
        {
            var videos = CompetitionHooks.Videos;
            if (!videos.IsAdAvailable(VideoAdPlacement.PVEMoreRolls))
            {
                videos.ShowVideoNotAvailablePopup();
                return;
            }
            // The reward is given in the callback, after the video. An unfinished one hands this
            // same method to the popup as the retry, so availability is checked again; the board
            // is also looked up afresh, since it may be gone by then.
            videos.PlayVideo(VideoAdPlacement.PVEMoreRolls, watched =>
            {
                if (!watched)
                {
                    videos.ShowIncompletedAdPopUp(OnAdRewardMoreRollsClicked);
                    return;
                }
                PVEPurchaseHeart.OpenBoard?.RollDominoes(true);
                Close();
            });
        }

        public void OnSurrender() => PVEPurchaseHeart.OpenBoard?.Surrender(GetComponent<UIComponent>());

        /// <summary>Plays the level again while a heart is left; else the heart purchase opens.</summary>
        public void OnRestartGame()
        {
            // Hearts are worked out for the present server time, so one regained while the popup
            // was open counts.
            if (PveHearts.Now(G.playerProfile?.pVEData, Param, ServerTime.Now) <= 0)
            {
                purchaseHeartUIComponent?.Open();
                return;
            }
            NetReqHandler.SendStartGameRequest(isInLogin: false, paidWithAd: false, skipFeeWithAd: false, duelTableIndex: -1, classicModeTableIndex: -1);
        }

        public void Close()
        {
            if (GetComponent<UIComponent>() is { } panel && panel.IsAlive())
                panel.Close();
        }
    }
}
