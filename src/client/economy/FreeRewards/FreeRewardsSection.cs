/*
 * Runs the free-rewards page: Start builds the campaign cards once, and each enabling registers
 * the page as the live one and lets HandleActiveSection choose the tab. Two flows keep state
 * between calls. A click waits in pendingClicks until ConfirmClick or its timeout takes it out. A
 * scroll holds the stored campaign id until the card's closing pulse ends, which turns unforced
 * scrolls away meanwhile; the id is static, so it outlives the page unless it is cleared.
 */
using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient
{
    /// <summary>One card template of the campaign list, by campaign type.</summary>
    public sealed class FreeRewardObject
    {
        /// <summary>
        /// BuildItems takes the first entry whose Type matches, so a second entry of the same type
        /// would not be reached.
        /// </summary>
        public FreeRewardType Type;
        public Template itemTemplate;
        public Template panelTemplate;
    }

    /// <summary>
    /// The free-rewards page of the menu's page 1: the missions tab and the campaigns tab with one card per
    /// campaign of the login reply. It picks the tab when shown, refreshes the tabs' red dots every second,
    /// scrolls the list to a campaign, holds the clicks that wait for the server and asks for a network native
    /// ad when the player reaches the page.
    /// </summary>
    public sealed class FreeRewardsSection : Component, IFreeRewardsScreen, ICampaignList
    {
        public const string SECTION = "NativeAd";
        public const float SCROLL_SECONDS = 1.1f;
        public const float NATIVE_REQUEST_GAP_SECONDS = 3;

        /// <summary>
        /// Set in Awake and OnEnable, and cleared in OnDestroy if it still names this page.
        /// Disabling leaves it in place, so a hidden page can still be reached.
        /// </summary>
        public static FreeRewardsSection Instance { get; private set; }

        /// <summary>The campaign a scroll is running towards or a forced scroll asked for; empty when none.</summary>
        public static string StoredCampaignIdToScroll
        {
            // Kept in CampaignHooks and not in the component, so an id can be set before a page
            // exists; HandleActiveSection then opens the campaigns tab because of it.
            get => CampaignHooks.CampaignToScroll;
            set => CampaignHooks.CampaignToScroll = value;
        }

        public RectTransform viewField;
        public ScrollRect scrollRect;
        public List<FreeRewardObject> templates = new();
        public SettingMenuLinkAccountIndicator linkAccount;
        public Node waitingForResponsePanel;
        public Node NativeAdsSection, MissionsSection;
        public Image missionsTabHighlightImage, nativeAdsTabHighlightImage;
        public Label missionsTabText, nativeAdsTabText;
        public Color highlightTextColor = Color.White;
        public Node missionRedNotif, nativeAdRedNotif;

        private Color _missionsDefaultTextColor, _nativeAdsDefaultTextColor;
        /// <summary>
        /// Items whose click awaits an answer, oldest first. Whichever of ConfirmClick and the
        /// timeout removes an item decides its ClickState.
        /// </summary>
        private readonly List<NativeAdItem> pendingClicks = new();
        /// <summary>
        /// Null until BuildItems has run. Items answers an empty list until then, and Scroll treats
        /// null and empty alike.
        /// </summary>
        private List<NativeAdItem> _nativeAds;
        /// <summary>
        /// Turned off by a request and on again by a timer. If the page is reached at 0 s, 2 s and
        /// 4 s, the first visit may ask, the second is ignored and the third may ask again.
        /// </summary>
        private bool _canRequestNativeAd = true;
        private bool _built;
        /// <summary>
        /// The switcher this page is subscribed to, remembered because MenuPageSwitcher.Live may
        /// name another one by the time the handler has to come off.
        /// </summary>
        private MenuPageSwitcher _footer;
        private bool _scrollInFlight; // this section's scroll holds the stored id

        public RectTransform ViewField => viewField;
        public ScrollRect ScrollView => scrollRect;
        public IReadOnlyList<NativeAdItem> Items => _nativeAds ?? (IReadOnlyList<NativeAdItem>)[];
        public bool IsCampaignsTabOpen => NativeAdsSection != null && NativeAdsSection.ActiveSelf;

        // A page of another world (an earlier test's, or a scene gone) is no page.
        private bool AnotherIsLive => Instance.IsAlive() && Instance != this && Instance.World == World && Instance.Node.Scene is { IsLoaded: true };

        /// <summary>
        /// A page that finds another one live in its world removes itself and leaves Instance
        /// alone. Start, OnEnable and OnDestroy make their own checks, so a page on its way out
        /// neither builds cards nor takes over the other's registration.
        /// </summary>
        protected override void Awake()
        {
            if (AnotherIsLive)
            {
                RemoveComponent();
                return;
            }
            Instance = this;
            if (missionsTabText != null)
                _missionsDefaultTextColor = missionsTabText.Color;
            if (nativeAdsTabText != null)
                _nativeAdsDefaultTextColor = nativeAdsTabText.Color;
        }

        private void RemoveComponent() => Node.RemoveComponent<FreeRewardsSection>();

        protected override void Start()
        {
            if (Instance != this || _built)
                return;
            _built = true;
            BuildItems();
            var menu = MenuState.Instance;
            if (menu != null)
                menu.InvokeEverySecondUntil(HandleRedNotif, null, 1);
        }

        /// <summary>
        /// Runs at each showing, so the tab is chosen anew and the one left open last time is not
        /// kept.
        /// </summary>
        protected override void OnEnable()
        {
            if (AnotherIsLive)
                return;
            Instance = this;
            ResponseScreens.FreeRewards = this;
            HandleActiveSection();
        }

        protected override void OnDisable()
        {
            if (_footer != null)
                _footer.OnFooterHighlighted -= OnFooterHighlighted;
            // Without this, Subscribe would take the same footer for one already subscribed at the
            // next showing and the handler would stay off.
            _footer = null;
        }

        /// <summary>
        /// Each slot is cleared only while it still holds this page, so a page destroyed late does
        /// not wipe its successor's registration.
        /// </summary>
        protected override void OnDestroy()
        {
            if (Instance == this)
                Instance = null;
            if (ResponseScreens.FreeRewards == this)
                ResponseScreens.FreeRewards = null;
            // A scroll cut off by the page going away never completes: its id would refuse every later scroll.
            if (_scrollInFlight)
                StoredCampaignIdToScroll = null;
        }

        /// <summary>
        /// Adds the cards in the order of the cached campaign list. A campaign without a Config or
        /// of type SpecialPrize gets none, and a null list leaves _nativeAds empty.
        /// </summary>
        private void BuildItems()
        {
            _nativeAds ??= new List<NativeAdItem>();
            var profile = QCache.OurProfile.Value;
            var hasPhone = profile?.linkedAccounts?.Any(a => a.type == LinkedAccountType.Phone) == true;
            foreach (var campaign in QCache.NativeAds.Value ?? [])
            {
                var type = campaign.Config?.Type;
                if (type == null || type == FreeRewardType.SpecialPrize)
                    continue;
                var template = templates.FirstOrDefault(t => t.Type == type)?.itemTemplate;
                if (template == null)
                {
                    Log.Warn($"no card template for campaign type {type}; the first entry's template is used instead", SECTION);
                    template = templates.FirstOrDefault()?.itemTemplate;
                    if (template == null)
                        continue;
                }
                // Null when the player has no record for this campaign, which counts as not
                // claimed below.
                var interaction = profile?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == campaign.CampaignId);
                // With a phone already linked there is nothing left to tap through: a claimed
                // campaign gets no card, and for an unclaimed one the click is reported from here
                // and its card is still built.
                if (type == FreeRewardType.LinkAccount && hasPhone)
                {
                    if (interaction?.GetCurrentState(ServerTime.Now) == CampaignState.Claimed)
                        continue;
                    NetReqHandler.RequestNativeAdUpdate(campaign.CampaignId, NativeAdInteraction.Click, false);
                }
                var card = template.Instantiate(viewField.Node);
                var item = card.GetComponent<NativeAdItem>();
                if (item == null)
                    continue;
                _nativeAds.Add(item);
                // A referral card skips item.Init; only its button is set up, with an action that
                // opens the referral page.
                if (type != FreeRewardType.Referral)
                    item.Init(campaign, false);
                else
                    item.Button?.Init(campaign, () => UI.UIComponent.OpenAndGet(ScreenHooks.ReferralPage()));
                // Scrolling can bring an ad card into view, so each move of the list makes these
                // items check for an impression.
                if (type is FreeRewardType.NativeAd or FreeRewardType.ExternalNativeAd)
                    scrollRect.OnValueChanged.AddListener(item.CheckForImpression);
            }
        }

        /// <summary>
        /// Without a MenuState the dots keep their last state. The campaign id that comes with the
        /// answer is dropped here; HandleActiveSection is the one that uses it.
        /// </summary>
        public void HandleRedNotif()
        {
            var menu = MenuState.Instance;
            if (menu == null)
                return;
            nativeAdRedNotif?.SetActive(menu.ShouldShowNativAdRedNotif(out _));
            missionRedNotif?.SetActive(menu.ShouldShowMissionRedNotif());
        }

        /// <summary>
        /// Chooses the tab by the first rule that fits: the global version shows missions; a
        /// campaign wanting attention or a stored scroll id shows campaigns; mission news, or no
        /// open campaign, shows missions; otherwise campaigns.
        /// </summary>
        public void HandleActiveSection()
        {
            waitingForResponsePanel?.SetActive(false);
            Subscribe();
            if (FeatureHooks.IsGlobalVersion())
            {
                OpenMissionSection();
                return;
            }
            var now = ServerTime.Now;
            var profile = QCache.OurProfile.Value;
            // Counts only campaigns the player has a record for in a state other than Claimed.
            // With three campaigns and no record for any of them, this is false and the last rule
            // opens the missions tab.
            var someOpen = (QCache.NativeAds.Value ?? []).Any(ad =>
                profile?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == ad.CampaignId) is { } interaction
                && interaction.GetCurrentState(now) != CampaignState.Claimed);
            var menu = MenuState.Instance;
            // Needs a starting value because the call that fills it is skipped when there is no
            // menu.
            var campaignId = "";
            var attention = menu != null && menu.ShouldShowNativAdRedNotif(out campaignId);
            if (attention || !string.IsNullOrEmpty(StoredCampaignIdToScroll))
            {
                OpenNativeAdSection();
                // A stored id takes precedence: the tab opens for it, but no second scroll is
                // started towards the campaign wanting attention.
                if (!string.IsNullOrEmpty(campaignId) && string.IsNullOrEmpty(StoredCampaignIdToScroll))
                    ScrollToCampaign(campaignId, false);
                return;
            }
            if ((menu != null && (menu.ShouldShowMissionRedNotif() || menu.IsNewMissionArrived() || menu.ShouldShowMissionReminder())) || !someOpen)
                OpenMissionSection();
            else
                OpenNativeAdSection();
        }

        /// <summary>
        /// Can be called repeatedly: the same footer is not subscribed twice, and a new one
        /// replaces the old, whose handler is taken off first.
        /// </summary>
        private void Subscribe()
        {
            var footer = MenuPageSwitcher.Live;
            if (footer == null || footer == _footer)
                return;
            if (_footer != null)
                _footer.OnFooterHighlighted -= OnFooterHighlighted;
            _footer = footer;
            _footer.OnFooterHighlighted += OnFooterHighlighted;
        }

        public void OpenMissionSection() => ShowTab(missions: true);

        public void OpenNativeAdSection() => ShowTab(missions: false);

        /// <summary>
        /// Shows one panel and hides the other, with highlight and caption colour following. The
        /// red dots are left to HandleRedNotif.
        /// </summary>
        private void ShowTab(bool missions)
        {
            MissionsSection?.SetActive(missions);
            NativeAdsSection?.SetActive(!missions);
            missionsTabHighlightImage?.Node.SetActive(missions);
            nativeAdsTabHighlightImage?.Node.SetActive(!missions);
            if (missionsTabText != null)
                missionsTabText.Color = missions ? highlightTextColor : _missionsDefaultTextColor;
            if (nativeAdsTabText != null)
                nativeAdsTabText.Color = missions ? _nativeAdsDefaultTextColor : highlightTextColor;
        }

        /// <summary>Reaching page 1 asks for a network native ad, at most once in 3 s.</summary>
        public void OnFooterHighlighted(int page)
        {
            if (page != (int)MenuPageSwitcher.PageEnum.Tournoment || !_canRequestNativeAd)
                return;
            // An ad is requested only if the player has an ExternalNativeAd campaign to show it in
            // and none is available yet. Comparing with true makes a null list count as having no
            // such campaign.
            if (QCache.NativeAds.Value?.Any(ad => ad.Config?.Type == FreeRewardType.ExternalNativeAd) != true || VideoAdManager.IsNativeAdAvailable())
                return;
            VideoAdManager.RequestNativeAd();
            _canRequestNativeAd = false;
            StartRoutine(Utilities.DoAfterTime(NATIVE_REQUEST_GAP_SECONDS, null, () => _canRequestNativeAd = true));
        }

        public void SignInWithPhone() => linkAccount?.SignIn();

        /// <summary>
        /// Puts the item in the waiting list and covers the page until the server answers or
        /// timeoutSec runs out. The timer runs on the menu's host when there is one, so it does not
        /// depend on this page.
        /// </summary>
        public void AddPendingClickItem(NativeAdItem item, float timeoutSec)
        {
            pendingClicks.Add(item);
            waitingForResponsePanel?.SetActive(true);
            var host = MenuState.Host ?? this;
            host.StartRoutine(Utilities.DoAfterTime(timeoutSec, null, () =>
            {
                // Remove answers false when ConfirmClick has already taken the item, which keeps a
                // late timeout from resetting a committed click to None.
                if (pendingClicks.Remove(item) && item.IsAlive())
                    item.ClickState = ClickState.None;
                // The page may have been destroyed while the timer ran elsewhere, so the panel is
                // checked before use.
                if (waitingForResponsePanel.IsAlive())
                    waitingForResponsePanel.SetActive(false);
            }));
        }

        /// <summary>
        /// Lifts the cover even if no pending click matches the id. In that case no ClickState
        /// changes, and the currency update starts from the zero position instead of the card's.
        /// </summary>
        public void ConfirmClick(string nativeAdId, bool shouldEmitParticle)
        {
            waitingForResponsePanel?.SetActive(false);
            var item = pendingClicks.FirstOrDefault(i => i.AdConf?.CampaignId == nativeAdId);
            var emission = Vector3.Zero;
            if (item != null)
            {
                item.ClickState = ClickState.Committed;
                pendingClicks.Remove(item);
                emission = item.Node.Position;
            }
            if (shouldEmitParticle)
                CurrencyUiManager.Instance?.UpdateAllCurrencies(false, emission);
        }

        public void RebuildNativeAdSectionLayout()
        {
            // Lays the list out at once, for callers that need the new sizes before the next
            // layout pass.
            if (viewField != null)
                LayoutRebuilder.ForceRebuildLayoutImmediate(viewField);
        }

        /// <summary>The normalised vertical position that brings an item to the top of the viewport.</summary>
        public static float ScrollTarget(float viewportHeight, float contentHeight, float topPadding, float itemY, float itemHeight)
        {
            // The distance the content can travel. If everything fits, there is none, and
            // answering 1, the top, also avoids dividing by zero.
            var range = contentHeight - viewportHeight;
            if (range <= 0)
                return 1;
            // itemY is the item's centre, so taking off half the height gives its top edge. With
            // viewport 600, content 1600, padding 6, itemY -475 and height 178, the offset is 475
            // - 89 - 6 = 380 and the answer 1 - 380 / 1000 = 0.62. Items near the end would pass
            // the bottom and are clamped to 0.
            return Math.Clamp(1 - (Math.Abs(itemY) - itemHeight / 2 - topPadding) / range, 0, 1);
        }

        public void ScrollToCampaign(string campaignId, bool forced)
        {
            // Runs on the menu's host when there is one, otherwise on this page; a dead host means
            // no scroll.
            var host = MenuState.Host ?? this;
            if (host.IsAlive())
                host.StartRoutine(Scroll(campaignId, forced));
        }

        // A forced scroll that cannot run must not leave its id behind: every later showing would open the
        // campaigns tab and refuse every other scroll.
        private static void ForgetFailedScroll(bool forced)
        {
            if (forced)
                StoredCampaignIdToScroll = null;
        }

        private IEnumerator Scroll(string campaignId, bool forced)
        {
            // A forced scroll takes the id before it waits, and an unforced one waits longer and
            // checks the id only afterwards. An unforced scroll started at 0 s therefore gives way
            // to a forced one started at 0.15 s, because it wakes at 0.2 s and finds the id taken.
            if (forced)
            {
                StoredCampaignIdToScroll = campaignId;
                _scrollInFlight = true;
                yield return Wait.Seconds(0.1);
            }
            else
            {
                yield return Wait.Seconds(0.2);
            }
            if (_nativeAds == null || _nativeAds.Count == 0)
            {
                Log.Warn("No native ads available to scroll.", SECTION);
                ForgetFailedScroll(forced);
                yield break;
            }
            // Cards can be destroyed while the list still names them, so only live items are
            // matched.
            var item = _nativeAds.FirstOrDefault(i => i.IsAlive() && i.AdConf?.CampaignId == campaignId);
            if (item == null)
            {
                Log.Warn($"can't scroll to campaign '{campaignId}': no live item holds it", SECTION);
                ForgetFailedScroll(forced);
                yield break;
            }
            // Any stored id stops an unforced scroll, even one for the same campaign. The id
            // belongs to someone else here, so it is not cleared.
            if (!string.IsNullOrEmpty(StoredCampaignIdToScroll) && !forced)
            {
                Log.Warn("can't scroll to '" + campaignId + "' while scrolling to another item (" + StoredCampaignIdToScroll + ").", SECTION);
                yield break;
            }
            StoredCampaignIdToScroll = campaignId;
            _scrollInFlight = true;
            var rect = item.GetComponent<RectTransform>();
            if (rect == null)
            {
                Log.Error($"campaign '{campaignId}': its item has no layout rectangle", SECTION);
                ForgetFailedScroll(forced);
                yield break;
            }
            // Brings the heights and card positions up to date first; the target would otherwise
            // be worked out from an old layout.
            LayoutRebuilder.ForceRebuildLayoutImmediate(viewField);
            var padding = viewField.GetComponent<VerticalLayoutGroup>()?.Padding.Top ?? 0;
            var target = ScrollTarget(scrollRect.Viewport.Rect.Height, viewField.Rect.Height, padding, rect.AnchoredPosition.Y, rect.Rect.Height);
            // OutBack runs past its end before settling, and the interpolation does not clamp t,
            // so the list overshoots the card a little and comes back.
            World.Tweens.To(() => scrollRect.VerticalNormalizedPosition, v => scrollRect.VerticalNormalizedPosition = v, target, SCROLL_SECONDS,
                    (a, b, t) => a + (b - a) * t, scrollRect)
                .SetEase(Ease.OutBack)
                .OnComplete(() =>
                {
                    // With the card gone there is no pulse whose end could release the id, so it
                    // is released here.
                    if (!item.IsAlive())
                    {
                        (StoredCampaignIdToScroll, _scrollInFlight) = (null, false);
                        return;
                    }
                    // Two yoyo loops of 0.2 s swell the card by 2 % and bring it back. The id is
                    // released only after that, about 1.5 s after the list began to move (1.1 +
                    // 0.4).
                    item.Node.TweenScale(1.02f, 0.2f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad)
                        .OnComplete(() => (StoredCampaignIdToScroll, _scrollInFlight) = (null, false));
                });
        }
    }
}
