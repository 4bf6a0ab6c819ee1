/*
 * Draws the battle-pass track and the widgets around it from the profile and game parameters held
 * in QCache. The constructor fills the scroll with steps, and each pooled section redraws its two
 * prizes when the scroll gives it data. Clicks go from a section to BattlePassPrizeHandler, which
 * answers with a state and, once the server has replied, plays the claim animation and calls
 * SetClaimStatus and the limit indicator's Set again. The crown counter listens for profile
 * pushes, the season timer and ownership indicator poll in Update, and the buy button follows
 * completed purchases.
 */
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.Utility.PoolScrollRect;

namespace Quorvel.KRClient.Economy
{
    /// <summary>Fills the track with one pooled entry per step and glides to the step the player has reached.</summary>
    public sealed class BattlePassUIConstructor : Component
    {
        public const float JUMP_SECONDS = 0.4f;

        public PoolScrollRect scroll;
        public Template stepTemplate;

        protected override void Start() => Set();

        public void Set()
        {
            var pass = QCache.GameParam.Value?.battlePass;
            var data = QCache.OurProfile.Value?.battlePassData;
            if (pass?.Prizes == null || data == null || scroll == null) return;
            // Steps 0, 1 and 2 land at 5, 15 and 25 on the track. The scroll targets go through
            // the same GetItemPosition, so spacing must be changed there and not here.
            for (int i = 0; i < pass.Prizes.Count; i++)
                scroll.AddData<PoolScrollRectItem>(BattlePassUITools.GetItemPosition(i), i, stepTemplate);
            // With the gold pass, free progress 4 and gold progress 2 open the track at step 2,
            // position 25, where a prize is still waiting. Without the pass the free progress
            // decides: step 4, position 45.
            scroll.JumpTo(BattlePassUITools.GetItemPosition(BattlePassUITools.ReachedStep(data)), JUMP_SECONDS);
        }
    }

    /// <summary>One step of the track: its free and gold prizes, redrawn whenever it scrolls into view.</summary>
    public sealed class BattlePassUIPrizeSection : Component
    {
        public PoolScrollRectItem scrollItem;
        public BattlePassUIPrizeDataSetter prizeFree, prizeGold;
        public Label stepNumber;

        /// <summary>
        /// Read it afresh and don't store it: a pooled section serves different steps as the track
        /// scrolls. Without a scroll item it falls back to the first step.
        /// </summary>
        public int Index => scrollItem != null ? scrollItem.DataPosition : 0;

        protected override void Awake()
        {
            scrollItem ??= GetComponent<PoolScrollRectItem>();
            // The pool raises this event when it gives the section a step, which is what replaces
            // the look left by the step shown before.
            scrollItem?.onSetData.AddListener(SetData);
            prizeFree?.button?.OnClick.AddListener(ClaimFree);
            prizeGold?.button?.OnClick.AddListener(ClaimGold);
        }

        public void SetData() => SetClaimStatus();

        public void SetClaimStatus()
        {
            var profile = QCache.OurProfile.Value;
            var param = QCache.GameParam.Value;
            // Missing data or an index past the last prize leaves the section as it was drawn, and
            // keeps the Prizes lookup below in range.
            if (profile?.battlePassData == null || param?.battlePass?.Prizes == null || Index >= param.battlePass.Prizes.Count) return;
            var limit = profile.GetBattlePassLimit(param);
            var data = profile.battlePassData;
            var step = param.battlePass.Prizes[Index];
            stepNumber?.ShowShaped((Index + 1).ToString(CultureInfo.InvariantCulture));
            // With progress 3 and limit 5, step 2 is claimed, step 3 is next and step 4 is
            // neither. At progress 5 no step is next, because progress has to be below the limit.
            var (freeClaimed, freeNext) = BattlePassUITools.Status(Index, data.ProgressFree, limit);
            var (goldClaimed, goldNext) = BattlePassUITools.Status(Index, data.ProgressGold, limit);
            prizeFree?.SetData(step.Prizes.GetValueOrDefault(BattlePassLevel.Free), freeClaimed, freeNext);
            // Status looks at progress and limit alone, so the gold marks do not depend on owning
            // the pass; ownership is checked when the prize is clicked.
            prizeGold?.SetData(step.Prizes.GetValueOrDefault(BattlePassLevel.Gold), goldClaimed, goldNext);
        }

        public void ClaimFree() => Claim(BattlePassLevel.Free);

        public void ClaimGold() => Claim(BattlePassLevel.Gold);

