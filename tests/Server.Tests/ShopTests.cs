/*
 * Sends purchase commands to a test server as a game client would and checks the verdict, the
 * profile pushed after it and, in some tests, what is stored. BuyAsync carries nearly all of them:
 * it sends one command, then waits for the verdict and the profile in that order. Refused
 * purchases also get a valid verdict, so whether something was sold shows in the profile and not
 * in the status. Expected sums start from the profile that InitializeAsync sets up, unless a test
 * changes it through ChangeProfileAsync.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

/// <summary>
/// Shop purchases the server settles: the command's status comes back as the client reported it and the new
/// profile follows on route 4, stored before it goes out; real-money receipts count once; the piggy refresh.
/// </summary>
public sealed class ShopTests : IAsyncLifetime
{
    /// <summary>
    /// 24 × 60 × 60 × 1000 milliseconds.
    /// </summary>
    private const double DAY_MS = 86_400_000;
    private TestServer Test { get; set; }

    public Task DisposeAsync() => Test.DisposeAsync().AsTask();

    /// <summary>
    /// The sums in the tests count from these values: 100 gems, 20 coins, an active piggy bank
    /// holding 150 and one deal at 5 gems for 150 coins. Changing a number here means changing the
    /// expected results too.
    /// </summary>
    public async Task InitializeAsync() => Test = await TestServer.StartAsync(profile =>
    {
        profile.appVersion = "1.7.71";
        profile.gem = 100;
        profile.coin = 20;
        profile.PiggyBankV2 = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Active, Balance = 150 };
        profile.dailyDeals = [new ShopItem
        {
            PackageType = "DailyDeal_Coin", Currency = ShopCurrency.Gem, Price = 5, UXStoreGroup = ShopItem.UXStoreGroupEnum.DailyDealGroup,
            RewardEntry = [new RewardEntry { RewardType = RewardType.Coin, Amount = 150 }],
        }];
    });

    /// <summary>
    /// The purchase travels as JSON inside the command. ClientStatus is NotExist even for packages
    /// that are sold, so a test can tell an echoed status from one the server worked out itself.
    /// </summary>
    private static CommandResult Report(string name, PurchaseDTO purchase) => new()
    {
        Name = name, ClientStatus = CommandStatusCode.NotExist, JsonContent = Serializer.ToJson(purchase),
    };

    /// <summary>Sends one purchase command and answers its verdict and the profile pushed after it.</summary>
    private static async Task<(CommandResult Verdict, PlayerProfile Profile)> BuyAsync(TestClient client, string command, PurchaseDTO purchase)
    {
        // The profile is pushed for refused purchases as well, so both waits end in either case. A
        // command that brought no profile would leave the second wait without its answer.
        await client.SendAsync(ServerRoutes.ExecuteCommand, Report(command, purchase));
        var verdict = (await client.WaitForAsync(ServerRoutes.ExecuteCommand)).GetContent<CommandResult>();
        var profile = (await client.WaitForAsync(ServerRoutes.GetProfile)).GetContent<GetProfileResponse>().playerProfile;
        return (verdict, profile);
    }

    /// <summary>
    /// Without an order id each call makes a new one, so two calls count as two purchases; to
    /// replay a purchase, send the same object twice. The defaults carry the MOCK- prefix and a
    /// hexadecimal token, which the receipt check demands.
    /// </summary>
    private static PurchaseDTO Receipt(string package, string sku, string order = null) => new()
    {
        PackageType = package, Sku = sku, Gateway = PaymentGateway.Mock, OrderId = order ?? "MOCK-" + Guid.NewGuid().ToString("N"), PurchaseToken = "ABCDEF0123",
    };

    /// <summary>
    /// The expected totals are written as sums: Coin_Small leaves 100 - 10 = 90 gems and 20 + 120 =
    /// 140 coins. In the refused rows both numbers stay at their start.
    /// </summary>
    [Theory]
    [InlineData("Coin_Small", 100 - 10, 20 + 120)]      // gems pay a gem price
    [InlineData("DailyDeal_Coin", 100 - 5, 20 + 150)]   // the player's own deal
    [InlineData("Chest_Shop_3", 100, 20)]               // too few gems: nothing changes
    [InlineData("Gem_Small", 100, 20)]                  // a real-money package is not sold for soft currency
    [InlineData("NoSuchPackage", 100, 20)]
    public async Task ASoftCurrencyPurchaseEchoesTheClientsStatusAndPushesTheProfile(string package, int gems, int coins)
    {
        var (client, _) = await Test.NewPlayerAsync();
        // This variable exists only to dispose the client at the end of the test. The underscore
        // inside a var (…) deconstruction is a discard, so the two do not clash.
        await using var _ = client;
        var (verdict, profile) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = package });

        // Holds for the refused rows too, so only the gems and coins below tell a sale from a
        // refusal.
        Assert.True(verdict.IsValid);
        Assert.Equal(CommandStatusCode.NotExist, verdict.ServerStatus);
        Assert.Equal((gems, coins), (profile.gem, profile.coin));
    }

    [Fact]
    public async Task ABoughtSpinOrPassIsListedToCollectRightAfterItsProfileWhileACurrencyPackListsNothing()
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        var (_, coins) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = "Coin_Small" });
        var (_, spin) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE });
        // The first listing is the spin's: the coins' purchase sent none before it.
        var afterSpin = (await client.WaitForAsync(ServerRoutes.UnconsumedRewards)).GetContent<UnconsumedRewards>();
        await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, Receipt("BattlePass_Gold", "kr.battlepass.gold"));
        var afterPass = (await client.WaitForAsync(ServerRoutes.UnconsumedRewards)).GetContent<UnconsumedRewards>();

        // The coins cost 10 gems and the spin 30, so the gems go from 100 to 90 to 60.
        Assert.Equal(coins.gem - 30, spin.gem);
        Assert.Equal([StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE], afterSpin.rewards.Select(r => r.PackageType));
        Assert.Equal(RewardType.FortuneWheel, afterSpin.rewards[0].Prize.Type);
        // The listing is cumulative: the spin has not been collected, so it comes again, ahead of
        // the pass.
        Assert.Equal([StoreConfig.PREMIUM_FORTUNE_WHEEL_PACKAGE, "BattlePass_Gold"], afterPass.rewards.Select(r => r.PackageType));
    }

    [Fact]
    public async Task ATakenDailyDealIsSoldOnceAndTheChangeIsStored()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var (_, bought) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = "DailyDeal_Coin" });
        // The first purchase replaced the deal's price with PRICE_NOT_PURCHASABLE, so this one
        // must leave the 95 gems and 170 coins as they are.
        var (_, again) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = "DailyDeal_Coin" });

        Assert.Equal(ShopItem.PRICE_NOT_PURCHASABLE, bought.dailyDeals[0].Price);
        Assert.Equal((bought.gem, bought.coin), (again.gem, again.coin));
        // The restart makes the next login depend on stored data, and the client has to connect
        // anew.
        await Test.RestartAsync();
        await using var later = await Test.ConnectAsync();
        var stored = (await TestServer.LoginAsync(later, login.playerProfile.hid)).playerProfile;
        Assert.Equal((bought.gem, bought.coin, ShopItem.PRICE_NOT_PURCHASABLE), (stored.gem, stored.coin, stored.dailyDeals[0].Price));
    }

    /// <summary>
    /// The price is 45 coins for 600. With 20 coins, 25 are missing, which at 10 a gem costs 2 gems
    /// and not 3; with none, 45 missing cost 4. The half gem is not charged, and the coins are used
    /// up before the 600 are added.
    /// </summary>
    [Theory]
    [InlineData(50, 50 - 45 + 600, 100)]   // enough coins
    [InlineData(20, 600, 100 - 2)]         // 25 coins missing at 10 a gem
    [InlineData(0, 600, 100 - 4)]          // 45 coins missing
    public async Task MissingCoinsAreMadeUpInGems(int coins, int coinsAfter, int gemsAfter)
    {
        var item = Test.World.Config.StoreConfig.ShopItem.First(i => i.PackageType == "Coin_Medium");
        // Changes the running server's configuration in place, so the package is paid for in
        // coins; its price is left alone.
        item.Currency = ShopCurrency.Coin;
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        await Test.ChangeProfileAsync(login.playerProfile.hid, p => p.coin = coins);
        var (_, profile) = await BuyAsync(client, ShopService.SOFT_PURCHASE, new PurchaseDTO { PackageType = "Coin_Medium" });
        Assert.Equal((coinsAfter, gemsAfter), (profile.coin, profile.gem));
    }

    [Fact]
    public async Task ARealMoneyReceiptGrantsItsPackageOnceAndTheFirstGemsCountDouble()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var receipt = Receipt("Gem_Small", "kr.gem.small");
        var (verdict, first) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, receipt);
        // The same object carries the same order id, so this is a replay and must grant nothing.
        // The next purchase has a new id and counts.
        var (_, replayed) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, receipt);
        var (_, second) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, Receipt("Gem_Small", "kr.gem.small"));

        Assert.True(verdict.IsValid);
        // The package holds 60 gems. The first purchase doubles them, 100 + 120 = 220, the replay
        // leaves 220, and the second order adds a plain 60 for 280.
        Assert.Equal(100 + 120, first.gem);
        Assert.True(first.shopGemPurchased);
        Assert.Equal(first.gem, replayed.gem);
        Assert.Equal(first.gem + 60, second.gem);
        Assert.True(Test.World.Database.HasOrder(receipt.OrderId));
        // Two orders of the package were granted, yet it is listed once.
        Assert.Equal(["Gem_Small"], await Test.World.Database.LoadPurchasedPackagesAsync(login.playerProfile.hid));
    }

    /// <summary>
    /// Each row spoils one thing and keeps the rest acceptable, so a check that is dropped shows up
    /// as a single failing row.
    /// </summary>
    [Theory]
    [InlineData("Gem_Small", "kr.gem.other", "MOCK-1234567", "ABCD")]   // the product is not the package's
    [InlineData("Gem_Small", "kr.gem.small", "ORDER-1234567", "ABCD")]  // not the stand-in gateway's order
    [InlineData("Gem_Small", "kr.gem.small", "MOCK-1234567", "not hex")]
    [InlineData("Coin_Small", "", "MOCK-1234567", "ABCD")]              // a soft-currency package
    public async Task AReceiptTheGatewayDidNotIssueGrantsNothing(string package, string sku, string order, string token)
    {
        var (client, _) = await Test.NewPlayerAsync();
        await using var _ = client;
        var receipt = Receipt(package, sku, order);
        receipt.PurchaseToken = token;
        var (verdict, profile) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, receipt);
        Assert.True(verdict.IsValid);
        Assert.Equal((100, 20), (profile.gem, profile.coin));
        // A refused order must not be recorded as used.
        Assert.False(Test.World.Database.HasOrder(order));
    }

    [Fact]
    public async Task AnOfferPackIsGrantedAndListedAsBoughtAtTheNextLogin()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        var (_, profile) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, Receipt("Offer_Comeback", "kr.offer.comeback"));
        // Dice are compared as a difference from the login, because the setup does not fix their
        // starting number.
        Assert.Equal((100 + 90, 0 + 10), (profile.gem, profile.dice - login.playerProfile.dice));

        await using var again = await Test.ConnectAsync();
        var relogin = await TestServer.LoginAsync(again, login.playerProfile.hid);
        Assert.Contains("Offer_Comeback", relogin.gameConfig.Offers.PurchasedPackages);
        // The purchased list belongs to one player, so the login answer must not write it into the
        // configuration the server holds for everyone.
        Assert.DoesNotContain("Offer_Comeback", Test.World.Config.Offers.PurchasedPackages);
    }

    /// <summary>
    /// At 150 the bank pays out: 100 + 150 = 250 gems, status Inactive, tier 1. At 99 nothing
    /// moves: 100 gems, Active, tier 0.
    /// </summary>
    [Theory]
    [InlineData(150, true)]    // at the threshold and above
    [InlineData(99, false)]    // below the threshold of 100
    public async Task ThePiggyBankSellsItsBalanceFromTheThresholdAndThenCoolsDown(int balance, bool sold)
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        await Test.ChangeProfileAsync(login.playerProfile.hid, p => p.PiggyBankV2.Balance = balance);
        var (_, profile) = await BuyAsync(client, ShopService.REAL_MONEY_PURCHASE, Receipt(StoreConfig.PIGGY_BANK_PACKAGE, "kr.piggy.tier1"));
        Assert.Equal(sold ? 100 + balance : 100, profile.gem);
        Assert.Equal(sold ? PiggyBankStatus.Inactive : PiggyBankStatus.Active, profile.PiggyBankV2.Status);
        Assert.Equal(sold ? 1 : 0, profile.PiggyBankV2.Tier);
    }

    [Fact]
    public async Task ThePiggyRefreshAnswersTheBankAtTheServersClockAndStoresIt()
    {
        var (client, login) = await Test.NewPlayerAsync();
        await using var _ = client;
        // A full bank whose deadline passed a day ago, so the refresh has something to do.
        await Test.ChangeProfileAsync(login.playerProfile.hid, p => p.PiggyBankV2 = new ProfilePiggyBankV2
        {
            Status = PiggyBankStatus.Full, Balance = 600, DeadlineTimestamp = ServerClock.NowMs - DAY_MS, Tier = 1,
        });
        var reply = await client.RequestAsync<UpdatePiggyBankResponse>(ServerRoutes.UpdatePiggyBankProfile, "");

        // The missed deadline costs the player the 600 saved and the tier: both return to 0, the
        // bank is active again and the miss is counted.
        Assert.Equal((PiggyBankStatus.Active, 0, 0, 1), (reply.PiggyProfile.Status, reply.PiggyProfile.Balance, reply.PiggyProfile.Tier, reply.PiggyProfile.MissedCount));
        await using var again = await Test.ConnectAsync();
        var stored = (await TestServer.LoginAsync(again, login.playerProfile.hid)).playerProfile;
        Assert.Equal(0, stored.PiggyBankV2.Balance);
    }
}
