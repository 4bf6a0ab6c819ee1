using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Result
{
    // The rewarded video after a game: offered when the server allows it, the player is above the configured
    // level, the feature is on and an ad is at hand. While offered the OK button is locked for a few seconds
    // after the panel shows; a watched video asks the server for the reward, and only its grant marks the offer
    // claimed and flies from the button into the top bar. A refusal or no answer in time brings the offer back
    // and tells the player.
    public sealed partial class GameResultPanel : IResultScreen
    {
        public const float OK_LOCK_SECONDS = 3, OK_COVER_DRAIN_SECONDS = 3.5f;
        public const float BADGE_SHRINK_SECONDS = 0.3f, CLAIMED_FILL_SECONDS = 0.5f;
        /// <summary>Seconds a claim waits for the server's grant before the offer comes back.</summary>
        public const float CLAIM_TIMEOUT_SECONDS = 8;

        public Label afterBattleRewardAmountText, afterBattleClaimedText;
        public Image afterBattleRewardImage, okButtonDisableEffectImage, claimedImage;
        public SOMapRewardtypeSprite currencySpriteMap;
        public RectTransform badgeBgRect;
        public int badgeBgMinWidth = 64;
        public Node buttonTextAndIcon;
        public SimpleFloatingMessage noAdAvailableMessage;
        public string noAdAvailableLoc = "UI/Popup/Ad/NotAvailable";

        private bool _canShowAfterBattleAd;
        private Routine _okLock, _claimTimeout;

        public bool CanShowAfterBattleAd => _canShowAfterBattleAd;

        /// <summary>The end answer says whether the server offers the video and what it gives.</summary>
        public void HandleAfterBattleAdButtons(bool isAdPermitted, Prize reward)
        {
            _canShowAfterBattleAd = isAdPermitted && reward != null && G.playerProfile is { } profile && G.gameParam is { } param
                && profile.level > (param.afterBattleAdConfig?.XpLimit ?? 0)
                && dominoshared.Utility.IsFeatureAvailable(param, Feature.VideoAd_AfterBattle)
                && VideoAdManager.IsAdAvailable(VideoAdPlacement.AfterBattle);
            afterBattleAdButton?.Node.SetActive(_canShowAfterBattleAd);
            if (!_canShowAfterBattleAd)
                return;
            ResponseScreens.Result = this;
            SetText(afterBattleRewardAmountText, "+" + reward.Value);
            if (afterBattleRewardImage != null && currencySpriteMap != null)
                afterBattleRewardImage.Sprite = currencySpriteMap[reward.Type];
            afterBattleAdButton.OnClick.RemoveAllListeners();
            afterBattleAdButton.OnClick.AddListener(PlayVideoAdIfAvailable);
            if (okBtn != null)
                okBtn.Interactable = false;
            if (okButtonDisableEffectImage != null)
            {
                okButtonDisableEffectImage.FillAmount = 1;
                okButtonDisableEffectImage.Node.SetActive(true);
            }
            if (Node.ActiveInHierarchy)
                HandleOkButtonWhenAdAvailable();
        }

        // The panel has no show animation to call the unlock from: its countdown starts when the panel shows.
        protected override void OnEnable()
        {
            if (_canShowAfterBattleAd && _okLock == null)
                HandleOkButtonWhenAdAvailable();
        }

        /// <summary>With an offered video the OK button stays locked for a moment while its cover drains.</summary>
        public void HandleOkButtonWhenAdAvailable()
        {
            var host = Battle.TournamentType == TournamentTypeEnm.ClassicMode || ActiveType == TournamentTypeEnm.ClassicMode ? ClassicHost : BoardHost;
            if (!_canShowAfterBattleAd || host == null)
                return;
            StopRoutine(_okLock);
            _okLock = StartRoutine(UnlockOk());
        }

        private IEnumerator UnlockOk()
        {
            okButtonDisableEffectImage?.TweenFill(0, OK_COVER_DRAIN_SECONDS).SetEase(Ease.Linear);
            yield return Wait.Seconds(OK_LOCK_SECONDS);
            if (okBtn != null)
                okBtn.Interactable = true;
        }

        /// <summary>The video button: plays the video, or says that none is at hand (the offer stays).</summary>
        public void PlayVideoAdIfAvailable()
        {
            if (VideoAdManager.IsAdAvailable(VideoAdPlacement.AfterBattle))
                VideoAdManager.PlayVideo(VideoAdPlacement.AfterBattle, RequestAfterBattleAdRewardIfCompleted);
            else
                noAdAvailableMessage?.Show(noAdAvailableLoc, MessageShowSpeed.Slow);
        }

        public void RequestAfterBattleAdRewardIfCompleted(bool completed)
        {
            if (!completed)
            {
                VideoAdManager.ShowIncompletedAdPopUp(PlayVideoAdIfAvailable);
                return;
            }
            NetReqHandler.RequestAfterBattleAdReward();
            // One claim at a time: the button waits for the server's answer.
            if (afterBattleAdButton != null)
                afterBattleAdButton.Interactable = false;
            StopRoutine(_claimTimeout);
            _claimTimeout = StartRoutine(ClaimTimeout());
        }

        private IEnumerator ClaimTimeout()
        {
            yield return Wait.Seconds(CLAIM_TIMEOUT_SECONDS);
            _claimTimeout = null;
            Quorvel.Utility.Log.Error("The after-battle reward got no answer in time", "GameResultPanel");
            AfterBattleClaimFailed();
        }

        public void AfterBattleClaimFailed()
        {
            StopRoutine(_claimTimeout);
            _claimTimeout = null;
            if (afterBattleAdButton != null)
                afterBattleAdButton.Interactable = true;
            noAdAvailableMessage?.Show(ResultTexts.CLAIM_FAILED_TERM, MessageShowSpeed.Slow);
        }

        /// <summary>The button turns into its claimed state: the reward gives way to a tick and the claimed text.</summary>
        public void HandleClaimedAfterBattleAd()
        {
            afterBattleRewardImage?.Node.SetActive(false);
            afterBattleRewardAmountText?.Node.SetActive(false);
            badgeBgRect?.TweenSize(new Vector2(badgeBgMinWidth, badgeBgRect.Size.Y), BADGE_SHRINK_SECONDS).SetEase(Ease.InExpo);
            if (claimedImage != null)
            {
                claimedImage.FillAmount = 0;
                claimedImage.Node.SetActive(true);
                claimedImage.TweenFill(1, CLAIMED_FILL_SECONDS).SetEase(Ease.InOutCubic);
            }
            if (afterBattleAdButton != null)
                afterBattleAdButton.Interactable = false;
            buttonTextAndIcon?.SetActive(false);
            afterBattleClaimedText?.Node.SetActive(true);
        }

        /// <summary>The server granted the video's reward (the profile is already replaced): it flies from the button.</summary>
        public void HandleAfterBattleCurrencyAndParticle(Prize reward)
        {
            StopRoutine(_claimTimeout);
            _claimTimeout = null;
            HandleClaimedAfterBattleAd();
            if (reward == null || !int.TryParse(reward.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var amount))
            {
                Quorvel.Utility.Log.Error("An after-battle reward without a whole amount: " + reward?.Value);
                return;
            }
            var type = CurrencyUiManager.ConvertRewardTypeToCurrencyType(reward.Type);
            var from = afterBattleAdButton != null ? afterBattleAdButton.Node.Position : Node.Position;
            CurrencyUiManager.Instance?.UpdateCurrencyManully(type, amount, from);
            if (QCache.CanShowLevelUp)
                CurrencyCache.UpdateCurrency(type, amount + (CurrencyCache.Currencies?.GetValueOrDefault(type) ?? 0), true);
        }
    }
}
