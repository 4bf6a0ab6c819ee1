using Dominoes.LocalServer.Net;
using Dominoes.LocalServer.Storage;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The shop's purchases, which the server settles itself: soft-currency packages paid in gems or coins (missing
/// coins made up in gems at the conversion rate), real-money packages whose receipt the build's payment gateway
/// issued, and the piggy bank's refresh on route 63. The purchase commands answer <c>NotExist</c> on the
/// client, so the server echoes the client's status on the command route (a different status would restart the
/// client) and then pushes the new profile on route 4.
/// </summary>
public sealed class ShopService
{
    public const string SOFT_PURCHASE = nameof(ShopCommand.PurchaseByInGameCurrencyAndAddReward);
    public const string REAL_MONEY_PURCHASE = nameof(ShopCommand.PurchaseByRealMoneyAndAddReward);
    private const int MAX_RECEIPT_TEXT = 128;

    private readonly GameWorld _world;

    public ShopService(GameWorld world) => _world = world;

    /// <summary>The commands the server settles by its own rules, by name; each answers whether it changed the profile.</summary>
    public IReadOnlyDictionary<string, Func<PlayerState, string, bool>> Rules => new Dictionary<string, Func<PlayerState, string, bool>>
    {
        [SOFT_PURCHASE] = (state, json) => Buy(state, Read(json)),
        [REAL_MONEY_PURCHASE] = (state, json) => BuyWithMoney(state, Read(json)),
    };

    public void Register(Router router) =>
        router.Add(ServerRoutes.UpdatePiggyBankProfile, async (session, _) =>
        {
            var piggy = await _world.Players.ChangeAsync(session.UserId, state => RefreshPiggy(state.Profile));
            return [Outgoing.Ok(ServerRoutes.UpdatePiggyBankProfile, new UpdatePiggyBankResponse { PiggyProfile = piggy })];
        });

    private static PurchaseDTO Read(string json) => Serializer.FromJson<PurchaseDTO>(json ?? "") ?? new PurchaseDTO();

    /// <summary>Brings the bank up to the server's clock with its tier's settings; a profile without one answers none.</summary>
    internal ProfilePiggyBankV2 RefreshPiggy(PlayerProfile profile)
    {
        PiggyBankV2Util.UpdatePiggyBank(profile, PiggyBankV2Util.GetPiggyV2Config(profile, _world.GameParam));
        return profile.PiggyBankV2;
    }

    /// <summary>A package priced in gems or coins; refused (and logged) when it is unknown, sold out or unaffordable.</summary>
    internal bool Buy(PlayerState state, PurchaseDTO purchase)
    {
        var profile = state.Profile;
        var item = FindItem(profile, purchase.PackageType);
        if (item == null || item.Currency == ShopCurrency.RealMoney || !item.CanPurchase)
            return Refuse(profile, purchase.PackageType, item == null ? "no such package" : "not for soft currency");
        if (!TryPay(profile, item))
            return Refuse(profile, item.PackageType, "too few gems or coins");
        Grant(state, item, RewardReason.PurchaseByInGameCurrency, doubled: false);
        if (item.UXStoreGroup == ShopItem.UXStoreGroupEnum.DailyDealGroup)
            item.Price = ShopItem.PRICE_NOT_PURCHASABLE;
        _world.Log.Info($"{ServerLog.Tag(profile.hid)}: bought {ServerLog.Quote(item.PackageType)} for {item.Price} {item.Currency}");
        return true;
    }

    /// <summary>The catalogue's package or the player's own daily deal (whose price the purchase changes).</summary>
    private ShopItem FindItem(PlayerProfile profile, string packageType) =>
        profile.dailyDeals?.FirstOrDefault(d => d.PackageType == packageType)
        ?? _world.Config.StoreConfig?.ShopItem?.FirstOrDefault(i => i.PackageType == packageType);