        /// <summary>
        /// A refused click animates here from the returned state. An accepted one is left to the
        /// handler's ClaimAnswered, which finds the same prize through PrizeOf; animating it here
        /// too would show the claim before the server confirmed it.
        /// </summary>
        private void Claim(BattlePassLevel level)
        {
            var handler = BattlePassPrizeHandler.Instance;
            if (handler == null) return;
            var state = handler.PrizeClicked(this, level);
            // A claim's own animation waits for the server's answer; the refusals answer at once.
            if (state != PrizeClaimingState.CanBeClaimed)
                PrizeOf(level)?.HandleAnimation(state);
        }

        public BattlePassUIPrizeDataSetter PrizeOf(BattlePassLevel level) => level == BattlePassLevel.Gold ? prizeGold : prizeFree;

        public Vector3 PrizePosition(BattlePassLevel level) => PrizeOf(level)?.Node.Position ?? Node.Position;
    }

    /// <summary>One prize's look: picture, amount, the claimed and next-to-claim marks, and its animations.</summary>
    public sealed class BattlePassUIPrizeDataSetter : Component
    {
        public const string CLAIM = "Claim", ERROR = "Error", SHAKE = "Shake";

        public Image rewardImage;
        public Label infoText;
        public Node cardUi;
        public TriggerMotions animator;
        public SOMapRewardtypeSprite mapSpritePrize;
        public List<Node> readyToClaimIndicators = new();
        public Node canBeClaimedIndicator, claimedIndicator;
        public Button button;

        /// <summary>
        /// Everything is hidden first because a pooled section still carries the previous step's
        /// look. A null or card prize gets no picture or amount from the switch, yet its marks are
        /// still set.
        /// </summary>
        public void SetData(Prize prize, bool claimed, bool nextToClaim)
        {
            cardUi?.SetActive(false);
            rewardImage?.Node.SetActive(false);
            infoText?.Node.SetActive(false);
            if (prize != null && prize.Type != RewardType.Card)
            {
                if (rewardImage != null) rewardImage.Sprite = RewardArt.Of(prize, mapSpritePrize);
                switch (prize.Type)
                {
                    case RewardType.Coin or RewardType.Gem or RewardType.Dice:
                        rewardImage?.Node.SetActive(true);
                        // A claimed prize keeps its picture and loses its amount; a chest never
                        // shows an amount.
                        infoText?.Node.SetActive(!claimed);
                        infoText?.ShowShaped(prize.Value);
                        break;
                    case RewardType.Chest:
                        rewardImage?.Node.SetActive(true);
                        break;
                }
            }
            foreach (var indicator in readyToClaimIndicators)
                indicator.SetActive(nextToClaim);
            // Lit for a step that is neither claimed nor next, whatever the field's name suggests.
            // Since claimed and next exclude each other, just one of the three kinds of mark is
            // on.
            canBeClaimedIndicator?.SetActive(!claimed && !nextToClaim);
            claimedIndicator?.SetActive(claimed);
        }

        public void HandleAnimation(PrizeClaimingState state) => animator?.SetTrigger(state switch
        {
            PrizeClaimingState.AlreadyClaimed or PrizeClaimingState.CanBeClaimedButNotYet => SHAKE,
            PrizeClaimingState.CanBeClaimed => CLAIM,
            _ => ERROR,
        });
    }

    /// <summary>Marks where the claimable part of the track ends and dims the rest.</summary>
    public sealed class BattlePassUILimitIndicator : Component
    {
        public PoolScrollRect scroll;
        public RectTransform indicator, cover;

        protected override void Start() => Set();

        /// <summary>The border after the last claimable step: L × 10 × the track's scale.</summary>
        public static float BorderX(int limit, float scale) => BattlePassUITools.GetItemPosition(limit - 0.5f) * scale;

        public void Set()
        {
            var profile = QCache.OurProfile.Value;
            var param = QCache.GameParam.Value;
            if (profile?.battlePassData == null || param?.battlePass == null || scroll == null) return;
            // Limit 5 gives GetItemPosition(4.5) = 50 before scaling, halfway between the last
            // open step at 45 and the first closed one at 55.
            var x = BorderX(profile.GetBattlePassLimit(param), scroll.Scale);
            if (indicator != null) indicator.AnchoredPosition = new Vector2(x, 0);
            if (cover == null) return;
            // Only the X offsets move: the left edge goes to the border and the right one to zero,
            // while the cover's height stays as laid out.
            cover.OffsetMin = new Vector2(x, cover.OffsetMin.Y);
            cover.OffsetMax = new Vector2(0, cover.OffsetMax.Y);
        }
    }

