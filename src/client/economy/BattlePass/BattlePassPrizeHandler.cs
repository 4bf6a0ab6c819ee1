using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.Utility.Cache;
using Quorvel.Utility.PoolScrollRect;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The click rules of the track's prizes with their toasts and scrolls, and the claim: the shared command
    /// "AddBattlePassRewardToProfile" runs and is reported on route 11; the server pays the step and pushes the
    /// profile on route 4, and the claim's animation, bursts and currency gain play on that push.
    /// </summary>
    public sealed class BattlePassPrizeHandler : Component
    {
        public const float SCROLL_SECONDS = 0.3f;
        public const string CLAIM_COMMAND = nameof(RewardCommand.AddBattlePassRewardToProfile);

        public static BattlePassPrizeHandler Instance { get; private set; }

        public PoolScrollRect scroll;
        public SimpleFloatingMessage floatingMessage;
        public string messageBuyBattlePass = BattlePassTexts.BUY_FIRST, messageNotAvailable = BattlePassTexts.NOT_AVAILABLE,
            messageFirstClaimPrevious = BattlePassTexts.FIRST_PREVIOUS, messageAlreadyClaimed = BattlePassTexts.ALREADY_CLAIMED;
        public ClaimEffects effects;
        public BattlePassUILimitIndicator limitIndicator;

        private (BattlePassUIPrizeSection Section, BattlePassLevel Level, RewardType Type)? _pendingClaim;

        /// <summary>A claim sent and not yet answered by the server's profile.</summary>
        public bool IsClaimPending => _pendingClaim != null;

        protected override void Awake()
        {
            if (!Instance.IsAlive() || Instance.World != World) Instance = this;
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, ClaimAnswered);
        }

        public PrizeClaimingState PrizeClicked(BattlePassUIPrizeSection section, BattlePassLevel level)
        {
            var profile = QCache.OurProfile.Value;
            var param = QCache.GameParam.Value;
            if (profile?.battlePassData == null || param?.battlePass == null) return PrizeClaimingState.CannotBeClaimed;
            var (state, reply, scrollTo) = BattlePassUITools.Click(section.Index, level, profile.battlePassData, profile.GetBattlePassLimit(param));
            var term = reply switch
            {
                ClickReply.BuyBattlePass => messageBuyBattlePass,
                ClickReply.NotAvailable => messageNotAvailable,
                ClickReply.FirstClaimPrevious => messageFirstClaimPrevious,
                ClickReply.AlreadyClaimed => messageAlreadyClaimed,
                _ => null,
            };
            if (term != null) floatingMessage?.Show(term, MessageShowSpeed.Slow);
            if (scrollTo >= 0) scroll?.JumpTo(BattlePassUITools.GetItemPosition(scrollTo), SCROLL_SECONDS);
            if (state == PrizeClaimingState.CanBeClaimed) SendClaimRequest(section, level);
            else ClaimEffects.Error();
            return state;
        }

        /// <summary>Runs the claim's shared command; the server's answer on route 4 finishes it. One claim at a time.</summary>
        public void SendClaimRequest(BattlePassUIPrizeSection section, BattlePassLevel level)
        {
            if (_pendingClaim != null) return;
            var response = Command.Execute(CLAIM_COMMAND, level);
            if (response.Status != CommandStatusCode.Succeeded || response.Content is not RewardEntry entry)
            {
                section.PrizeOf(level)?.HandleAnimation(PrizeClaimingState.CannotBeClaimed);
                return;
            }
            _pendingClaim = (section, level, entry.RewardType);
            NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, ClaimAnswered);
        }

        private void ClaimAnswered(PacketRes response)
        {
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, ClaimAnswered);
            if (_pendingClaim is not var (section, level, type)) return;
            _pendingClaim = null;
            if (section.IsAlive())
            {
                section.PrizeOf(level)?.HandleAnimation(PrizeClaimingState.CanBeClaimed);
                effects?.Play(type, section.PrizePosition(level));
                CurrencyUiManager.Instance?.UpdateAllCurrencies(false, section.PrizePosition(level));
            }
            Redraw();
        }

        /// <summary>The steps in view and the limit marker follow the profile the server sent.</summary>
        public void Redraw()
        {
            if (scroll != null)
                foreach (var item in scroll.ActiveItems)
                    item.GetComponent<BattlePassUIPrizeSection>()?.SetClaimStatus();
            limitIndicator?.Set();
        }
    }

    /// <summary>The menu's battle-pass button: hidden until the tutorial is over, its claim look while a step waits on either owned track.</summary>
    public sealed class MainMenuBattlePassBtn : Component
    {
        private static readonly ServerRoutes[] ROUTES = [ServerRoutes.GetProfile, ServerRoutes.ConsumeReward, ServerRoutes.OpenChest, ServerRoutes.ExecuteCommand];

        public Node objNormal, objClaim;
        private bool _hidden;

        protected override void Awake()
        {
            foreach (var route in ROUTES) NetCtrl.AddListenerToEvent(route, OnReply);
            SetObjectsActiveStatus();
        }

        protected override void OnDestroy()
        {
            foreach (var route in ROUTES) NetCtrl.RemoveListenerFromEvent(route, OnReply);
        }

        private void OnReply(PacketRes response) => SetObjectsActiveStatus();

        public static bool HasClaim(PlayerProfile profile, GameParam param)
        {
            if (profile?.battlePassData == null || param?.battlePass?.Prizes == null) return false;
            var limit = profile.GetBattlePassLimit(param);
            var data = profile.battlePassData;
            return data.ProgressFree < limit || (data.Level >= BattlePassLevel.Gold && data.ProgressGold < limit);
        }

        public void SetObjectsActiveStatus()
        {
            // Once hidden before the tutorial's end, the button stays away while the scene lives.
            if (_hidden || !RewardTutorial.LastBattlePassed)
            {
                _hidden = true;
                Node.SetActive(false);
                return;
            }
            var claim = HasClaim(QCache.OurProfile.Value, QCache.GameParam.Value);
            objClaim?.SetActive(claim);
            objNormal?.SetActive(!claim);
        }
    }
}