    /// <summary>Gems pay a gem price; coins a coin price, with the coins that are missing made up in gems.</summary>
    internal bool TryPay(PlayerProfile profile, ShopItem item)
    {
        switch (item.Currency)
        {
            case ShopCurrency.Gem when profile.gem >= item.Price:
                profile.gem -= item.Price;
                return true;
            case ShopCurrency.Coin when profile.coin >= item.Price:
                profile.coin -= item.Price;
                return true;
            case ShopCurrency.Coin:
                var gems = (_world.GameParam.ResourceConversionRate ?? new ConversionRate()).ConvertCoinToGem(item.Price - profile.coin);
                if (profile.gem < gems)
                    return false;
                profile.gem -= gems;
                profile.coin = 0;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// A real-money package: the gateway's receipt must be well formed, name the package's product and be new;
    /// then the package is granted and the order stored with the profile.
    /// </summary>
    internal bool BuyWithMoney(PlayerState state, PurchaseDTO purchase)
    {
        var profile = state.Profile;
        if (!ReceiptLooksIssued(purchase))
            return Refuse(profile, purchase.PackageType, "the receipt is not one the gateway issued");
        if (state.NewPurchases.Any(p => p.OrderId == purchase.OrderId) || _world.Database.HasOrder(purchase.OrderId))
            return Refuse(profile, purchase.PackageType, "the order was already used");
        var (item, piggy) = FindMoneyPackage(profile, purchase.PackageType, purchase.Sku);
        if (item == null)
            return Refuse(profile, purchase.PackageType, "no package with that product");
        if (piggy != null)
        {
            var bank = profile.PiggyBankV2;
            if (bank == null || bank.Balance < piggy.PurchasableThreshold)
                return Refuse(profile, item.PackageType, "the piggy bank is below its threshold");
            profile.gem += bank.Balance;
            bank.OnPurchase(piggy, _world.GameParam);
        }
        else
        {
            var doubled = item.RewardEntry is [{ RewardType: RewardType.Gem }] && !profile.shopGemPurchased;
            if (doubled)
                profile.shopGemPurchased = true;
            Grant(state, item, RewardReason.PurchaseByRealMoney, doubled);
        }
        state.NewPurchases.Add(new PurchaseRow(purchase.OrderId, item.PackageType, purchase.Sku, ServerClock.NowMs));
        _world.Log.Info($"{ServerLog.Tag(profile.hid)}: bought {ServerLog.Quote(item.PackageType)} through the {purchase.Gateway} gateway");
        return true;
    }

    /// <summary>
    /// The build's gateway here is the stand-in, which has no service to ask: a receipt counts when it has the
    /// stand-in's form. A real gateway would be asked to confirm the token at this point.
    /// </summary>
    private static bool ReceiptLooksIssued(PurchaseDTO purchase) =>
        purchase.Gateway == PaymentGateway.Mock
        && purchase.OrderId is { Length: > 5 and <= MAX_RECEIPT_TEXT } order && order.StartsWith("MOCK-", StringComparison.Ordinal)
        && purchase.PurchaseToken is { Length: > 0 and <= MAX_RECEIPT_TEXT } token && token.All(Uri.IsHexDigit)
        && !string.IsNullOrEmpty(purchase.Sku);

    /// <summary>A catalogue package, the piggy bank of the player's tier (with its settings) or an offer's pack, by product.</summary>
    private (ShopItem Item, PiggyBankConfigV2 Piggy) FindMoneyPackage(PlayerProfile profile, string packageType, string sku)
    {
        var param = _world.GameParam;
        if (packageType == StoreConfig.PIGGY_BANK_PACKAGE)
        {
            var tier = PiggyBankV2Util.GetPiggyV2Config(profile, param);
            var bundle = param.PiggyBankConfigs?.FirstOrDefault(b => b.Config.Tier == tier.Tier && b.ShopItem?.Sku == sku);
            var item = bundle?.ShopItem ?? _world.Config.StoreConfig?.ShopItem?.FirstOrDefault(i => i.PackageType == packageType && i.Sku == sku);
            return item == null ? default : (item, tier);
        }
        var catalogue = _world.Config.StoreConfig?.ShopItem?.FirstOrDefault(i =>
            i.PackageType == packageType && i.Sku == sku && i.Currency == ShopCurrency.RealMoney);
        if (catalogue != null)
            return (catalogue, null);
        var offer = OfferPacks(_world.Config.Offers).FirstOrDefault(p => p.Purchase?.PackageType == packageType && p.Purchase.SKU == sku);
        return offer.Purchase == null ? default : (RewardTools.Translate(offer.Prizes ?? new List<Prize>(), offer.Purchase), null);
    }

    private static IEnumerable<(PurchaseData Purchase, List<Prize> Prizes)> OfferPacks(OffersConfig offers)
    {
        if (offers == null)
            yield break;
        foreach (var o in offers.Personal ?? new())
            yield return (o.Data?.PurchaseData, o.Data?.Prizes);
        foreach (var o in offers.ArenaPack ?? new())
            yield return (o.Data?.PurchaseData, o.Data?.Prizes);
        foreach (var entry in (offers.SpecialEvent ?? new()).SelectMany(o => o.Data?.Entries ?? new()))
            yield return (entry.PurchaseData, entry.Prizes);
        foreach (var entry in (offers.StarterPack ?? new()).SelectMany(o => o.Data?.Entries ?? new()))
            yield return (entry.PurchaseData, entry.Prizes);
    }

    /// <summary>Currencies go straight to the profile; anything else waits among the rewards not yet collected (route 35).</summary>
    private static void Grant(PlayerState state, ShopItem item, RewardReason reason, bool doubled)
    {
        foreach (var entry in item.RewardEntry ?? [])
        {
            var prize = GameParamEx.TranslateToPrize(entry);
            if (doubled && entry.IsCurrency)
                prize.Value = (entry.Amount * 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
            PrizeGrants.Grant(state, prize, reason, item.PackageType);
        }
    }

    private bool Refuse(PlayerProfile profile, string packageType, string why)
    {
        _world.Log.Warn($"{ServerLog.Tag(profile.hid)}: purchase of {ServerLog.Quote(packageType)} refused: {why}");
        return false;
    }
}
