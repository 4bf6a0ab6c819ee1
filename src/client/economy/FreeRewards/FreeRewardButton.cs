/*
 * Drives the reward button of a campaign card from the player's interaction with that campaign.
 * Init stores the campaign and draws the reward; from then on each Update first derives the state
 * from the cached profile and the server time, then shows the groups for it. In the ready state
 * the click is rebound to RequestToUpdate, which asks the server for the reward and marks the
 * claim as fresh. When the state then turns to Claimed, that mark starts the animation, and
 * _canUpdateButtonView holds the view still until the hold time is over.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Quorvel.KRClient.General;
using Quorvel.KRClient.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient
{
    /// <summary>
    /// UpdateButtonState takes the first four from the campaign's state. UpdateButtonView has no
    /// case for NoReward, so that state would leave all the groups hidden.
    /// </summary>
    public enum FreeRewardButtonState
    {
        Available = 0,
        Validating = 1,
        Ready = 2,
        Claimed = 3,
        NoReward = 4,
    }

    /// <summary>
    /// The reward button of a campaign card: follows the campaign's state every frame (its groups, and its click
    /// action, which turns into the claim in the ready state) and plays the claim animation after a claim.
    /// </summary>
    public sealed class FreeRewardButton : Component, ICampaignButton
    {
        public const float CLAIM_VIEW_HOLD_SECONDS = 20;

        public Label text;
        public Image rewardIconImage;
        public Label rewardAmountText;
        public SOMapRewardtypeSprite currencySpriteSo;
        public Button button;
        public Node defaultGroup, rewardGroup, validatingGroup, readyGroup, claimedGroup;
        public RectTransform badgeBgRect;
        public int badgeBgMinWidth = 56;
        public Image claimedImage;
        public int claimCheckObjectYPadding;

        /// <summary>
        /// Null until Init, and Update does nothing until then.
        /// </summary>
        private NativeAd _adConfig;
        /// <summary>
        /// The state before the latest update is kept to notice the moment the campaign becomes
        /// ready.
        /// </summary>
        private FreeRewardButtonState _state, _oldState;
        /// <summary>
        /// Set by a claim made on this button, so a campaign claimed earlier shows as claimed
        /// without the animation.
        /// </summary>
        private bool _isFreshClaimed;
        /// <summary>
        /// False while the claim animation holds the view; the state itself goes on being updated.
        /// </summary>
        private bool _canUpdateButtonView;

        public Action OnClickAction { get; private set; }
        public Button Button => button;
        Button ICampaignButton.button => button;
        public FreeRewardButtonState State => _state;

        /// <summary>The reward's sprite of the art kit where the scene gives no sprite table.</summary>
        private static string SpriteName(RewardType type) => type switch
        {
            RewardType.Gem => "Gem",
            RewardType.Coin => "Coin",
            RewardType.Dice => "Dice",
            _ => "Star",
        };

        /// <summary>
        /// A referral shows gems with the amount from the game parameters, or +0 without them.
        /// Other types show their configured reward: a value of 50 reads +50, and a missing reward
        /// falls back to the gem icon.
        /// </summary>
        public void Init(NativeAd campaign, Action clickAction)
        {
            OnClickAction = clickAction;
            _canUpdateButtonView = true;
            _adConfig = campaign;
            var config = campaign.Config;
            var referral = config.Type == FreeRewardType.Referral;
            var rewardType = referral ? RewardType.Gem : config.Reward?.Type ?? RewardType.Gem;
            if (rewardIconImage != null)
            {
                // The scene's sprite table goes first; without a table, or without an entry for
                // the type, the art kit's sprite is set by name.
                var sprite = currencySpriteSo?[rewardType];
                if (sprite != null)
                    rewardIconImage.Sprite = sprite;
                else
                    rewardIconImage.SpriteName = SpriteName(rewardType);
            }
            if (rewardAmountText != null)
                rewardAmountText.Text = referral ? string.Format("+{0}", G.gameParam?.referralReward ?? 0) : "+" + config.Reward?.Value;
            // An external ad's label is left as it is, not overwritten with the configured button
            // text.
            if (config.Type != FreeRewardType.ExternalNativeAd && text != null)
                text.ShowShaped(config.ButtonText ?? "");
            button?.OnClick.AddListener(clickAction);
        }

        /// <summary>
        /// True only in the ready-to-claim state; a campaign without an interaction in the profile
        /// gives false.
        /// </summary>
        public static bool IsValidationTime(NativeAd campaign) =>
            Interaction(campaign) is { } interaction && interaction.GetCurrentState(ServerTime.Now) == CampaignState.ReadyToClaim;

        /// <summary>
        /// Looked up anew on each call, so a profile replaced in the cache is picked up at once.
        /// Null when the profile, its list or a matching entry is missing.
        /// </summary>
        private static CampaignInteraction Interaction(NativeAd campaign) =>
            QCache.OurProfile.Value?.CampaignInteractions?.FirstOrDefault(i => i.CampaignId == campaign?.CampaignId);

        protected override void Update()
        {
            if (_adConfig == null)
                return;
            UpdateButtonState();
            UpdateButtonView();
        }

        public void UpdateButtonState()
        {
            _oldState = _state;
            var interaction = Interaction(_adConfig);
            if (interaction == null)
            {
                // A campaign with no interaction in the profile counts as claimed; the click
                // action stays as it was.
                _state = FreeRewardButtonState.Claimed;
                return;
            }
            switch (interaction.GetCurrentState(ServerTime.Now))
            {
                case CampaignState.Available:
                    _state = FreeRewardButtonState.Available;
                    break;
                case CampaignState.Validating:
                    _state = FreeRewardButtonState.Validating;
                    break;
                case CampaignState.ReadyToClaim:
                    _state = FreeRewardButtonState.Ready;
                    // Rebinds only on entering the ready state, not on every frame spent in it. A
                    // card that is ready from the start passes too, because _state begins as
                    // Available.
                    if (_oldState != FreeRewardButtonState.Ready)
                        ReplaceListeners(RequestToUpdate);
                    break;
                case CampaignState.Claimed:
                    _state = FreeRewardButtonState.Claimed;
                    // Gives the click its first action back, so that a click after the claim does
                    // not send another one.
                    ReplaceListeners(OnClickAction);
                    break;
            }
        }

        private void ReplaceListeners(Action action)
        {
            if (button == null)
                return;
            // Clearing first leaves one action at most; otherwise a click in the ready state would
            // run both the campaign's action and the claim. A null action leaves the button with
            // none.
            button.OnClick.RemoveAllListeners();
            if (action != null)
                button.OnClick.AddListener(action);
        }

        public void UpdateButtonView()
        {
            if (!_canUpdateButtonView)
                return;
            // All groups are hidden first and each case turns on just its own, so nothing is left
            // over from the state before. Groups the scene does not supply are skipped.
            Node[] groups = { defaultGroup, rewardGroup, validatingGroup, readyGroup, claimedGroup };
            foreach (var group in groups)
                group?.SetActive(false);
            switch (_state)
            {
                case FreeRewardButtonState.Available:
                    defaultGroup?.SetActive(true);
                    rewardGroup?.SetActive(true);
                    break;
                case FreeRewardButtonState.Validating:
                    validatingGroup?.SetActive(true);
                    break;
                case FreeRewardButtonState.Ready:
                    rewardGroup?.SetActive(true);
                    readyGroup?.SetActive(true);
                    break;
                case FreeRewardButtonState.Claimed:
                    defaultGroup?.SetActive(true);
                    // Only a fresh claim brings the reward group back, since the animation plays
                    // on the badge inside it.
                    if (_isFreshClaimed)
                    {
                        rewardGroup?.SetActive(true);
                        if (_adConfig.Config.Type is FreeRewardType.LinkAccount or FreeRewardType.PushNotificationPermission)
                            SetButtonInteractable(false);
                        PlayClaimAnimation();
                    }
                    break;
            }
        }

        /// <summary>The claim in the ready state: a validation click, which the server answers with the reward.</summary>
        public void RequestToUpdate()
        {
            NetReqHandler.RequestNativeAdUpdate(_adConfig.CampaignId, NativeAdInteraction.Click, true);
            // Set without waiting for the reply; it takes effect once the profile reports the
            // campaign as claimed.
            _isFreshClaimed = true;
        }

        public void SetButtonInteractable(bool interactable)
        {
            if (button != null)
                button.Interactable = interactable;
        }

        private void PlayClaimAnimation()
        {
            // The timer runs on the menu's host when there is one, so it does not depend on this
            // card staying alive.
            var host = MenuState.Host ?? this;
            // The first action freezes the view, which also keeps the next Update from starting
            // the animation again. After 20 seconds the second clears the fresh mark and lets the
            // view be redrawn, now without the reward group.
            host.StartRoutine(Utilities.DoAfterTime(CLAIM_VIEW_HOLD_SECONDS, () => _canUpdateButtonView = false, () =>
            {
                _isFreshClaimed = false;
                _canUpdateButtonView = true;
            }));
            rewardIconImage?.Node.SetActive(false);
            rewardAmountText?.Node.SetActive(false);
            if (badgeBgRect == null)
                return;
            // The fitter and the layout group set sizes themselves and would fight the tween
            // below, so both are switched off first.
            if (badgeBgRect.GetComponent<ContentSizeFitter>() is { } fitter)
                fitter.Enabled = false;
            if (badgeBgRect.GetComponent<HorizontalLayoutGroup>() is { } layout)
                layout.Enabled = false;
            // The badge shrinks to its minimum width, 56 by default, in 0.7 s at the same height;
            // then the check mark fills from 0 to 1 in 0.5 s, about 1.2 s in all and well inside
            // the hold time.
            badgeBgRect.TweenSize(new Vector2(badgeBgMinWidth, badgeBgRect.SizeDelta.Y), 0.7f).SetEase(Ease.InExpo).OnComplete(() =>
            {
                if (claimedImage == null)
                    return;
                claimedImage.Node.LocalPosition = new Vector3(0, claimCheckObjectYPadding, 0);
                claimedImage.Node.SetActive(true);
                claimedImage.FillAmount = 0;
                claimedImage.TweenFill(1, 0.5f).SetEase(Ease.InOutCubic);
            });
        }
    }
}
