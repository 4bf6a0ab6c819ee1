/*
 * Sells a refill of hearts and serves both in the menu and over a running game. OpenBoard tells
 * the two apart: with a living board in the current world, toasts and the shop go through it,
 * otherwise through the menu hooks. A purchase or a finished video sends the request and closes
 * the panel without touching the heart count here. PVEGamePopup shares OpenBoard and ShowOffer.
 */
using System.Globalization;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// Refills the single-player hearts on route 70, for gems or a rewarded video; short of gems it leads to the shop,
    /// the menu's page in the menu and the board's shop view in a game.
    /// </summary>
    public sealed class PVEPurchaseHeart : Component
    {
        public Label costText, addedHeartCountText;
        public Button videoAdButton;

        private static GameParam Param => G.gameParam;

        /// <summary>The board of a running game, when this panel is over one.</summary>
        internal static Board OpenBoard => Board.Instance.IsAlive() && Board.Instance.World == World.Current ? Board.Instance : null;

        /// <summary>
        /// Read when the panel is enabled and again at the click, since a video may have run out in
        /// between.
        /// </summary>
        private static bool IsAdAllowed =>
            CompetitionHooks.Videos.IsAdAvailable(VideoAdPlacement.PVEHeart) && Param?.activeFeatures != null
            && dominoshared.Utility.IsFeatureAvailable(Param, Feature.VideoAd_PVEHeart);

        protected override void OnEnable()
        {
            CompetitionHooks.Menu.ShowTopBar(false);
            videoAdButton?.Node.SetActive(IsAdAllowed);
        }

        protected override void OnDisable() => CompetitionHooks.Menu.ShowTopBar(true);

        /// <summary>
        /// The number offered is the maximum of hearts, not the number missing.
        /// </summary>
        protected override void Start() => ShowOffer(costText, addedHeartCountText, Param?.pveHeartsPrice ?? 0, Param?.pveMaxHeart ?? 0);

        /// <summary>A purchase's price in gems and the "+N" it brings; either label may be missing.</summary>
        internal static void ShowOffer(Label cost, Label added, int price, int count)
        {
            if (cost != null)
                cost.Text = price.ToString(CultureInfo.InvariantCulture);
            if (added != null)
                added.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
        }

        public void OnHeartsPurchase()
        {
            var price = Param?.pveHeartsPrice ?? 0;
            if ((G.playerProfile?.gem ?? 0) >= price)
            {
                // False means paid with gems; the video path sends true.
                NetReqHandler.PVERequestPurchaseHeart(false);
                Close();
                return;
            }
            if (Param?.activeFeatures != null && dominoshared.Utility.IsFeatureAvailable(Param, Feature.InsufficientGemPopup))
            {
                // The panel stays open behind this popup, and LeaveForShop runs only if the popup
                // calls it back.
                Utilities.ShowInsufficientGemPopUp(LeaveForShop);
                return;
            }
            if (OpenBoard is { } board)
                board.ShowInsufficientGemToast();
            else
                CompetitionHooks.Menu.ShowInsufficientGemToast();
            LeaveForShop();
        }

        /// <summary>
        /// On the menu path GoToShop already calls Close, so Close runs twice and must bear it. In
        /// a game GoToShop leaves the panel open, and the call here is the one that closes it.
        /// </summary>
        private void LeaveForShop()
        {
            GoToShop();
            Close();
            PVEPanel.Instance?.Close();
        }

        public void GoToShop()
        {
            if (OpenBoard is { } board)
            {
                board.OpenShopView(Param?.pveHeartsPrice ?? 0);
                return;
            }
            CompetitionHooks.Menu.SwitchToShop();
            Close();
        }

        public void OnHeartAdRewardClicked()
        {
            if (!IsAdAllowed)
                return;
            CompetitionHooks.Videos.PlayVideo(VideoAdPlacement.PVEHeart, watched =>
            {
                if (!watched)
                {
                    // The retry is this same method, so IsAdAllowed is checked again before
                    // another video.
                    CompetitionHooks.Videos.ShowIncompletedAdPopUp(OnHeartAdRewardClicked);
                    return;
                }
                NetReqHandler.PVERequestPurchaseHeart(true);
                Close();
            });
        }

        public void Close()
        {
            // Does nothing when the node has no UIComponent or that component is no longer alive.
            if (GetComponent<UIComponent>() is { } panel && panel.IsAlive())
                panel.Close();
        }
    }
}
