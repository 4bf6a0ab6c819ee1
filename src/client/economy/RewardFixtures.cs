/*
 * Builds ready-made reward screens over the menu, so each can be looked at without a login or a
 * server answer. ALL pairs a scene name with a build action, and Both turns each screen into an
 * English and a Persian entry. Running an entry goes through Build, which sets the language, fills
 * the shared QCache, builds the menu and then starts a routine that opens the screen. The openers
 * read the cached data, so Fill has to run before them, and what it writes stays in QCache after
 * the scene is built.
 */
using System.Collections;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward screens over the menu with fixed data: the wheel turning to a slot, the premium wheel's offer, the stack
    /// of reward cards, the inventory page, the won prize and the delivery form, each in English and Persian
    /// (<c>--scene wheel-spin-fa</c>).
    /// </summary>
    public static class RewardFixtures
    {
        /// <summary>The slot the fixture's wheel turns to.</summary>
        public const int SPIN_SLOT = 5;
        /// <summary>
        /// One day in milliseconds, 24 × 60 × 60 × 1000, the unit in which offsets are added to
        /// ServerTime.Now.
        /// </summary>
        private const double DAY_MS = 86_400_000;
        // Pictures no login downloads, so a fixture looks the same whatever ran before it.
        public const string HEADPHONE = "fixture_headphone", WATCH = "fixture_watch", PHONE = "fixture_phone";

        /// <summary>
        /// Six screens become twelve scenes. The third element is only stored here; nothing opens
        /// until the scene's Build action runs.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = Both(new (string, string, Action)[]
        {
            ("wheel-spin", "the fortune wheel turning to the server's slot", SpinWheel),
            ("premium-wheel", "the premium wheel offering its spin at its price", () => WheelTemplates.Premium.Open()),
            ("reward-stack", "the stack of reward cards of two packages at the menu's start", RewardStack),
            ("inventory", "the inventory page: won prizes by delivery state and offered prizes", Inventory),
            ("won-prize", "the physical prize just won", () => OpenWonPrize()),
            ("delivery-form", "the delivery form waiting for its SMS code", DeliveryForm),
        });

        /// <summary>
        /// The two entries of a screen stay next to each other: "wheel-spin" is followed by
        /// "wheel-spin-fa", with the same opener and only the language code changed.
        /// </summary>
        private static IReadOnlyList<(string, string, Action<Scene>)> Both((string Name, string Description, Action Open)[] screens) =>
            screens.SelectMany(s => new (string, string, Action<Scene>)[]
            {
                (s.Name, s.Description, scene => Build(scene, "en", s.Open)),
                (s.Name + "-fa", s.Description + ", in Persian", scene => Build(scene, "fa", s.Open)),
            }).ToList();

        /// <summary>
        /// The order matters: the language is set before any text is built, and Fill follows the
        /// menu's own fixture because it keeps lists already present and edits the first active
        /// tournament, if there is one.
        /// </summary>
        private static void Build(Scene scene, string language, Action open)
        {
            scene.World.Localizer.SetLanguage(language);
            FeatureHooks.FillMenuFixture();
            Fill();
            FeatureHooks.BuildMenuScene(scene);
            scene.World.Routines.Start(AfterFirstFrames(open));
        }

        /// <summary>
        /// Yields twice before opening, so the screen comes up over a menu that has already been
        /// running rather than during its construction.
        /// </summary>
        private static IEnumerator AfterFirstFrames(Action open)
        {
            yield return null;
            yield return null;
            open();
        }

        /// <summary>The prizes, their pictures' titles and a tournament that offers a prize next.</summary>
        public static void Fill()
        {
            // Game parameters are filled only where they are null, so values set earlier survive.
            // The pictures, physical rewards and upcoming tournaments further down are replaced
            // outright on each call.
            var param = QCache.GameParam.Value ??= new GameParam();
            param.fortuneWheelValues ??= [10, 20, 30, 50, 75, 100, 150, 200];
            param.fortuneWheelPremiumValues ??= [50, 100, 150, 200, 300, 500, 750, 1000];
            param.fortuneWheelGrandPrizeValues ??= [1, 2, 3, 5, 1, 2, 3, 10];
            param.activeFeatures ??= [Feature.VideoAd_FortuneWheelSpinAgain, Feature.VideoAd_FortuneWheelSpinAgainFromMenu, Feature.PremiumFortuneWheel];
            // Each ImageID is also the PackageID of a prize below, which is how a title can be
            // matched to its prize.
            QCache.RemoteImagesConfig.Value = new RemoteImagesConfig
            {
                Images = new HashSet<RemoteImage>
                {
                    new() { ImageID = HEADPHONE, Title = "هدفون بی‌سیم" }, new() { ImageID = WATCH, Title = "ساعت هوشمند" },
                    new() { ImageID = PHONE, Title = "گوشی هوشمند" },
                },
            };
            // The order is relied on: the delivery form takes the first entry, the one still
            // waiting for the winner's details. The three states give the inventory a different
            // case for each prize.
            QCache.PhysicalRewards.Value = new List<PhysicalReward>
            {
                Prize(HEADPHONE, "fixture-0", DeliveryStateEnm.WaitingForInfo),
                Prize(WATCH, "fixture-1", DeliveryStateEnm.Processing),
                Prize(PHONE, "fixture-3", DeliveryStateEnm.Shipped),
            };
            var league = QCache.ActiveTournaments.Value?.FirstOrDefault();
            // Changes the cached tournament object itself, replacing its prize list with a
            // physical prize followed by 500 gems. With no active tournament this step is skipped.
            if (league != null)
                league.prizes = new List<Prize> { new() { Type = RewardType.Physical, Value = HEADPHONE }, new() { Type = RewardType.Gem, Value = "500" } };
            QCache.UpcomingTournaments.Value = new List<TournamentDTO>
            {
                // Starts two days after the clock the fixture finds, so no card's countdown moves it to the active list.
                new("جام زمستانی", TournamentColor.Blue, TournamentTypeEnm.League, false, 0, 0, 7, ServerTime.Now + 9 * DAY_MS, 0, 1)
                {
                    tournamentId = "fixture-upcoming", IsUpcoming = true, startTime = ServerTime.Now + 2 * DAY_MS, prizes = new List<Prize> { new() { Type = RewardType.Physical, Value = PHONE } },
                },
            };
        }

        /// <summary>
        /// The id is new on each call, so it differs between runs; the package and tournament ids
        /// are the stable ones to look a prize up by.
        /// </summary>
        private static PhysicalReward Prize(string package, string tournament, DeliveryStateEnm state) =>
            new() { id = Guid.NewGuid(), PackageID = package, TournamentID = tournament, DeliveryState = state, Rank = 1 };

        /// <summary>The welcome package and a tournament's prizes with two chests of one type.</summary>
        public static List<UnconsumedReward> PendingRewards() =>
        [
            Pending("Welcome", RewardReason.NotDefined, RewardType.Gem, "40"),
            Pending("Welcome", RewardReason.NotDefined, RewardType.Coin, "200"),
            Pending("Welcome", RewardReason.NotDefined, RewardType.FortuneWheel, "1"),
            Pending("لیگ هفتگی", RewardReason.Tournament, RewardType.Chest, "1"),
            Pending("لیگ هفتگی", RewardReason.Tournament, RewardType.Gem, "500"),
            Pending("لیگ هفتگی", RewardReason.Tournament, RewardType.Chest, "1"),
        ];

        /// <summary>
        /// The given time is a constant in UTC, so the rewards do not vary with the day the fixture
        /// runs.
        /// </summary>
        public static UnconsumedReward Pending(string package, RewardReason reason, RewardType type, string value) =>
            new() { PackageType = package, Reason = reason, GivenTime = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc), Prize = new Prize { Type = type, Value = value } };

        private static void SpinWheel()
        {
            var wheel = WheelTemplates.Normal.Open().Node.GetComponentInChildren<FortuneWheel>();
            // The wheel has only just been opened, so its turn is put off by two more yields, this
            // time on the wheel's own world.
            wheel.World.Routines.Start(AfterFirstFrames(() => wheel.SetWheelIndex(SPIN_SLOT)));
        }

        private static void RewardStack()
        {
            var view = RewardTemplates.Unconsumed.Open<UnconsumedRewardsView>();
            view.Init(PendingRewards());
        }

        /// <summary>
        /// The inventory is a page of the menu already on screen, so this switches to it instead of
        /// opening a template; without a live switcher nothing happens.
        /// </summary>
        private static void Inventory() => MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Inventory);

        private static void OpenWonPrize()
        {
            var view = PhysicalPrizeTemplates.WonPrize.Open<PhysicalRewardView>();
            // The view receives the whole cached list of three prizes, not a single one.
            view.Initialize(QCache.PhysicalRewards.Value);
        }

        /// <summary>The form filled in, at the step that waits for the SMS code.</summary>
        private static void DeliveryForm()
        {
            // The form's prize is passed through the static Current, so it is created and set
            // before the form opens. Its node is made just for this and belongs to no inventory
            // list.
            PhysicalRewardItem.Current = new Node("FixturePrize").AddComponent<PhysicalRewardItem>();
            PhysicalRewardItem.Current.Set(QCache.PhysicalRewards.Value[0]);
            var form = PhysicalPrizeTemplates.DeliveryForm.Open<PhysicalRewardDeliveryInfo>();
            // Sample text follows the language of the form's world; if no language is current, the
            // English values are used.
            var fa = form.World.Localizer.Current?.Code == "fa";
            form.nameField.Text = fa ? "مینا کریمی" : "Mina Karimi";
            form.phoneField.Text = "09121234567";
            form.addressField.Text = fa ? "تهران، خیابان آزادی، پلاک ۱۲" : "Tehran, Azadi St. 12";
            form.postalCode.Text = "1234567890";
            // Confirms the form as a tap on OK would, so it must come after the fields are filled.
            form.OKClicked();
        }
    }
}
