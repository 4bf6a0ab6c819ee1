/*
 * Drives one campaign card from display to reported click. Init binds the campaign, fills the card
 * and picks what a press does; OnClick then runs the action for the card's type. Most paths end in
 * UpdateIfNeeded, at once or after an event such as a phone sign-in, and ClickState keeps a click
 * from being reported twice. Enabling the card or returning to the game starts a short poll that
 * refetches campaign states while a validation is open. Event subscriptions last until the card is
 * destroyed.
 */
using System.Collections;
using System.Globalization;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient
{
    /// <summary>Where a campaign card's click stands with the server.</summary>
    public enum ClickState
    {
        /// <summary>
        /// The only state in which UpdateIfNeeded reports a click.
        /// </summary>
        None = 0,
        Pending = 1,
        Committed = 2,
    }

    /// <summary>
    /// The card of one in-house ad campaign: shows its texts and banner, reports its impression and its click
    /// on route 66, runs the campaign's action by its type and, for campaigns the server validates with the
    /// advertiser, asks the server for the campaign states until the validation lands (two fetches at most).
    /// </summary>
    public class NativeAdItem : Component
    {
        public const string SECTION = "NativeAd";
        /// <summary>
        /// Together with the campaign id this forms the key of a stored preference, so changing the
        /// text orphans values already saved.
        /// </summary>
        public const string VALIDATION_BUFFER_PREFIX = "VaidationBuffer ";
        public const float PENDING_CLICK_TIMEOUT_SECONDS = 4;
        public const int VALIDATION_PASSES = 2;

        public ICampaignButton button;
        public Template panel;
        public ExternalNativeAdView externalNative;
        public Template tournamentsPopup;
        public FreeRewardType type;
        public Image banner;
        public Label header, title, subtitle;
        public Node loading;
        public string phoneRequiredTitleLoc = "UI/FreeRewards/PhoneRequired";
        public string phoneReminderTitleLoc = "UI/FreeRewards/PhoneReminder";
        public Template validationRequirementPopup = NativeAdValidationPopup.Template;

        private NativeAd adConf;
        private bool hasImpression;
        /// <summary>
        /// Set when the player is sent to the notification settings, and read once by ReturnToGame
        /// after the game resumes.
        /// </summary>
        private bool notifPermissionPending;
        private Routine validationRoutine;
        /// <summary>
        /// One removal action for each event subscription, run by OnDestroy.
        /// </summary>
        private readonly List<Action> _unsubscribe = new();

        public ClickState ClickState { get; set; }
        public ICampaignButton Button => button;
        public NativeAd AdConf => adConf;
        public bool HasImpression => hasImpression;

        private string CampaignId => adConf?.CampaignId;

        /// <summary>
        /// A missing profile, or one without an interaction for this campaign, counts as Available.
        /// Otherwise the state is worked out for the current server time, so it can change without
        /// new data.
        /// </summary>
        private CampaignState StateNow() =>
            QCache.OurProfile.Value?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == CampaignId) is { } interaction
                ? interaction.GetCurrentState(ServerTime.Now)
                : CampaignState.Available;

        public void Init(NativeAd nativeAd, bool isPopup)
        {
            adConf = nativeAd;
            var config = nativeAd.Config;
            // Must follow the assignment of adConf, because StateNow finds the interaction by its
            // campaign id.
            var state = StateNow();
            if (banner != null)
            {
                loading?.SetActive(true);
                if (string.IsNullOrEmpty(config.BannerUrl))
                {
                    // A banner not downloaded keeps the card's own picture.
                    if (Utilities.GetDownloadedSprite(config.BannerImageId) is { } sprite)
                        banner.Sprite = sprite;
                    OnBannerReady(true);
                }
                else
                {
                    ImageLoader.LoadSpriteFromUrl(banner, config.BannerUrl, OnBannerReady, this);
                }
            }
            Show(header, config.Header);
            Show(title, config.Title);
            Show(subtitle, config.Subtitle);
            if (button != null)
            {
                // The popup check comes first: a popup card only leads to the list, whatever its
                // validation type. On the page, an S2S campaign goes through the phone step,
                // except for the notification permission, which runs OnClick directly.
                Action action = isPopup ? PopupOnClick
                    : config.ValidationType == NativeAdValidationType.S2S && config.Type != FreeRewardType.PushNotificationPermission ? PhoneReminderOnClick
                    : OnClick;
                button.Init(nativeAd, action);
            }
            // The pattern covers both types before the && applies, so a popup card of either type
            // skips this check.
            if (config.Type is FreeRewardType.NativeAd or FreeRewardType.ExternalNativeAd && !isPopup)
                CheckForImpression(default);
            // Counts as seen as soon as it is bound, without the visibility check.
            if (config.Type == FreeRewardType.SpecialPrize)
                OnImpression();
            // Signing in by phone anywhere in the game then reports this campaign's click, even if
            // the card was never pressed.
            if (config.Type == FreeRewardType.LinkAccount && state != CampaignState.Claimed)
                Subscribe(RequestPhoneNumberLinkUpdate, a => PhoneSignInImplementation.OnPhoneNumberSignIn += a, a => PhoneSignInImplementation.OnPhoneNumberSignIn -= a);
            if (config.Type == FreeRewardType.ExternalNativeAd)
                InitExternal(state);
        }

        private void InitExternal(CampaignState state)
        {
            // In this state ShowNativeAd is not called, so the press handler has to be added here.
            if (state == CampaignState.ReadyToClaim)
                button?.button?.OnClick.AddListener(UpdateIfNeeded);
            if (!VideoAdManager.IsNativeAdAvailable())
            {
                // With no native ad to show, the card is hidden rather than left empty.
                Node.SetActive(false);
                return;
            }
            if (state != CampaignState.ReadyToClaim)
            {
                VideoAdManager.ShowNativeAd(VideoAdPlacement.NativeAd, externalNative, UpdateIfNeeded);
                return;
            }
            // A reward waiting to be claimed needs only the button, so the ad's picture and texts
            // are hidden.
            externalNative?.BannerImage?.SetActive(false);
            externalNative?.TitleText?.SetActive(false);
            externalNative?.DescriptionText?.SetActive(false);
            loading?.SetActive(false);
        }

        private static void Show(Label label, string text)
        {
            if (label == null)
                return;
            // An empty or null text hides the label's node, so it leaves no blank line in the
            // card.
            label.Node.SetActive(!string.IsNullOrEmpty(text));
            label.ShowShaped(text ?? "");
        }

        private void OnBannerReady(bool success)
        {
            // The loading sign goes away on failure too; only the layout work below needs a
            // picture.
            loading?.SetActive(false);
            if (!success || banner?.Sprite == null)
                return;
            banner.PreserveAspect = true;
            // The card is laid out first, so that the list's rebuild after it works with the
            // card's new size.
            LayoutRebuilder.ForceRebuildLayoutImmediate(Node.Rect());
            CampaignHooks.List()?.RebuildNativeAdSectionLayout();
        }

        /// <summary>
        /// An event cannot be passed as an argument, so the caller supplies how to add and how to
        /// remove the handler. The events used here are static and would otherwise keep a destroyed
        /// card alive and call it.
        /// </summary>
        private void Subscribe(Action handler, Action<Action> add, Action<Action> remove)
        {
            add(handler);
            _unsubscribe.Add(() => remove(handler));
        }

        public virtual void OnClick()
        {
            // Goes by the card's own type field, which Init does not set from the campaign.
            // ExternalNativeAd has no case here: its click is reported by the handlers
            // InitExternal sets up.
            switch (type)
            {
                case FreeRewardType.NativeAd:
                case FreeRewardType.SocialMedia:
                case FreeRewardType.SpecialPrize:
                    OpenUrl();
                    UpdateIfNeeded();
                    break;
                case FreeRewardType.RateUs:
                    OpenPanel();
                    // Opening the panel is not enough: the click is reported only once a rating is
                    // submitted.
                    Subscribe(UpdateIfNeeded, a => FeatureHooks.RateSubmitted += a, a => FeatureHooks.RateSubmitted -= a);
                    break;
                case FreeRewardType.LinkAccount:
                    CampaignHooks.List()?.SignInWithPhone();
                    Subscribe(UpdateIfNeeded, a => PhoneSignInImplementation.OnPhoneNumberSignIn += a, a => PhoneSignInImplementation.OnPhoneNumberSignIn -= a);
                    break;
                case FreeRewardType.Tournament:
                    OpenTournament();
                    UpdateIfNeeded();
                    break;
                case FreeRewardType.PushNotificationPermission:
                    StartRoutine(AskNotificationPermission());
                    break;
            }
        }

        private void OpenTournament()
        {
            // For this type TargetUrl holds a tournament id, not an address. If no active
            // tournament matches, the general tournaments popup opens instead, when the card has
            // one.
            var tournament = QCache.ActiveTournaments.Value?.FirstOrDefault(t => t.tournamentId == adConf.Config.TargetUrl);
            if (tournament != null)
            {
                MenuState.Instance?.OpenTournament(tournament);
                return;
            }
            if (tournamentsPopup != null)
                UIComponent.OpenAndGet<UIComponent>(tournamentsPopup);
        }

        public void OpenPanel()
        {
            if (panel != null)
                UIComponent.OpenAndGet<UIComponent>(panel);
        }

        /// <summary>Opens the campaign's address; only an absolute http or https address from the server is opened.</summary>
        public void OpenUrl()
        {
            var url = adConf?.Config?.TargetUrl;
            if (!SystemBrowser.IsOpenable(url))
            {
                Log.Warn($"campaign {CampaignId}: refused to open \"{url}\", not an absolute http(s) address", SECTION);
                return;
            }
            UrlOpener.Open(url);
        }

        /// <summary>Reports the click once; the page puts it back when the server does not confirm it in time.</summary>
        public void UpdateIfNeeded()
        {
            // Several handlers can lead here for one sign-in; the first sets Pending and the later
            // ones stop at this check.
            if (ClickState != ClickState.None || adConf == null)
                return;
            // The end of the validation time, in server time: with Now at 1000000 and a validation
            // time of 5000, the stored text is 1005000. The round-trip format and invariant
            // culture keep it readable under any device language.
            var due = ServerTime.Now + adConf.Config.ValidationTimeMilisec;
            ClientEnvironment.Prefs.SetString(VALIDATION_BUFFER_PREFIX + CampaignId, due.ToString("R", CultureInfo.InvariantCulture));
            NetReqHandler.RequestNativeAdUpdate(CampaignId, NativeAdInteraction.Click, false);
            ClickState = ClickState.Pending;
            CampaignHooks.List()?.AddPendingClickItem(this, PENDING_CLICK_TIMEOUT_SECONDS);
        }

        /// <summary>Reports the impression once the card lies wholly inside the list's viewport.</summary>
        public void CheckForImpression(System.Numerics.Vector2 position)
        {
            var viewport = CampaignHooks.List()?.ScrollView?.Viewport;
            if (viewport != null && Node.ActiveInHierarchy && Utilities.IsFullyVisible(Node.Rect(), viewport))
                OnImpression();
        }

        public void OnImpression()
        {
            if (hasImpression || adConf == null)
                return;
            NetReqHandler.RequestNativeAdUpdate(CampaignId, NativeAdInteraction.Impression, false);
            hasImpression = true;
        }

        public void RequestPhoneNumberLinkUpdate() => UpdateIfNeeded();

        public void PopupOnClick()
        {
            // Stored before the page switch, because the list may not exist yet. In that case the
            // direct scroll call below is skipped and the id remains for the page to use.
            CampaignHooks.CampaignToScroll = CampaignId;
            MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Tournoment);
            CampaignHooks.List()?.ScrollToCampaign(CampaignId, true);
        }

        public void PhoneReminderOnClick()
        {
            var popup = UIComponent.OpenAndGet<NativeAdValidationPopup>(validationRequirementPopup);
            var phone = QCache.OurProfile.Value?.linkedAccounts?.FirstOrDefault(a => a.type == LinkedAccountType.Phone);
            if (phone != null)
            {
                // With a phone already linked, the popup shows it and the campaign's action runs
                // only after the player confirms.
                popup?.Init(phoneReminderTitleLoc, phone.token, () =>
                {
                    OnClick();
                    popup.Close();
                });
                return;
            }
            popup?.Init(phoneRequiredTitleLoc, null, () =>
            {
                CampaignHooks.List()?.SignInWithPhone();
                // Signing in first reports the click and then runs the campaign's action. If that
                // action reports as well, the second report is dropped because the state is
                // already Pending.
                Subscribe(UpdateIfNeeded, a => PhoneSignInImplementation.OnPhoneNumberSignIn += a, a => PhoneSignInImplementation.OnPhoneNumberSignIn -= a);
                Subscribe(OnClick, a => PhoneSignInImplementation.OnPhoneNumberSignIn += a, a => PhoneSignInImplementation.OnPhoneNumberSignIn -= a);
                popup.Close();
            });
        }

        public bool IsNotificationPermissionRewardClaimed() => StateNow() == CampaignState.Claimed;

        private IEnumerator AskNotificationPermission()
        {
            var handler = NotificationHandler.Instance;
            if (IsNotificationPermissionRewardClaimed() || handler == null)
                yield break;
            // Starts as Denied, so a request that ends without an answer is treated as a refusal.
            var status = NotificationsPermissionStatus.Denied;
            yield return handler.AskPermission(s => status = s);
            if (status == NotificationsPermissionStatus.Granted)
            {
                // Checked again because the profile may have changed while the permission dialog
                // was open.
                if (!IsNotificationPermissionRewardClaimed())
                    UpdateIfNeeded();
                yield break;
            }
            // Set before leaving for the settings, since the result can only be read when the game
            // resumes.
            notifPermissionPending = true;
            NotificationHandler.OpenNotificationSettings();
        }

        protected override void OnEnable() => StartValidationIfNeeded();

        protected override void OnDisable() => StopValidation();

        protected override void OnApplicationPause(bool paused)
        {
            if (!paused && Node.ActiveInHierarchy)
                StartRoutine(ReturnToGame());
        }

        private IEnumerator ReturnToGame()
        {
            yield return Wait.Seconds(1);
            // Comes before the early exit below, because validation resumes whether or not a
            // permission answer is awaited.
            StartValidationIfNeeded();
            if (!notifPermissionPending)
                yield break;
            // Cleared before the check, so one trip to the settings is evaluated once, even if the
            // permission is still refused.
            notifPermissionPending = false;
            if (NotificationCenter.UserPermissionToPost == PermissionStatus.Allowed)
                UpdateIfNeeded();
        }

        public void StartValidationIfNeeded()
        {
            // OnEnable can run before Init; adConf is then null and no poll starts.
            if (adConf?.Config?.ValidationType != NativeAdValidationType.S2S || MenuState.Instance == null || !Node.ActiveInHierarchy)
                return;
            // Ends a poll still running, so quick repeats of enable and resume do not stack up
            // fetches.
            StopValidation();
            validationRoutine = StartRoutine(ValidationPoll());
        }

        private void StopValidation()
        {
            validationRoutine?.Stop();
            validationRoutine = null;
        }

        private IEnumerator ValidationPoll()
        {
            var remaining = VALIDATION_PASSES;
            // A pass without data waits a second and is used up, leaving at most one fetch. With
            // data and an open validation, remaining goes from 2 to 1 to 0 over two fetches. With
            // nothing validating, the passes end without waiting.
            for (var pass = 0; pass < VALIDATION_PASSES; pass++)
            {
                var campaigns = QCache.NativeAds.Value;
                var interactions = QCache.OurProfile.Value?.CampaignInteractions;
                if (campaigns == null || interactions == null)
                {
                    yield return Wait.Seconds(1);
                    continue;
                }
                var now = ServerTime.Now;
                // Looks at all listed campaigns, not just this card's, since one fetch is made for
                // the whole profile.
                var validating = campaigns.Any(c => c.Config?.ValidationType == NativeAdValidationType.S2S
                    && interactions.FirstOrDefault(i => i.CampaignId == c.CampaignId)?.GetCurrentState(now) == CampaignState.Validating);
                if (validating)
                {
                    Log.Print(string.Format("[Validation]: Requesting to validate native ads. remaining:{0}", remaining), SECTION);
                    NetReqHandler.FetchProfileCampaigns();
                    remaining--;
                    yield return Wait.Seconds(G.gameParam?.NativeAdValidationPollingSec ?? 0);
                }
                if (remaining == 0)
                    break;
            }
            validationRoutine = null;
        }

        protected override void OnDestroy()
        {
            // Without this, a later sign-in or rating would still call into the destroyed card.
            foreach (var unsubscribe in _unsubscribe)
                unsubscribe();
            _unsubscribe.Clear();
        }
    }
}
