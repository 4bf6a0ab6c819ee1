/*
 * Builds named menu scenes around a fixed player, deals and offers, so that shop screens can be
 * opened directly. An entry of the table runs Menu, which sets the language, writes the data into
 * the shared caches, builds the menu and starts a routine that opens the wanted screen some frames
 * later. The openers take their packages from the cached catalogue and hand them to the shop's
 * ordinary templates and dialogue.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The shop's screens with fixed data over the menu (a full piggy bank, two daily deals, a special event and a
    /// personal offer): the screenshot tests photograph them and the game opens them by name (<c>--scene shop-page</c>).
    /// </summary>
    public static class ShopFixtures
    {
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("shop-page", "the menu's shop page with its sections", s => Menu(s, "en", ToShop)),
            ("shop-page-fa", "the shop page in Persian", s => Menu(s, "fa", ToShop)),
            ("shop-gems", "the shop page scrolled to its gems and coins", s => Menu(s, "en", () => ToShopAt(ShopItem.UXStoreGroupEnum.GemGroup))),
            ("shop-chests-fa", "the shop page scrolled to its chests, in Persian", s => Menu(s, "fa", () => ToShopAt(ShopItem.UXStoreGroupEnum.ChestGroup))),
            ("shop-dialogue", "the purchase dialogue of a coin package paid partly in gems", s => Menu(s, "en", Dialogue)),
            ("shop-dialogue-fa", "the purchase dialogue of a chest, in Persian", s => Menu(s, "fa", ChestDialogue)),
            ("shop-piggy", "the piggy panel of a full bank", s => Menu(s, "en", Piggy)),
            ("shop-piggy-fa", "the piggy panel in Persian", s => Menu(s, "fa", Piggy)),
            ("shop-offer-popup-fa", "the special event's start-up popup, in Persian", s => Menu(s, "fa", () => ShopTemplates.StartUpPopup(PopupType.SpecialOffer).Open())),
        };

        /// <summary>
        /// The half-hour margin keeps a countdown from crossing a whole unit while the scene loads:
        /// a deadline of 2 days plus 30 minutes still has over 2 full days left 29 minutes later.
        /// </summary>
        private const double DAY_MS = 86_400_000, MARGIN_MS = 30 * 60_000;

        /// <summary>The menu's fixed player with a full piggy bank, daily deals and two offers.</summary>
        public static void Fill()
        {
            // Runs first, since the lines below overwrite parts of the profile and read the
            // catalogue and offers.
            FeatureHooks.FillMenuFixture();
            // A clock that is already synced is kept; otherwise the device's UTC time stands in,
            // because every deadline below counts from ServerTime.Now.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            var now = ServerTime.Now;
            var profile = QCache.OurProfile.Value;
            profile.appVersion = "1.7.71";
            profile.coin = 300;
            profile.PiggyBankV2 = new ProfilePiggyBankV2 { Status = PiggyBankStatus.Full, Balance = 300, DeadlineTimestamp = now + 2 * DAY_MS + MARGIN_MS };
            var catalogue = QCache.ShopConfig.Value?.ShopItem ?? Array.Empty<ShopItem>();
            // The deals are clones, so the price changed below stays off the catalogue's own
            // package.
            profile.dailyDeals = catalogue.Where(i => i.UXStoreGroup == ShopItem.UXStoreGroupEnum.DailyDealGroup).Select(i => i.Clone()).ToList();
            if (profile.dailyDeals.Count > 1)
                profile.dailyDeals[1].Price = ShopItem.PRICE_NOT_PURCHASABLE;
            var offers = QCache.OffersConfig.Value;
            // Unlike the deals, this changes the cached offer itself, and it is the same first
            // event that the profile is given below.
            if (offers?.SpecialEvent is { Count: > 0 } events)
                events[0].Data.EndTime = now + 5 * DAY_MS + 3 * 3_600_000 + MARGIN_MS;
            profile.offers = new ProfileOffers
            {
                SpecialEvent = offers?.SpecialEvent?.FirstOrDefault() is { } special ? new ProfileOfferData { ID = special.Id, GivenTime = now } : null,
                Personal = offers?.Personal?.FirstOrDefault() is { } personal ? new ProfileOfferData { ID = personal.Id, GivenTime = now + MARGIN_MS } : null,
            };
        }

        private static void Menu(Scene scene, string language, Action open)
        {
            scene.World.Localizer.SetLanguage(language);
            // Comes before the menu is built, because item views read the cached player and
            // catalogue in their Start.
            Fill();
            FeatureHooks.BuildMenuScene(scene);
            scene.World.Routines.Start(AfterFirstFrames(open));
        }

        // Every screen stands over the shop page, whose texts stay put (the Home page's hint line and thumbnail change by chance).
        private static System.Collections.IEnumerator AfterFirstFrames(Action open)
        {
            yield return null;
            yield return null;
            // Delegates to the same static method compare equal, so the plain shop-page entries
            // switch only once, while the others get the shop page beneath them first.
            if (open != ToShop)
                ToShop();
            open();
        }

        private static void ToShop() => MenuPageSwitcher.Live?.SwitchToShop();

        private static void ToShopAt(ShopItem.UXStoreGroupEnum group)
        {
            ToShop();
            World.Current?.Routines.Start(ShopOpener.ScrollWhenShown(group));
        }

        /// <summary>
        /// Gives null when the catalogue or the package is missing; PurchaseDialogue.Init then
        /// returns at once and fills in nothing.
        /// </summary>
        private static ShopItem Package(string packageType) => QCache.ShopConfig.Value?.ShopItem?.FirstOrDefault(i => i.PackageType == packageType);

        /// <summary>A coin package the player's 300 coins do not cover.</summary>
        private static void Dialogue() => ShopTemplates.Dialogue.Open<PurchaseDialogue>()?.Init(Package("Coin_Medium") is { } item ? Expensive(item) : null, ShopTemplates.CoinItem);

        private static ShopItem Expensive(ShopItem item)
        {
            var copy = item.Clone();
            copy.Currency = ShopCurrency.Coin;
            // Against the 300 coins set in Fill this lacks 200, so the dialogue shows the price as
            // the gems those 200 coins convert to.
            copy.Price = 500;
            return copy;
        }

        private static void ChestDialogue() => ShopTemplates.Dialogue.Open<PurchaseDialogue>()?.Init(Package("Chest_Shop_2"), ShopTemplates.ChestItems[1]);

        private static void Piggy()
        {
            // Stored before the panel opens, so a read during opening finds 1 whatever was saved
            // earlier.
            ClientEnvironment.Prefs?.SetInt(PiggyBankView.PIGGY_FIRST_TIME_KEY, 1);
            ShopTemplates.PiggyPanel.Open();
        }
    }
}
