using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>What every item view of the shop has: the package it sells and the reactions to its purchase.</summary>
    public class ShopUIItemBase : Component
    {
        /// <summary>Bound by the layout to the reactions below (hide, show an animation...).</summary>
        public Action onPurchase;

        public string PackageType { get; private set; }

        public void SetPackageType(string packageType) => PackageType = packageType;

        public void Purchased() => onPurchase?.Invoke();
    }

    /// <summary>A catalogue package: its name, its price and how it is bought.</summary>
    public class ShopUIItem : ShopUIItemBase
    {
        /// <summary>The copy the purchase dialogue shows; a template of an item view.</summary>
        public Template previewTemplate;
        public LocalizedLabel txtName;
        public Label txtPrice;
        public PurchaseHandler purchaseHandler;
        public Template purchaseDialogue;

        public ShopItem Data { get; private set; }

        public void Set(ShopItem item)
        {
            Data = item;
            SetPackageType(item.PackageType);
            txtPrice?.ShowPrice(Utilities.GetTextWithCurrencyImage(item));
            var term = GetLocalizationKey();
            if (txtName != null)
            {
                txtName.Node.SetActive(!string.IsNullOrEmpty(term));
                if (!string.IsNullOrEmpty(term))
                    txtName.Term = term;
            }
            SetImplementation();
        }

        /// <summary>The part of <see cref="Set"/> that differs by kind of item.</summary>
        protected virtual void SetImplementation()
        {
        }

        /// <summary>The term of the package's name; empty hides the name.</summary>
        public virtual string GetLocalizationKey() => Data?.LocalizationKey;

        public void OpenPurchaseDialogue() => purchaseDialogue?.Open<PurchaseDialogue>()?.Init(Data, previewTemplate);

        public void Purchase() => purchaseHandler?.Purchase(Data);

        /// <summary>The first reward entry, which the views read; none for a package without rewards.</summary>
        public RewardEntry FirstReward => Data?.RewardEntry is { Length: > 0 } entries ? entries[0] : null;
    }

    /// <summary>A coin or gem package with its icon and amount.</summary>
    public class ShopUIItemCurrency : ShopUIItem
    {
        public Image imgIcon;
        public Label txtAmount;
        public SOMapSpriteString mapIconImages;

        protected override void SetImplementation()
        {
            if (imgIcon != null && mapIconImages != null)
                imgIcon.Sprite = mapIconImages.GetValue(Data.Icon);
            txtAmount?.ShowShaped(Utilities.GetAmountTextWithX(FirstReward?.Amount ?? 0));
        }
    }

    /// <summary>The battle pass in the shop: bound to the catalogue's first battle-pass package when it starts.</summary>
    public class ShopUIItemBattlePass : ShopUIItem
    {
        protected override void Start()
        {
            var item = QCache.ShopConfig.Value?.ShopItem?.FirstOrDefault(i => i.UXStoreGroup == ShopItem.UXStoreGroupEnum.BattlePass);
            if (item == null)
            {
                Log.Error("The shop catalogue has no battle-pass package", ShopView.SECTION);
                return;
            }
            Set(item);
            ShopView.Instance?.AddItem(this);
        }

        public void PurchasedHideIt() => Node.SetActive(false);
    }

    /// <summary>A daily deal: the "Purchased" state follows its price (-1 once taken).</summary>
    public class ShopUIItemDailyDealBase : ShopUIItem
    {
        public TriggerMotions _animator;
        public string _aniParamPurchased = "Purchased";
        public string _aniParamPurchaseEntrance = "Purchase_Entrance";

        protected override void SetImplementation()
        {
            _animator ??= GetComponent<TriggerMotions>();
            _animator?.SetBool(_aniParamPurchased, Data.Price < 0);
        }

        public void PurchasedShowAnimation()
        {
            _animator?.SetTrigger(_aniParamPurchaseEntrance);
            var button = GetComponent<Button>();
            if (button != null)
                button.Interactable = false;
        }
    }

    /// <summary>A daily deal of cards.</summary>
    public class ShopUIItemDailyDealCard : ShopUIItemDailyDealBase
    {
        public CardUI cardUi;
        public Label txtAddingCount;

        protected override void SetImplementation()
        {
            base.SetImplementation();
            txtAddingCount?.ShowShaped("+" + (FirstReward?.Amount ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        public override string GetLocalizationKey() => cardUi?.GetNameLocalizationKey(FirstReward?.CardType ?? default) ?? "";

        public void PurchasedFillBar()
        {
        }
    }

    /// <summary>A daily deal of coins, gems or dice.</summary>
    public class ShopUIItemDailyDealCurrency : ShopUIItemDailyDealBase
    {
        public Image image;
        public Label amount;
        public Node freeItemGlow;
        public Sprite imgCoin, imgGem;
        public LocalizedTerm localizationKeyCoin, localizationKeyGem;

        protected override void SetImplementation()
        {
            base.SetImplementation();
            var type = FirstReward?.RewardType;
            if (image != null)
                image.Sprite = type == RewardType.Gem ? imgGem : type == RewardType.Coin ? imgCoin : image.Sprite;
            amount?.ShowShaped("x" + (FirstReward?.Amount ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        public override string GetLocalizationKey() => FirstReward?.RewardType switch
        {
            RewardType.Gem => localizationKeyGem?.Term ?? "",
            RewardType.Coin => localizationKeyCoin?.Term ?? "",
            _ => "",
        };

        // The deal's price changes on the cached profile when it is taken, so the state is read again each frame.
        protected override void Update()
        {
            if (Data != null)
                _animator?.SetBool(_aniParamPurchased, Data.Price < 0);
        }

        public void PurchasedHideFreeItemGlow() => amount?.Node.SetActive(false);
    }

    /// <summary>A deal slot not open yet: its label counts the slots up to the fourth.</summary>
    public sealed class ShopUIItemDailyDealLocked : Component
    {
        public const int SLOTS = 4;

        public LocalizationParams paramManager;
        public string param = "DAY";

        protected override void Start() =>
            paramManager?.SetParameter(param, Number(Node.SiblingIndex, Node.Parent?.Children.Count ?? 1).ToString(CultureInfo.InvariantCulture));

        /// <summary>The number shown at a sibling index among a count of siblings (itself included).</summary>
        public static int Number(int index, int siblings) => index - siblings + SLOTS;
    }

    /// <summary>The ribbon of a gem package that pays double the first time gems are bought.</summary>
    public sealed class ShopUIGemFirstPurchaseOffer : Component
    {
        public Node ribbon;
        public Label textAmount;
        public ShopUIItem shopItem;

        protected override void Start()
        {
            ribbon?.SetActive(!(G.playerProfile?.shopGemPurchased ?? false));
            textAmount?.ShowShaped("+" + (shopItem?.FirstReward?.Amount ?? 0).ToString(CultureInfo.InvariantCulture));
        }

        public void PurchasedHideIt() => ribbon?.SetActive(false);
    }

    /// <summary>A burst of a currency's particles at a point; nothing in the shop plays it.</summary>
    public sealed class PanelShopItemCurrencyParticle : Component
    {
        public RewardType _rewardType;
        public ParticleEmitter _particleSystem;

        public RewardType RewardType => _rewardType;

        public void Play(Vector3 position)
        {
            Node.SetActive(true);
            if (_particleSystem == null)
                return;
            _particleSystem.Node.Position = position;
            _particleSystem.Play();
        }
    }
}