    /// <summary>Crowns towards the next step, as a bar and "{0}/{1}"; gone once the crowns cover every step.</summary>
    public sealed class BattlePassUICrownCounter : Component
    {
        public bool autoSet = true;
        public Image fill;
        public List<Label> txtProgresses = new();

        protected override void Start()
        {
            var pass = QCache.GameParam.Value?.battlePass;
            var crowns = QCache.OurProfile.Value?.battlePassData?.Crown ?? 0;
            if (pass?.Prizes == null) return;
            // This return comes before the subscription, so a counter hidden here gets no profile
            // pushes and stays hidden.
            if (crowns >= pass.Prizes.Sum(p => p.Price))
            {
                Node.SetActive(false);
                return;
            }
            if (autoSet) Set(crowns);
            NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, AutoSet);
        }

        protected override void OnDestroy() => NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, AutoSet);

        public void AutoSet(PacketRes response) => Set(QCache.OurProfile.Value?.battlePassData?.Crown ?? 0);

        public void Set(int crowns)
        {
            var pass = QCache.GameParam.Value?.battlePass;
            // Each covered step's price is taken off in turn: with prices 10, 20, 30 and 15
            // crowns, the first step is paid and the label reads "5/20".
            if (pass?.Prizes == null || BattlePassUITools.NextStep(crowns, pass.Prizes) is not var (left, price)) return;
            foreach (var label in txtProgresses)
                label.ShowShaped(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", left, price));
            // The cast matters: left is below price, so integer division would give 0 instead of
            // 0.25 for 5/20. Price is above left, hence never zero for a crown count of zero or
            // more.
            if (fill != null) fill.FillAmount = (float)left / price;
        }
    }

    /// <summary>Time left in the season.</summary>
    public sealed class BattlePassUISeasonTimer : Component
    {
        public Label textTimer;

        protected override void Update()
        {
            var pass = QCache.GameParam.Value?.battlePass;
            if (pass == null || textTimer == null) return;
            // SeasonLeft works in milliseconds and the division turns them into seconds. A
            // duration of 1000 started at 0 has 700 left at 2300, as the season repeats.
            textTimer.ShowShaped(Utilities.GetHumanizadTime(BattlePassUITools.SeasonLeft(pass, ServerTime.Now) / 1000, false));
        }
    }

    /// <summary>Shown exactly while the gold pass's ownership equals <see cref="statusOnPurchase"/>.</summary>
    public sealed class BattlePassUIPurchasedIndicator : Component
    {
        public bool statusOnPurchase;
        public Node target;

        protected override void Update()
        {
            // A missing profile compares as false and so counts as not owned.
            var owned = QCache.OurProfile.Value?.battlePassData?.Level >= BattlePassLevel.Gold;
            (target ?? Node).SetActive(owned == statusOnPurchase);
        }
    }

    /// <summary>The gold pass's buy button: it hands the shop's battle-pass item to the purchase handler and hides once it is bought.</summary>
    public sealed class BattlePassUIBuyBtn : Component
    {
        public PurchaseHandler purchaseHandler;
        public Button button;

        protected override void Awake() => button?.OnClick.AddListener(Buy);

        /// <summary>
        /// The event is static and outlives this button, so OnDisable has to take the handler off
        /// again.
        /// </summary>
        protected override void OnEnable() => ShopView.PurchaseCompleted += PackagePurchased;

        protected override void OnDisable() => ShopView.PurchaseCompleted -= PackagePurchased;

        private static IEnumerable<ShopItem> Items => QCache.ShopConfig.Value?.ShopItem ?? [];

        public void Buy()
        {
            var item = Items.FirstOrDefault(i => i.UXStoreGroup == ShopItem.UXStoreGroupEnum.BattlePass);
            // A handler set on the button wins over the one picked by the item's currency. With no
            // battle-pass item in the shop, the click does nothing.
            if (item != null) (purchaseHandler ?? ShopHandlerFor(item)).Purchase(item);
        }

        /// <summary>The shop's handler for the item's currency, where the scene gives the button none.</summary>
        public static PurchaseHandler ShopHandlerFor(ShopItem item) =>
            item.Currency == ShopCurrency.RealMoney ? ShopTemplates.RealMoney : ShopTemplates.SoftCurrency;

        public void PackagePurchased(ShopItem bought)
        {
            // Here the pass is recognised by its first reward, not by the store group Buy uses,
            // and the length check keeps items without rewards from failing the lookup. The button
            // hides when the bought package type matches.
            var pass = Items.FirstOrDefault(i => i.RewardEntry is { Length: > 0 } && i.RewardEntry[0].RewardType == RewardType.BattlePass);
            if (pass != null && bought?.PackageType == pass.PackageType) Node.SetActive(false);
        }
    }
}
