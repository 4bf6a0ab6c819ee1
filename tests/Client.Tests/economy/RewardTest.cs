using Dominoes.Engine.Runtime;
using dominoshared.ModelDTO;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>
/// The reward screens' world: a panel stack, the route table, the server clock at a fixed moment, the wheel's
/// values and features, and a currency manager that counts its refreshes.
/// </summary>
public abstract class RewardTest : EconomyTest
{
    protected const double NOW = 1_800_000_000_000;
    protected static readonly List<int> NORMAL = [10, 20, 30, 50, 75, 100, 150, 200];
    protected static readonly List<int> PREMIUM = [50, 100, 150, 200, 300, 500, 750, 1000];
    protected readonly CountingWidget Refreshes;

    protected RewardTest()
    {
        UIComponentContainer.Create(Kit.Scene);
        NetCtrl.InitializeClientData();
        ServerTime.MarkRequestTime();
        ServerTime.Sync(NOW);
        var param = QCache.GameParam.Value;
        param.fortuneWheelValues = NORMAL;
        param.fortuneWheelPremiumValues = PREMIUM;
        param.fortuneWheelGrandPrizeValues = [1, 2, 3, 5, 1, 2, 3, 10];
        param.activeFeatures = [Feature.VideoAd_FortuneWheelSpinAgain, Feature.VideoAd_FortuneWheelSpinAgainFromMenu, Feature.PremiumFortuneWheel];
        Profile(p => p.gem = 100);
        var currencies = Canvas.AddComponent<CurrencyUiManager>();
        Refreshes = new CountingWidget();
        Kit.Spawn("Widget", Refreshes);
        currencies.currencyUiList.Add(Refreshes);
        RewardScreens.Install();
    }

    protected static double Now => ServerTime.Now;

    /// <summary>A server frame as the connection hands it over: the route's handler, then its listeners.</summary>
    protected void Receive(ServerRoutes route, object record, ResStatusCode status = ResStatusCode.Successfull)
    {
        NetCtrl.HandlePacket(Frames.Response(route, status, Serializer.ToJson(record), 1)[4..], this);
        Kit.Step();
    }

    /// <summary>A currency widget that counts the refreshes that reach it.</summary>
    protected sealed class CountingWidget : CurrencyUiBase
    {
        public int Count { get; private set; }

        public override bool IsValueIncreased() => true;

        public override bool IsUiUpdated() => false;

        public override void ShowGainedCurrency() => Count++;
    }

    public override void Dispose()
    {
        global::MainMenu.ResetFlags();
        Utilities.IsBoardOpen = () => false;
        base.Dispose();
    }
}
