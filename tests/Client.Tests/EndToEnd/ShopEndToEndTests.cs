/*
 * Buys packages through the shop's templates and checks the result in the client's cached profile.
 * Listen subscribes to completed purchases and command answers before each purchase, and the tests
 * unsubscribe in a finally block so a failed assertion leaves no listener behind. A purchase
 * counts as settled once a new profile answer has arrived. No retry-login message may appear on
 * the way.
 */
using Dominoes.Platform.Payments;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>Shop purchases against the local server: the server's profile replaces the client's and nothing restarts.</summary>
public class ShopEndToEndTests : EndToEndTest
{
    private ShopItem Package(string packageType) => QCache.ShopConfig.Value.ShopItem.First(i => i.PackageType == packageType);

    /// <summary>
    /// Returns the lists themselves because the caller needs them twice: to check what arrived, and
    /// to remove the same Add methods as listeners.
    /// </summary>
    private (List<ShopItem> Completed, List<PacketRes> Verdicts) Listen()
    {
        var completed = new List<ShopItem>();
        ShopView.PurchaseCompleted += completed.Add;
        var verdicts = new List<PacketRes>();
        NetCtrl.AddListenerToEvent(ServerRoutes.ExecuteCommand, verdicts.Add);
        return (completed, verdicts);
    }

    /// <summary>
    /// Pending purchases and the mock payment's settings are reached through static members, so
    /// they are reset here before the base class is torn down.
    /// </summary>
    public override void Dispose()
    {
        PendingPurchases.Clear();
        MockPayment.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_soft_currency_purchase_changes_the_profile_through_the_server_without_a_restart()
    {
        var (completed, verdicts) = Listen();
        try
        {
            var before = QCache.OurProfile.Value;
            var (gems, coins) = (before.gem, before.coin);
            var item = Package("Coin_Small");
            // Earlier answers may already be recorded, so the wait compares with this count: with
            // 2 before the purchase, it ends at the third.
            var profiles = Answers(ServerRoutes.GetProfile).Count;
            ShopTemplates.SoftCurrency.Purchase(item);
            WaitReal(() => Answers(ServerRoutes.GetProfile).Count > profiles, "the profile after the purchase", ANSWER_WAIT_MS);

            Assert.True(verdicts.Single().GetContent<Quorvel.KRShared.PacketTypes.CommandResult>().IsValid);
            // The price leaves the gems and the first reward entry's amount joins the coins, both
            // measured from values copied before the purchase.
            Assert.Equal((gems - item.Price, coins + item.RewardEntry[0].Amount), (QCache.OurProfile.Value.gem, QCache.OurProfile.Value.coin));
            Assert.Equal([item], completed);
            Assert.DoesNotContain(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
        }
        finally
        {
            ShopView.PurchaseCompleted -= completed.Add;
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.ExecuteCommand, verdicts.Add);
        }
    }

    [Theory]
    [InlineData(PaymentOutcome.Purchased, 60 * 2)]   // the first gems pay double
    [InlineData(PaymentOutcome.Cancelled, 0)]
    public void A_real_money_package_is_granted_once_the_stand_in_gateway_confirms_it(PaymentOutcome outcome, int added)
    {
        var (completed, verdicts) = Listen();
        try
        {
            MockPayment.AutoAnswer = outcome;
            var gems = QCache.OurProfile.Value.gem;
            var profiles = Answers(ServerRoutes.GetProfile).Count;
            ShopTemplates.RealMoney.Purchase(Package("Gem_Small"));
            // A cancelled payment has no profile answer to wait for, so a few frames run instead,
            // giving a wrong grant or completion the chance to show.
            if (outcome == PaymentOutcome.Purchased)
                WaitReal(() => Answers(ServerRoutes.GetProfile).Count > profiles, "the profile after the payment", ANSWER_WAIT_MS);
            else
                Kit.Step(10);

            // From 100 gems, the purchased case must end at 220 and the cancelled case at 100.
            Assert.Equal(gems + added, QCache.OurProfile.Value.gem);
            Assert.Equal(outcome == PaymentOutcome.Purchased ? 1 : 0, completed.Count);
            Assert.DoesNotContain(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
        }
        finally
        {
            ShopView.PurchaseCompleted -= completed.Add;
            NetCtrl.RemoveListenerFromEvent(ServerRoutes.ExecuteCommand, verdicts.Add);
        }
    }
}
