/*
 * Prepares the shared ground for the economy tests: screen size, pointer input, logging hooks,
 * economy assets, the network controller, a canvas and the game parameters. xUnit creates a new
 * instance for each test, so this constructor runs before every one. Derived tests hang their
 * widgets on Canvas and change the cached player through Profile.
 */
using Client.Tests.Connection;
using Client.Tests.UI;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>
/// A headless 540×960 world with a state store, a connection that records what it sends, the economy's terms and
/// the logging music stand-in.
/// </summary>
public abstract class EconomyTest : ConnectionTest
{
    protected readonly LoggingMenuHooks Hooks;
    protected readonly Node Canvas;

    protected EconomyTest()
    {
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
        PointerDriver.Install(Kit.World);
        UiSystem.Of(Kit.World);
        Hooks = MenuHooks.UseLogging();
        EconomyAssets.Install(Kit.World);
        SpawnNetCtrl();
        Canvas = Ui.Canvas(Kit.Scene, "Canvas").Node;
        // Chest types without an entry here have no configuration in these tests. Giant alone sets
        // coin and gem limits, while the other two leave them at their defaults.
        QCache.GameParam.Value = new GameParam
        {
            chestConfigs =
            [
                new ChestConfig { chestType = ChestType.Bronze, priceToUnlockOrBuy = 3, numCardType = 2 },
                new ChestConfig { chestType = ChestType.Giant, priceToUnlockOrBuy = 120, numCardType = 4, maxCoin = 300, maxGem = 15 },
                new ChestConfig { chestType = ChestType.ChestShop_1, priceToUnlockOrBuy = 40, numCardType = 3 },
            ],
            piggyBankV2 = new PiggyBankConfigV2 { Capacity = 200 },
        };
    }

    protected static void Profile(Action<PlayerProfile> edit) => ScreenTest.Profile(edit);
}
