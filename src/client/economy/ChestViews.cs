/*
 * Shows a chest from its preview to its opening, and the reward cards it gives. ChestPanel.Init
 * stores the chest type and slot, fills the preview through ChestPreviewInfo and puts up the
 * matching model; OpenChest later sends those stored values, so Init has to come first. Chest and
 * UnitCardRewardPage play no motion themselves but pass names to TriggerMotions, which looks up
 * the delegate registered under that name. Most view references may be left unset, in which case
 * the step that needs them is skipped.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The designer's animations of a chest or a card: a trigger or a bool by name plays its motion. Stands in
    /// for an animator whose states are these motions.
    /// </summary>
    public sealed class TriggerMotions : Component
    {
        private readonly Dictionary<string, Action<Node>> _motions = new();
        private readonly Dictionary<string, Action<Node, bool>> _bools = new();
        private Action<Node> _show;

        /// <summary>
        /// Grows with each SetTrigger and SetBool call in call order, including names that have no
        /// motion registered, and is not emptied here.
        /// </summary>
        public List<string> Fired { get; } = new();

        /// <summary>
        /// Registering the same trigger again replaces the earlier motion rather than adding to it.
        /// Returning this lets registrations be chained.
        /// </summary>
        public TriggerMotions On(string trigger, Action<Node> motion)
        {
            _motions[trigger] = motion;
            return this;
        }

        /// <summary>The motion played when the object first shows.</summary>
        public TriggerMotions OnShow(Action<Node> motion)
        {
            _show = motion;
            return this;
        }

        /// <summary>
        /// Plays only what OnShow has stored by the time Start runs; a motion handed over
        /// afterwards is kept but not played from here.
        /// </summary>
        protected override void Start() => _show?.Invoke(Node);

        public TriggerMotions OnBool(string name, Action<Node, bool> motion)
        {
            _bools[name] = motion;
            return this;
        }

        /// <summary>
        /// An unknown trigger is recorded and otherwise ignored, so callers may fire names that
        /// this object has no motion for.
        /// </summary>
        public void SetTrigger(string trigger)
        {
            Fired.Add(trigger);
            if (_motions.TryGetValue(trigger, out var motion))
                motion(Node);
        }

        public void SetBool(string name, bool value)
        {
            // The value is joined to the name in .NET's spelling, so Chest.Filled leaves the entry
            // "Filled=True".
            Fired.Add(name + "=" + value);
            if (_bools.TryGetValue(name, out var motion))
                motion(Node, value);
        }
    }

    /// <summary>The chest in the opening panel, with its remaining-card counter.</summary>
    public sealed class Chest : Component
    {
        public const string FILLED = "Filled", JUMP = "Jump", SCALE_DOWN = "ScaleDown";

        public TriggerMotions animator;
        public ChestRemaningCardCount cardCounter;

        public void Filled() => animator?.SetBool(FILLED, true);

        public void Jump() => animator?.SetTrigger(JUMP);

        public void ScaleDown() => animator?.SetTrigger(SCALE_DOWN);

        public void Drop()
        {
        }

        public void SetRemainingCardCount(int count) => cardCounter?.SetRemainingCardCount(count);
    }

    /// <summary>The "x2" badge of the cards still in the chest after the one coming out.</summary>
    public sealed class ChestRemaningCardCount : Component
    {
        public Node remainingCardCountParentObject;
        public Label remainingCardCountText;

        /// <summary>
        /// Keeps the badge hidden until a count arrives.
        /// </summary>
        protected override void Awake() => SetActive(false);

        /// <summary>
        /// The count includes the card now coming out, which is why one is taken off: a count of 3
        /// reads "x2". A count of 0 hides the badge.
        /// </summary>
        public void SetRemainingCardCount(int count)
        {
            SetActive(count > 0);
            if (remainingCardCountText != null)
                remainingCardCountText.Text = "x" + (count - 1).ToString(CultureInfo.InvariantCulture);
        }

        public void SetActive(bool active) => remainingCardCountParentObject?.SetActive(active);
    }

    /// <summary>One reward card, in a Persian and an English layout; every setter writes both.</summary>
    public sealed class UnitCardRewardPage : Component
    {
        public LocalizedLabel Title, TitleEn, Rarity, RarityEn;
        public Label XCard, XCardEn;
        public Image Img, ImgEn;
        public Node NewCardRibbon, NewCardRibbonEn;
        public float RibbonDelay = 1;
        public TriggerMotions Anim, AnimEn;

        /// <summary>
        /// The filter runs afresh on each enumeration, so a trigger reaches the layouts that are
        /// enabled at that moment. The alive check comes first so that a destroyed animator is
        /// dropped before its state is read.
        /// </summary>
        private IEnumerable<TriggerMotions> LiveAnimators =>
            new[] { Anim, AnimEn }.Where(a => a.IsAlive() && a.IsActiveAndEnabled);

        public void SetAnimTrigger(string trigger)
        {
            foreach (var animator in LiveAnimators)
                animator.SetTrigger(trigger);
        }

        public void SetX(int amount)
        {
            foreach (var label in new[] { XCard, XCardEn })
                if (label != null)
                    label.Text = "<size=30>x</size>" + amount.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// A null sprite leaves the pictures as they are, so a reused card keeps its earlier
        /// picture until a real sprite is given.
        /// </summary>
        public void SetSprite(Sprite sprite)
        {
            foreach (var image in new[] { Img, ImgEn })
                if (image != null && sprite != null)
                    image.Sprite = sprite;
        }

        public void SetTitle(string term)
        {
            foreach (var label in new[] { Title, TitleEn })
                if (label != null)
                    label.Term = term;
        }

        /// <summary>
        /// Returns a localization term, not display text. A value outside the three named cases
        /// falls back to the Common term, so a newly added rarity needs its own case here.
        /// </summary>
        public static string RarityTerm(RarityType rarity) => rarity switch
        {
            RarityType.Rare => "UI/UIE_Rarity_Rare",
            RarityType.Epic => "UI/UIE_Rarity_Epic",
            RarityType.Legendary => "UI/UIE_Rarity_Legendary",
            _ => "UI/UIE_Rarity_Common",
        };

        public void SetRarity(RarityType rarity)
        {
            foreach (var label in new[] { Rarity, RarityEn })
                if (label != null)
                    label.Term = RarityTerm(rarity);
        }

        public void SetNewCardRibbon() => StartRoutine(Ribbon());

        private IEnumerator Ribbon()
        {
            // The animators are chosen after this wait, not when the ribbon was asked for, so a
            // layout switched on during the delay still gets the trigger.
            yield return Wait.Seconds(RibbonDelay);
            SetAnimTrigger("NewCard");
        }
    }

    /// <summary>The coin, gem and card lines of a chest's preview.</summary>
    public sealed class ChestPreviewInfo : Component
    {
        public string arenaLocalizationParameterName = "ARENA";
        public LocalizationParams arena;
        public Label coinAmount, gemAmount, cardAmount;
        public Node coinRewardObject, gemRewardObject;

        /// <summary>
        /// Without game parameters both amounts and the card count come out as 0, which hides the
        /// coin and gem lines instead of failing.
        /// </summary>
        public void Init(ChestType type)
        {
            arena?.SetParameter(arenaLocalizationParameterName, "0", true);
            var param = G.gameParam;
            var profile = G.playerProfile;
            var coins = param?.GetChestReward(profile, type, RewardType.Coin).amount ?? 0;
            var gems = param?.GetChestReward(profile, type, RewardType.Gem).amount ?? 0;
            Line(coinRewardObject, coinAmount, coins);
            Line(gemRewardObject, gemAmount, gems);
            // Coins and gems each count as one card whatever their amount, on top of the unit card
            // types. With 3 card types, 100 coins and no gems the label reads 3 + 1 + 0 = 4.
            var cards = (param?.GetConfig(type)?.numCardType ?? 0) + (coins > 0 ? 1 : 0) + (gems > 0 ? 1 : 0);
            if (cardAmount != null)
                cardAmount.Text = cards.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>
        /// The text is written even when the line is hidden, so no amount from an earlier chest
        /// remains in it.
        /// </summary>
        private static void Line(Node line, Label amount, int value)
        {
            line?.SetActive(value > 0);
            if (amount != null)
                amount.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The preview of a slot's chest, with the button that asks the server to open it.</summary>
    public sealed class ChestPanel : Component
    {
        public Node ImageChestPreview;
        public ChestPreviewInfo previewInfo;
        public Node btnOpenAvailable, btnOpenLocked;
        public UIComponent selfUiComponent;
        public Template chestOpenPanel;
        /// <summary>The preview model of each chest type.</summary>
        public List<(ChestType Type, Template Preview)> _chestMap = new();
        private ChestType _chestType;
        private int _selectedChest;

        public Node OpenChestButton => btnOpenAvailable;
        public ChestType ChestType => _chestType;
        public int SelectedChest => _selectedChest;

        /// <summary>
        /// A reference already assigned is kept; the search through the parents only fills a gap.
        /// </summary>
        protected override void Awake() => selfUiComponent ??= GetComponentInParent<UIComponent>();

        /// <summary>
        /// May be called again for another slot: the stored type and slot are overwritten and the
        /// old model is replaced. Without a preview holder it stops after the texts.
        /// </summary>
        public void Init(ChestType type, int slot)
        {
            _chestType = type;
            _selectedChest = slot;
            previewInfo?.Init(type);
            if (ImageChestPreview == null)
                return;
            // Only the first child is removed, which relies on the holder containing nothing but
            // the one model put there below.
            if (ImageChestPreview.ChildCount > 0)
                ImageChestPreview.GetChild(0).Destroy();
            // A type missing from the map yields a default tuple whose Preview is null, so the
            // holder gets no new model and nothing throws.
            var preview = _chestMap.FirstOrDefault(p => p.Type == type).Preview;
            preview?.Instantiate(ImageChestPreview);
        }

        /// <summary>
        /// Builds the request from the type and slot that Init stored, then swaps this panel for
        /// the opening panel. The request goes out last, so the opening panel has already been set
        /// up for this chest type when it is sent.
        /// </summary>
        public void OpenChest()
        {
            var request = new Quorvel.KRShared.PacketTypes.GiveRewardsRequest { Reason = RewardReason.Chest };
            request.AddData(new GiveRewardChestData { Type = _chestType, Id = _selectedChest });
            if (selfUiComponent.IsAlive())
                selfUiComponent.Close();
            chestOpenPanel?.Open<PanelChestOpen>()?.Init(_chestType);
            NetReqHandler.sendRequestToServer(request, ServerRoutes.OpenChest, true);
        }

        /// <summary>
        /// The two buttons are switched as opposites, so when both are assigned exactly one of them
        /// is on.
        /// </summary>
        public void SetReadyToOpenButton(bool ready)
        {
            btnOpenAvailable?.SetActive(ready);
            btnOpenLocked?.SetActive(!ready);
        }
    }

    /// <summary>A card view other views embed; only the names of its item kinds are read.</summary>
    public sealed class CardUI : Component
    {
        public Dictionary<WeaponType, string> mapItemNames = new();

        /// <summary>
        /// Gives null for a kind that has no entry, so callers must be ready for a missing key.
        /// </summary>
        public string GetNameLocalizationKey(WeaponType type) => mapItemNames.GetValueOrDefault(type);

        public void Set(WeaponType type)
        {
        }

        public void SetCardAmountWithAnimation(WeaponType type, PlayerProfile profile)
        {
        }
    }
}
