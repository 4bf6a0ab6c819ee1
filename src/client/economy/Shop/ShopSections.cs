using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>How a section's copy of a template is bought when tapped.</summary>
    internal enum ShopTap
    {
        Dialogue,
        Handler,
    }

    /// <summary>The steps every section repeats for one package: copy, bind, give a button, register.</summary>
    internal static class ShopSectionItems
    {
        public static ShopUIItem Add(Node parent, Template template, ShopItem item, ShopTap tap)
        {
            var copy = template.Instantiate(parent).GetComponent<ShopUIItem>();
            copy.Set(item);
            var button = copy.GetComponent<Button>() ?? copy.Node.AddComponent<Button>();
            button.OnClick.AddListener(tap == ShopTap.Handler ? copy.Purchase : copy.OpenPurchaseDialogue);
            ShopView.Instance?.AddItem(copy);
            return copy;
        }

        public static IEnumerable<ShopItem> Catalogue => QCache.ShopConfig.Value?.ShopItem ?? Array.Empty<ShopItem>();
    }

    /// <summary>The packages of one group, in catalogue order; real-money ones go straight to their handler.</summary>
    public sealed class ShopUISectionGeneral : Component
    {
        public Node itemParent;
        public Template itemTemplate;
        public ShopItem.UXStoreGroupEnum targetType;
        public Template purchaseDialogue;

        protected override void Start()
        {
            foreach (var item in ShopSectionItems.Catalogue.Where(i => i.UXStoreGroup == targetType && !SoldElsewhere(i)))
                ShopSectionItems.Add(itemParent, itemTemplate, item, item.Currency == ShopCurrency.RealMoney ? ShopTap.Handler : ShopTap.Dialogue);
        }

        /// <summary>The piggy bank is sold from its panel and the premium wheel from the wheel.</summary>
        public static bool SoldElsewhere(ShopItem item) =>
            item.Currency == ShopCurrency.RealMoney
            && item.PackageType is StoreConfig.PIGGY_BANK_PACKAGE or StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE;
    }

    /// <summary>The shop's chests, each type in its own look.</summary>
    public sealed class ShopUISectionChest : Component
    {
        public Node itemParent;
        public Template chestTemplate0, chestTemplate1, chestTemplate2;
        public Template purchaseDialogue;

        protected override void Start()
        {
            foreach (var item in ShopSectionItems.Catalogue.Where(i => i.UXStoreGroup == ShopItem.UXStoreGroupEnum.ChestGroup))
                ShopSectionItems.Add(itemParent, TemplateFor(item.RewardEntry?.FirstOrDefault()?.ChestType ?? ChestType.None), item, ShopTap.Dialogue);
        }

        public Template TemplateFor(ChestType type) => type switch
        {
            ChestType.ChestShop_1 => chestTemplate0,
            ChestType.ChestShop_3 => chestTemplate2,
            _ => chestTemplate1,
        };
    }

    /// <summary>The player's daily deals, bought with one tap.</summary>
    public sealed class ShopUISectionDailyDeal : Component
    {
        public Node cardsParent;
        public Template cardTemplate, currencyTemplate, lockedTemplate;

        protected override void Start()
        {
            try
            {
                foreach (var deal in G.playerProfile?.dailyDeals ?? new List<ShopItem>())
                    ShopSectionItems.Add(cardsParent, TemplateFor(deal), deal, ShopTap.Handler);
            }
            catch (NotImplementedException e)
            {
                // The deals placed so far stay; the rest of the row is not built.
                Log.Error(e.Message, ShopView.SECTION);
            }
            // The row's locked slots stay after the deals, so each counts its days from the end of the row.
            foreach (var locked in cardsParent.GetComponentsInChildren<ShopUIItemDailyDealLocked>(true).ToList())
                locked.Node.SetAsLastSibling();
        }

        /// <exception cref="NotImplementedException">The deal's reward is neither a currency nor a card.</exception>
        public Template TemplateFor(ShopItem deal) => deal.RewardEntry?.FirstOrDefault()?.RewardType switch
        {
            RewardType.Coin or RewardType.Gem or RewardType.Dice => currencyTemplate,
            RewardType.Card => cardTemplate,
            var other => throw new NotImplementedException("No daily-deal view for a reward of type " + other),
        };
    }
}
