using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The menu's screens with fixed data (a level-6 player and one tournament of each mode): the screenshot
    /// tests photograph them and the game opens them by name (<c>--scene menu-home</c>).
    /// </summary>
    public static class MenuFixtures
    {
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("menu-home", "the menu's Home page with its top bar and footer", s => Menu(s, "en", null)),
            ("menu-home-fa", "the Home page in Persian", s => Menu(s, "fa", null)),
            ("menu-home-level-1", "the Home page of a level-1 player, the tournaments of higher levels locked", s => Menu(s, "en", null, level: 1)),
            ("menu-settings", "the settings panel over the menu, with a recovery secret", s => Menu(s, "en", Settings)),
            ("menu-free-rewards", "the free-rewards page with its campaign cards", s => Menu(s, "en", FreeRewards)),
            ("menu-free-rewards-fa", "the free-rewards page in Persian", s => Menu(s, "fa", FreeRewards)),
            ("ad-video", "the stand-in network's rewarded video over the menu", s => Menu(s, "en", AdVideo)),
            ("battle-menu-fa", "the in-battle menu over a board, in Persian", s => BattleMenu(s, "fa")),
            ("menu-campaign-popup", "a campaign's start-up popup over the Home page", s => Menu(s, "en", () => StartUpPopup(PopupType.NativeAd, "en"))),
            ("menu-special-prize-popup-fa", "the special prize's start-up intro, in Persian", s => Menu(s, "fa", () => StartUpPopup(PopupType.SpecialPrize, "fa"))),
        };

        // Every tournament ends five days and six hours after the clock the fixture finds, so the countdowns read the same.
        private const double FIXTURE_DAYS = 5.27, DAY_MS = 86_400_000;
        public const int HINT_SEED = 1;

        private static readonly (TournamentTypeEnm Type, string Title, int Level)[] TOURNAMENTS =
        {
            (TournamentTypeEnm.League, "لیگ هفتگی", 3), (TournamentTypeEnm.HighestRecord, "رکورد روزانه", 2),
            (TournamentTypeEnm.Infinite, "بی‌نهایت", 4), (TournamentTypeEnm.Duel, "دوئل", 2),
            (TournamentTypeEnm.PVE, "ماجراجویی", 8), (TournamentTypeEnm.ClassicMode, "دومینو کلاسیک", 1),
        };

        /// <summary>The fixed player and tournaments in the state store, as a login would leave them.</summary>
        public static void Fill()
        {
            // The Iranian build, whatever an earlier test left: the global one has no grand prize on the Home page.
            LoginHooks.ClientDistro = ClientDistribution.Bazaar;
            // No leaderboard, wheel or video open, as after a login: an open leaderboard hides the top bar's avatar.
            global::MainMenu.ResetFlags();
            // No campaign scroll asked for: a campaign popup's button leaves one for the page to take up.
            FreeRewardsSection.StoredCampaignIdToScroll = null;
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = "FIXTURE", username = "Sara", level = 6, gem = 340, dice = 12, trophy = 120, coin = 300,
                currentTutorialStep = -1, numBattles = 3, achievements = new List<string>(),
                // Wheels free whatever the server clock says, so the pictures never depend on it.
                nextFortuneWheelTimestamp = -1, nextFortuneWheelWithAdTimestamp = -1, nextPremiumFortuneWheelTimestamp = -1,
            };
            QCache.ActiveTournaments.Value = TOURNAMENTS.Select((t, i) =>
                new TournamentDTO(t.Title, TournamentColor.Blue, t.Type, false, 0, 0, 7, ServerTime.Now + FIXTURE_DAYS * DAY_MS, 0, t.Level) { tournamentId = "fixture-" + i }).ToList();
            QCache.NativeAds.Value = new List<NativeAd>();
            QCache.ActiveGrandPrizes.Value = new List<GrandPrizeDTO>();
            QCache.Battle.Value = new CacheBattle { ActiveGames = new List<ActiveGame>() };
            QCache.CachedProfileParam.Value = new Tools.CachedProfileParam { DataHasSet = true, Trophy = 120, Coin = 300 };
            if (QCache.GameParam.Value is { } param)
                param.popupList = new List<PopupType>();
            // The same hint on every showing, so a picture never depends on the draw.
            MainMenuScene.Hints().random = new Random(HINT_SEED);
        }

        /// <summary>A long stand-in video, so the picture shows its countdown.</summary>
        private static void AdVideo()
        {
            var seconds = Dominoes.Platform.Ads.AdStandIn.VideoSeconds;
            Dominoes.Platform.Ads.AdStandIn.VideoSeconds = 30;
            Dominoes.Platform.Ads.AdVideoOverlay.Play("Tapsell", _ => { });
            Dominoes.Platform.Ads.AdStandIn.VideoSeconds = seconds;
        }

        /// <summary>The settings as a player who registered sees them: the secret the server gave is kept in the preferences.</summary>
        private static void Settings()
        {
            ClientEnvironment.Prefs?.SetString(LoginHooks.RECOVERY_SECRET, "7K3M-Q9TX-2HBD-W4RN");
            SettingsPanel.Template.Open();
        }

        /// <summary>The menu slid to the free-rewards page, whose campaigns show each state of the reward button.</summary>
        private static void FreeRewards()
        {
            MainMenuSwitchBetweenPagesHelper.Instance?.SwitchToPage(MainMenuSwitchBetweenPagesHelper.PageEnum.Tournoment);
        }

        private static readonly (string Id, FreeRewardType Type, string Header, string Title, string Subtitle, string Button, int Gems, CampaignState State)[] CAMPAIGNS =
        {
            ("fx-instagram", FreeRewardType.SocialMedia, "Social media", "Follow us on Instagram", "and get a reward", "Follow", 10, CampaignState.Available),
            ("fx-rate", FreeRewardType.RateUs, "", "Rate the game", "Your opinion matters", "Rate", 15, CampaignState.Validating),
            ("fx-league", FreeRewardType.Tournament, "Tournament", "Play the weekly league", "One game is enough", "Play", 20, CampaignState.ReadyToClaim),
            ("fx-phone", FreeRewardType.LinkAccount, "Account", "Link your phone number", "Keep your progress safe", "Link", 25, CampaignState.Claimed),
        };

        private static readonly (string Header, string Title, string Subtitle, string Button)[] CAMPAIGN_TEXTS_FA =
        {
            ("شبکه‌های اجتماعی", "ما را در اینستاگرام دنبال کن", "و جایزه بگیر", "دنبال کردن"),
            ("", "به بازی امتیاز بده", "نظرت برای ما مهم است", "امتیاز دادن"),
            ("مسابقه", "در لیگ هفتگی بازی کن", "یک بازی کافی است", "بازی"),
            ("حساب", "شماره تلفنت را وصل کن", "پیشرفتت را حفظ کن", "وصل کردن"),
        };

        /// <summary>The fixed campaigns (in the language's texts) and the player's state with each.</summary>
        public static void FillCampaigns(string language)
        {
            // The Iranian build: the global build shows only the missions tab.
            LoginHooks.ClientDistro = ClientDistribution.Bazaar;
            var campaigns = language == "fa"
                ? CAMPAIGNS.Select((c, i) => c with { Header = CAMPAIGN_TEXTS_FA[i].Header, Title = CAMPAIGN_TEXTS_FA[i].Title, Subtitle = CAMPAIGN_TEXTS_FA[i].Subtitle, Button = CAMPAIGN_TEXTS_FA[i].Button }).ToArray()
                : CAMPAIGNS;
            QCache.NativeAds.Value = campaigns.Select(c => new NativeAd
            {
                CampaignId = c.Id,
                Config = new NativeAdConfig
                {
                    Type = c.Type, Header = c.Header, Title = c.Title, Subtitle = c.Subtitle, ButtonText = c.Button, BannerUrl = "",
                    Reward = new Prize { Type = RewardType.Gem, Value = c.Gems.ToString(System.Globalization.CultureInfo.InvariantCulture) },
                },
                Data = new NativeAdData(),
            }).ToList();
            QCache.OurProfile.Value.CampaignInteractions = CAMPAIGNS.Select(c => new CampaignInteraction { CampaignId = c.Id, State = c.State }).ToList();
        }

        private static void Menu(Scene scene, string language, Action open, int? level = null)
        {
            scene.World.Localizer.SetLanguage(language);
            Fill();
            if (level is { } own)
                QCache.OurProfile.Value.level = own;
            if (open == FreeRewards)
                FillCampaigns(language);
            MainMenuScene.Build(scene);
            if (open != null)
                scene.World.Routines.Start(AfterFirstFrame(open));
        }

        private static System.Collections.IEnumerator AfterFirstFrame(Action open)
        {
            yield return null;
            yield return null;
            open();
        }

        /// <summary>Makes a start-up popup of the kind due (the first campaign asks for one; a special prize runs) and opens it as the queue does.</summary>
        private static void StartUpPopup(PopupType type, string language)
        {
            FillCampaigns(language);
            QCache.NativeAds.Value[0].Config.ShouldShowPopup = true;
            QCache.OurProfile.Value.activeSpecialPrize = new SpecialPrizeDTO
            {
                specialPrizeId = "fixture-prize", startTime = ServerTime.Now - DAY_MS, endTime = ServerTime.Now + FIXTURE_DAYS * DAY_MS,
                archiveTime = ServerTime.Now + (FIXTURE_DAYS + 2) * DAY_MS, drawParticipationRequiredDice = 20,
            };
            QCache.GameParam.Value.requiredLevelForSpecialPrize = 0;
            ClientEnvironment.Prefs.DeleteKey("fixture-prize");
            if (PopupManager.Instance.ShouldShowPopup(type))
                PopupManager.Instance.OpenPopup(type);
        }

        /// <summary>A few dominoes on the table with the scene's panel stack, and the battle menu opened over them.</summary>
        private static void BattleMenu(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            Fill();
            var root = Ui.Canvas(scene, "BoardCanvas").Node;
            Ui.Image(root, "Table", "White", Palette.PrimaryDark).Node.Rect().Fill();
            (int Top, int Bottom, float X, float Y, float Angle)[] tiles =
            {
                (6, 6, 0, 340, 0), (6, 3, 0, 230, 0), (3, 1, 90, 175, 90), (1, 5, 190, 175, 90), (2, 6, 0, 450, 0), (5, 5, 190, -360, 0), (5, 4, 80, -360, 90),
            };
            foreach (var (top, bottom, x, y, angle) in tiles)
            {
                var tile = Ui.Image(root, $"Domino_{top}_{bottom}", ArtKit.DominoName(top, bottom), Color.White);
                tile.Node.Rect().Anchor(AnchorPreset.Center, DominoArt.WIDTH, DominoArt.HEIGHT, x, y);
                tile.Node.LocalAngle = angle;
            }
            UIComponentContainer.Create(scene);
            scene.World.Routines.Start(AfterFirstFrame(() => HamburgerMenu.Template.Open()));
        }
    }
}
