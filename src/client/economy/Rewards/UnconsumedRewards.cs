using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The stack of reward cards shown when the menu starts, one card per package: the front card's items are
    /// claimed one by one, and a card whose items are all settled flies away while the others move forward.
    /// </summary>
    public sealed class UnconsumedRewardsView : Component
    {
        public const float HIDE_DELAY = 2, HIDE_SECONDS = 0.7f, FLY_TO_Y = 1000;

        private static UnconsumedRewardsView _instance;

        /// <summary>The view that registered first and still lives in this world.</summary>
        public static UnconsumedRewardsView Instance => _instance.IsAlive() && _instance.World == World.Current ? _instance : null;

        public Node parent;
        public Template groupTemplate;
        public UIComponent selfUI;
        public float groupsScaleMultiplier = 0.08f;
        public float groupAlphaMultiplier = 0.55f;
        public float groupsSpace = 44;

        protected override void Awake()
        {
            if (Instance == null)
                _instance = this;
            selfUI ??= GetComponentInParent<UIComponent>();
        }

        protected override void OnDestroy()
        {
            if (_instance == this)
                _instance = null;
        }

        private List<Node> Cards => parent.Children.Where(c => c.IsLive).ToList();

        /// <summary>Rebuilds the stack: one card per package in order of first appearance, the last package in front.</summary>
        public void Init(List<UnconsumedReward> rewards)
        {
            foreach (var child in Cards)
                child.Destroy();
            var groups = rewards.Where(r => r != null).GroupBy(r => r.PackageType ?? "", StringComparer.Ordinal).ToList();
            for (var k = 0; k < groups.Count; k++)
            {
                var depth = groups.Count - 1 - k;
                var card = groupTemplate.Instantiate(parent);
                card.SetAsLastSibling();
                Place(card, depth);
                card.GetComponent<UnconsumedRewardsGroup>().Init(groups[k].ToList());
            }
        }

        /// <summary>A card at a depth: lower by the space, smaller by the scale and fainter by the alpha per step.</summary>
        private void Place(Node card, int depth)
        {
            card.Rect().AnchoredPosition = new Vector2(0, -groupsSpace * depth);
            card.LocalScale = new Vector3(ScaleAt(depth));
            card.GetOrAddComponent<CanvasGroup>().Alpha = AlphaAt(depth);
        }

        public float ScaleAt(int depth) => 1 - groupsScaleMultiplier * depth;

        public float AlphaAt(int depth) => MathF.Pow(groupAlphaMultiplier, depth);

        public void HidingGroup() => StartRoutine(HideAndCloseWithDelay());

        /// <summary>Waits, then sends the front card away and moves every other card one step forward; the last card closes the view.</summary>
        public IEnumerator HideAndCloseWithDelay()
        {
            yield return Wait.Seconds(HIDE_DELAY);
            var cards = Cards;
            if (cards.Count <= 1)
                selfUI?.Close();
            if (cards.Count == 0)
                yield break;
            var front = cards[^1];
            front.TweenLocalY(FLY_TO_Y, HIDE_SECONDS);
            front.GetOrAddComponent<CanvasGroup>().TweenAlpha(0, HIDE_SECONDS);
            World.Tweens.DelayedCall(HIDE_SECONDS, () => front.Destroy());
            var count = cards.Count;
            for (var i = 0; i <= count - 2; i++)
            {
                var card = cards[count - 2 - i];
                var rect = card.Rect();
                World.Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(0, -groupsSpace * i), HIDE_SECONDS, card);
                card.TweenScale(ScaleAt(i), HIDE_SECONDS);
                card.GetOrAddComponent<CanvasGroup>().TweenAlpha(AlphaAt(i), HIDE_SECONDS);
            }
        }
    }

    /// <summary>One card of the stack: the package's title and its items, chests of one type merged into one item.</summary>
    public sealed class UnconsumedRewardsGroup : Component
    {
        public const string TITLE_PREFIX = "UI/UnconsumedReward/";

        public Node rewardsParent;
        public Template rewardTemplate;
        public Label txtGroupName;

        private List<UnconsumedRewardItem> _rewards = new();

        public IReadOnlyList<UnconsumedRewardItem> Items => _rewards;

        public void Init(List<UnconsumedReward> rewards)
        {
            var package = rewards.FirstOrDefault()?.PackageType ?? "";
            txtGroupName?.ShowShaped(World.Localizer.TryTranslate(TITLE_PREFIX + package, out var title) ? title : package);
            _rewards = new List<UnconsumedRewardItem>();
            // The first item stands where a reader of the language starts.
            if (rewardsParent.GetComponent<HorizontalLayoutGroup>() is { } row)
                row.ReverseArrangement = World.Localizer.IsRightToLeft;
            var chests = new List<(ChestType Type, UnconsumedReward First, int Count)>();
            foreach (var reward in rewards)
            {
                if (reward.Prize?.Type != RewardType.Chest)
                {
                    Add().Init(reward, this);
                    continue;
                }
                var type = ChestOf(reward);
                var at = chests.FindIndex(c => c.Type == type);
                if (at < 0)
                    chests.Add((type, reward, 1));
                else
                    chests[at] = chests[at] with { Count = chests[at].Count + 1 };
            }
            foreach (var (_, first, count) in chests)
                Add().Init(first, count, this);
        }

        /// <summary>A chest prize's type; one whose value is not a number counts as no chest.</summary>
        internal static ChestType ChestOf(UnconsumedReward reward)
        {
            try
            {
                return GameParamEx.GetChestPrizeData(reward.Prize);
            }
            catch (FormatException)
            {
                return ChestType.None;
            }
        }

        private UnconsumedRewardItem Add()
        {
            var item = rewardTemplate.Instantiate(rewardsParent).GetComponent<UnconsumedRewardItem>();
            _rewards.Add(item);
            return item;
        }

        public void CheckRewards()
        {
            if (_rewards.Any(r => !r.IsClaimed))
                return;
            Hide();
        }

        public void Hide() => UnconsumedRewardsView.Instance?.HidingGroup();
    }

    /// <summary>
    /// One claimable item of a card. A tap sends the reward back to the server and disables the item until the
    /// answer settles it: claimed (its animation, the currencies refresh) or failed (an error, and it can be tapped
    /// again). A chest item takes one tap and one opened chest per chest it holds.
    /// </summary>
    public sealed class UnconsumedRewardItem : Component
    {
        public const string IDLE = "Idle", CLAIM = "Claim";
        public const string CLAIM_FAILED = "UI/UnconsumedReward/ClaimFailed";

        public Image prizeImage;
        public CardUI cardUI;
        public Label txtAmount;
        public TriggerMotions animator;
        public SOMapSpritePrize mapSpritePrize;
        public Template fortuneWheelPanel;
        public Button button;

        private UnconsumedRewardsGroup _group;
        private UnconsumedReward _data;
        private int _amount;
        private bool _waiting;
        private bool _listening41, _listening34;

        public bool IsClaimed { get; private set; }
        public bool IsWaiting => _waiting;
        public int Amount => _amount;
        public UnconsumedReward Reward => _data;

        private RewardType Type => _data?.Prize?.Type ?? RewardType.Coin;

        protected override void Awake() => button?.OnClick.AddListener(Claim);

        public void Init(UnconsumedReward reward, UnconsumedRewardsGroup group) => Init(reward, AmountOf(reward.Prize), group);

        public void Init(UnconsumedReward reward, int amount, UnconsumedRewardsGroup group)
        {
            animator?.SetTrigger(IDLE);
            _amount = amount;
            _group = group;
            _data = reward;
            var isCard = Type == RewardType.Card;
            prizeImage?.Node.SetActive(!isCard);
            cardUI?.Node.SetActive(isCard);
            RewardSprites.Show(prizeImage, reward.Prize, mapSpritePrize);
            ShowAmount();
        }

        internal static int AmountOf(Prize prize)
        {
            try
            {
                return prize == null ? 0 : GameParamEx.GetAmount(prize);
            }
            catch (FormatException)
            {
                return 0;
            }
        }

        private void ShowAmount()
        {
            if (txtAmount != null)
                txtAmount.Text = _amount.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>A tap: one claim at a time; the item waits for its answer with the button off.</summary>
        public void Claim()
        {
            if (IsClaimed || _waiting || _data == null)
                return;
            _waiting = true;
            if (button != null)
                button.Interactable = false;
            switch (Type)
            {
                case RewardType.FortuneWheel:
                    if (G.playerProfile is { } profile)
                        profile.nextPremiumFortuneWheelTimestamp = profile.nextFortuneWheelTimestamp;
                    if (FortuneWheel.instance == null && fortuneWheelPanel != null)
                        fortuneWheelPanel.Open()?.Node.GetComponentsInChildren<FortuneWheel>(includeInactive: true).FirstOrDefault()?.FromUnconsumedPanel();
                    FortuneWheel.instance?.PurchaseSuccessful();
                    break;
                case RewardType.Chest:
                    Listen34(true);
                    break;
            }
            Listen41(true);
            ClaimOrder.Sent(this);
            NetReqHandler.sendRequestToServer(_data, ServerRoutes.ConsumeReward);
        }

        private void Listen41(bool on)
        {
            if (on == _listening41)
                return;
            _listening41 = on;
            if (on) NetCtrl.AddListenerToEvent(ServerRoutes.ConsumeReward, ConsumeRewardResponseReceived);
            else NetCtrl.RemoveListenerFromEvent(ServerRoutes.ConsumeReward, ConsumeRewardResponseReceived);
        }

        private void Listen34(bool on)
        {
            if (on == _listening34)
                return;
            _listening34 = on;
            if (on) NetCtrl.AddListenerToEvent(ServerRoutes.OpenChest, OpenChestResponseReceived);
            else NetCtrl.RemoveListenerFromEvent(ServerRoutes.OpenChest, OpenChestResponseReceived);
        }

        /// <summary>
        /// The claim route's answer. Answers come in the order the claims went, so each belongs to the oldest claim
        /// still waiting; another item's answer is left to that item.
        /// </summary>
        public void ConsumeRewardResponseReceived(PacketRes res)
        {
            if (!ClaimOrder.Take(this, res))
                return;
            Listen41(false);
            var reply = Read<GiveRewardsResponse>(res);
            var ok = reply is { status: ResponseCode.Successfull } answer && answer.rewards?.Any(IsThisIsReward) == true;
            if (Type == RewardType.Chest)
            {
                // A chest is settled by its opened chest; a refused claim opens none.
                if (!ok && _listening34)
                    ClaimFailed();
                return;
            }
            if (ok) Claimed();
            else ClaimFailed();
        }

        /// <summary>An opened chest of the item's type counts one chest down; another type's is not this item's.</summary>
        public void OpenChestResponseReceived(PacketRes res)
        {
            var reply = Read<GiveRewardsResponseOLD>(res);
            if (reply is not { } answer || answer.chestType != UnconsumedRewardsGroup.ChestOf(_data))
                return;
            Listen34(false);
            if (answer.status != ResponseCode.Successfull)
            {
                ClaimFailed();
                return;
            }
            _amount--;
            ShowAmount();
            if (_amount <= 0)
            {
                Claimed();
                return;
            }
            _waiting = false;
            if (button != null)
                button.Interactable = true;
        }

        private static T? Read<T>(PacketRes res) where T : struct
        {
            if (res.StatusCode != ResStatusCode.Successfull)
                return null;
            try
            {
                return res.GetContent<T>();
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Error("An unreadable claim answer: " + e.Message, nameof(UnconsumedRewardItem));
                return null;
            }
        }

        public bool IsThisIsReward(UnconsumedReward reward) =>
            reward != null && _data != null && reward.PackageType == _data.PackageType && reward.Reason == _data.Reason
            && reward.Prize?.Type == _data.Prize?.Type && reward.Prize?.Value == _data.Prize?.Value;

        public void Claimed()
        {
            _waiting = false;
            IsClaimed = true;
            animator?.SetTrigger(CLAIM);
            if (button != null)
                button.Interactable = false;
            _group?.CheckRewards();
            if (Type != RewardType.FortuneWheel)
                CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero, false);
        }

        /// <summary>A failed claim says so and can be tried again; nothing looks collected.</summary>
        public void ClaimFailed()
        {
            _waiting = false;
            Listen34(false);
            animator?.SetTrigger(IDLE);
            if (button != null)
                button.Interactable = true;
            MenuToast.Show(CLAIM_FAILED);
        }

        protected override void OnDestroy()
        {
            Listen41(false);
            Listen34(false);
            ClaimOrder.Forget(this);
        }

        /// <summary>The claims waiting for the claim route's answers, oldest first.</summary>
        private static class ClaimOrder
        {
            private static readonly List<UnconsumedRewardItem> Waiting = new();
            private static PacketRes _taken;

            public static void Sent(UnconsumedRewardItem item) => Waiting.Add(item);

            public static void Forget(UnconsumedRewardItem item) => Waiting.Remove(item);

            /// <summary>True once per answer, for the oldest waiting claim.</summary>
            public static bool Take(UnconsumedRewardItem item, PacketRes res)
            {
                Waiting.RemoveAll(i => !i.IsAlive());
                if (ReferenceEquals(res, _taken) || Waiting.Count == 0 || Waiting[0] != item)
                    return false;
                _taken = res;
                Waiting.RemoveAt(0);
                return true;
            }
        }
    }
}
