using System.Globalization;
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Dominoes.Platform.Payments;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;
using Log = Quorvel.Utility.Log;
using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient.Economy
{
    /// <summary>How a package is bought; every item view carries one and only calls <see cref="Purchase"/>.</summary>
    public abstract class PurchaseHandler : ConfigAsset
    {
        public abstract void Purchase(ShopItem data);
    }

    /// <summary>
    /// A package paid in gems or coins. The shared command answers <c>NotExist</c> on the client, so the purchase
    /// takes effect through the server: it applies it, echoes the command's status and pushes the new profile,
    /// and only then are the currencies shown and the purchase completed on the item.
    /// </summary>
    public sealed class SOPurchaseHandlerSoftCurrency : PurchaseHandler
    {
        public const string COMMAND = "PurchaseByInGameCurrencyAndAddReward";
        public const string CONSUME = "ConsumeReward";

        public override void Purchase(ShopItem data)
        {
            var response = Command.Execute(COMMAND, new PurchaseDTO { PackageType = data.PackageType });
            if (response.Status != Quorvel.KRShared.Command.CommandStatusCode.Succeeded)
            {
                PendingPurchases.AwaitProfile(data);
                return;
            }
            var collected = new List<RewardItem>();
            foreach (var entry in data.RewardEntry ?? Array.Empty<RewardEntry>())
                if (Command.Execute(CONSUME, new RewardDTO { RewardType = entry.RewardType }).Status == Quorvel.KRShared.Command.CommandStatusCode.Succeeded)
                    collected.Add(GameParamEx.Translate(entry));
            if (collected.Count == 0)
                return;
            QCache.OurProfile.Updated();
            ShopView.Completed(data);
        }
    }

    /// <summary>A shop chest: the opening panel shows before the server's answer when the player can pay for it.</summary>
    public sealed class SOPurchaseHandlerChest : PurchaseHandler
    {
        public Template chestOpenPanel = ChestTemplates.ChestOpen;

        public override void Purchase(ShopItem data)
        {
            var type = data.RewardEntry?.FirstOrDefault()?.ChestType ?? ChestType.None;
            var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
            request.AddData(new GiveRewardChestData { Type = type });
            if (OpensAtOnce(type, data.Price, G.playerProfile?.gem ?? 0))
                chestOpenPanel?.Open<PanelChestOpen>()?.Init(type);
            NetReqHandler.sendRequestToServer(request, ServerRoutes.OpenChest, true);
            ShopView.Completed(data);
        }

        /// <summary>Only the shop's own chests, and only when the gems cover the price.</summary>
        public static bool OpensAtOnce(ChestType type, int price, int gems) =>
            type is ChestType.ChestShop_1 or ChestType.ChestShop_2 or ChestType.ChestShop_3 && gems >= price;
    }

    /// <summary>
    /// A package bought with real money through the build's payment gateway (the desktop's <see cref="MockPayment"/>).
    /// A confirmed payment is reported with its receipt; the server checks it and pushes the granted profile.
    /// </summary>
    public sealed class SOPurchaseHandlerRealMoney : PurchaseHandler
    {
        public const string COMMAND = "PurchaseByRealMoneyAndAddReward";

        public override void Purchase(ShopItem data)
        {
            var gateway = ClientHooks.Root()?.ClientConfig?.PaymentGateway ?? PaymentGateway.Mock;
            if (gateway != PaymentGateway.Mock)
            {
                Log.Error("No " + gateway + " payment gateway on this device", ShopView.SECTION);
                return;
            }
            var localizer = World.Current?.Localizer;
            var name = string.IsNullOrEmpty(data.LocalizationKey) || localizer == null ? data.PackageType : localizer.Translate(data.LocalizationKey);
            var price = Utilities.GetTextWithCurrencyImage(data.Price, ShopCurrency.RealMoney).Replace("<size=100%>", "", StringComparison.Ordinal);
            MockPayment.Purchase(data.Sku, Fa.ForDrawing(name), Fa.ForDrawing(price), (outcome, receipt) => Paid(data, gateway, outcome, receipt));
        }

        private static void Paid(ShopItem data, PaymentGateway gateway, PaymentOutcome outcome, PaymentReceipt receipt)
        {
            if (outcome != PaymentOutcome.Purchased || receipt == null)
            {
                Log.Print("The payment of " + data.PackageType + " ended " + outcome, ShopView.SECTION);
                return;
            }
            PendingPurchases.AwaitProfile(data);
            Command.Execute(COMMAND, new PurchaseDTO
            {
                PackageType = data.PackageType, Sku = receipt.Sku, Gateway = gateway, OrderId = receipt.OrderId, PurchaseToken = receipt.PurchaseToken,
            });
            OfferTools.RecordPurchase(data.PackageType);
        }
    }

    /// <summary>
    /// Purchases the server settles: each waits for the profile the server pushes after the command's verdict,
    /// then the currency widgets count the change and the shop marks the item bought.
    /// </summary>
    public static class PendingPurchases
    {
        private static readonly Queue<ShopItem> Waiting = new();

        public static int Count => Waiting.Count;

        public static void AwaitProfile(ShopItem item)
        {
            Waiting.Enqueue(item);
            // Added once: the route's listeners may have been reset since the last purchase.
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.GetProfile, ProfileArrived);
            NetCtrl.AddListenerToEvent(ServerRoutes.GetProfile, ProfileArrived);
        }

        private static void ProfileArrived(PacketRes res)
        {
            if (Waiting.Count == 0)
                return;
            var item = Waiting.Dequeue();
            CurrencyUiManager.Instance?.UpdateAllCurrencies(false, Vector3.Zero);
            ShopView.Completed(item);
        }

        /// <summary>Forgets every purchase still waiting (a restart reloads the profile anyway).</summary>
        public static void Clear() => Waiting.Clear();
    }

    /// <summary>The dialogue of a package paid in gems or coins: a copy of the item, its price and whether the player can pay.</summary>
    public sealed class PurchaseDialogue : Component
    {
        public Node previewParent, detailParent;
        public UIComponent selfObject;
        public LocalizedLabel txtPackageName;
        public Label txtPrice;
        public Node txtNotEnoughResources;
        public LocalizedLabel txtGemToConvertCoin;
        public Color colorRed = Palette.Danger;
        private Color _priceColour;
        private ShopUIItem _previewObject;

        public ShopUIItem Preview => _previewObject;

        protected override void Awake()
        {
            selfObject ??= GetComponentInParent<UIComponent>();
            _priceColour = txtPrice?.Color ?? Palette.Ink;
        }

        public void Init(ShopItem data, Template template)
        {
            if (template == null || data == null)
                return;
            var copy = template.Instantiate(previewParent);
            copy.LocalPosition = Vector3.Zero;
            copy.Rect().Fill();
            _previewObject = copy.GetComponent<ShopUIItem>();
            _previewObject.Set(data);
            txtPackageName?.SetParam("SHOPSELECTEDPACKNAME", _previewObject.GetLocalizationKey(), true);
            SetConversionText(data);
            var detail = copy.GetComponent<ShopUIItemDetail>();
            var block = detail?.Fill();
            if (block != null)
            {
                block.SetParent(detailParent, false);
                block.LocalScale = Vector3.One;
                block.Rect().Fill();
                block.SetActive(true);
            }
        }

        public void SetConversionText(ShopItem data)
        {
            var profile = G.playerProfile;
            int gems = profile?.gem ?? 0, coins = profile?.coin ?? 0;
            var lacksGems = data.Currency == ShopCurrency.Gem && gems < data.Price;
            var lacksCoins = data.Currency == ShopCurrency.Coin && coins < data.Price;
            txtNotEnoughResources?.SetActive(lacksGems || lacksCoins);
            txtGemToConvertCoin?.Node.SetActive(lacksCoins);
            if (txtPrice == null)
                return;
            txtPrice.ShowPrice(Utilities.GetTextWithCurrencyImage(data));
            txtPrice.Color = _priceColour;
            if (lacksCoins)
            {
                var needed = GemsForMissingCoins(data.Price, coins, G.gameParam?.ResourceConversionRate);
                txtGemToConvertCoin?.SetParam("NEEDEDGEM", needed.ToString(CultureInfo.InvariantCulture), false);
                txtPrice.ShowShaped(Utilities.GetTextWithCurrencyImage(ShopCurrency.Gem) + needed.ToString(CultureInfo.InvariantCulture));
                if (gems < needed)
                    txtPrice.Color = colorRed;
            }
            if (lacksGems)
                txtPrice.Color = colorRed;
        }

        /// <summary>The gems that stand in for the coins a price lacks.</summary>
        public static int GemsForMissingCoins(int price, int coins, ConversionRate rate) =>
            (rate ?? new ConversionRate()).ConvertCoinToGem(price - coins);

        /// <summary>Gems pay a gem price; coins a coin price, with missing coins made up in gems at the conversion rate.</summary>
        public static bool CanPay(PlayerProfile profile, ShopItem item, ConversionRate rate) => profile != null && item.Currency switch
        {
            ShopCurrency.Gem => profile.CanBuy(item.Price),
            ShopCurrency.Coin => profile.coin >= item.Price || profile.CanBuy(GemsForMissingCoins(item.Price, profile.coin, rate)),
            _ => false,
        };

        /// <summary>The buy button: the preview's handler takes the package whatever the player can pay; the server decides.</summary>
        public void Purchase()
        {
            if (_previewObject == null)
                return;
            _previewObject.purchaseHandler?.Purchase(_previewObject.Data);
            selfObject?.Close();
            DailyTaskListener._.DailyTaskIsDone(DailyTaskType.PurchaseShopItem);
        }
    }

    /// <summary>The contents of a chest package, moved into the purchase dialogue.</summary>
    public sealed class ShopUIItemDetail : Component
    {
        public Node targetObject;
        public Label txtCardCount, txtCoinAmount;
        public LocalizedLabel txtRareCount, txtEpicCount, txtLegendaryCount;

        public Node Fill()
        {
            var item = GetComponent<ShopUIItem>();
            var config = G.gameParam?.GetConfig(item?.FirstReward?.ChestType ?? ChestType.None);
            if (config != null)
            {
                txtCardCount?.ShowShaped("X" + config.totalCard.ToString(CultureInfo.InvariantCulture));
                txtCoinAmount?.ShowShaped(Utilities.GetTextWithCurrencyImage(ShopCurrency.Coin) + config.minCoin.ToString(CultureInfo.InvariantCulture)
                    + " - " + config.maxCoin.ToString(CultureInfo.InvariantCulture));
            }
            foreach (var label in new[] { txtRareCount, txtEpicCount, txtLegendaryCount })
                label?.Node.SetActive(false);
            if (config?.guarantee is { Count: > 2 } guarantee && guarantee[2].amount > 0 && txtRareCount != null)
            {
                txtRareCount.SetParam("RARECARDAMOUNT", guarantee[2].amount.ToString(CultureInfo.InvariantCulture), false);
                txtRareCount.Node.SetActive(true);
            }
            return targetObject;
        }
    }
}
