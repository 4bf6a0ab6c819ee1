/*
 * Lists named scenes that show the social screens without a server. Most entries go through Open,
 * which sets the language, installs the art, fills the static QCache with fixed values and leaves
 * the opening of the page to a FixtureStarter. The emote scenes start from the league board
 * fixture instead and do not call FillState. Steps that need a page already on screen are put off
 * with delayed calls on the world's tweens.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The social screens (and the level-up panel, which leads to the name entry) with fixed data, for the screenshot tests and the scene browser (<c>--scene profile</c>).
    /// </summary>
    public static class SocialFixtures
    {
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("profile", "the own profile with its choices, counters, prizes and achievements", s => Open(s, "en", () => ProfileScreens.Own.Open())),
            ("profile-fa", "the own profile in Persian", s => Open(s, "fa", () => ProfileScreens.Own.Open())),
            ("profile-edit", "the bio and avatar editor over the own profile", s => Open(s, "en", () =>
            {
                // The order matters: the profile opens first so that the editor lies over it.
                ProfileScreens.Own.Open();
                ProfileScreens.EditProfile.Open();
            })),
            ("profile-status-fa", "the own profile in Persian with its long status list open, on the screen and scrolled to the chosen status", s => Open(s, "fa", () =>
            {
                ProfileScreens.Own.Open();
                // The page is looked up when the delay ends, not when the call is set up, because
                // it must have been built by then. A picture taken before 1.5 seconds shows the
                // list still closed.
                s.World.Tweens.DelayedCall(1.5f, () => s.World.FindObjectOfType<PlayerProfileUI>().statusDropdown.dropdown.Show());
            })),
            ("profile-name-fa", "the name entry over the own profile in Persian, a Persian name typed", s => Open(s, "fa", () =>
            {
                ProfileScreens.Own.Open();
                ProfileScreens.PlayerName.Open();
                // Sets the field half a second after opening, so the typed name replaces whatever
                // the field holds at that moment.
                s.World.Tweens.DelayedCall(0.5f, () => s.World.FindObjectOfType<PanelPlayerName>().nameInput.Text = "سارا جان");
            })),
            ("referral", "the referral page with the own code, the rewards and the code entry", s => Open(s, "en", () => ReferralScreens.Page.Open())),
            ("referral-fa", "the referral page in Persian", s => Open(s, "fa", () => ReferralScreens.Page.Open())),
            ("emotes-board", "the emote picker open over a league board, the rival's emote showing", s => Emotes(s, "en")),
            ("emotes-board-fa", "the same in Persian", s => Emotes(s, "fa")),
            ("level-up", "the level-up panel with its rewards, the ring full", s => Open(s, "en", LevelUp)),
            ("level-up-fa", "the level-up panel in Persian", s => Open(s, "fa", LevelUp)),
        };

        /// <summary>A board in play with the picker opened a moment after the scene starts and a text emote from the rival.</summary>
        private static void Emotes(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            BoardHooks.BuildLeagueFixture(scene);
            scene.Add(new Node("EmoteFixture")).AddComponent<FixtureStarter>().Begin = () =>
            {
                // Both objects are searched for when their delay ends. The picker opens at 0.1
                // seconds and the rival's emote comes at 1.5, so a picture with both has to be
                // taken after that, while the emote still shows.
                scene.World.Tweens.DelayedCall(0.1f, () => scene.World.FindObjectOfType<BattleEmoteSelectionMenu>().Show());
                scene.World.Tweens.DelayedCall(1.5f, () => scene.World.FindObjectOfType<BattleEmoteHandler>().EmoteReceived("txt_gg"));
            };
        }

        private static void LevelUp()
        {
            // The cached answer and the ShowAnimation arguments repeat the same numbers (old level
            // 11, reward 40, 4 dice), so change them together. The new level 12 also matches the
            // level in FillState.
            QCache.LevelUpInfo = new LevelUpResponse { OldLevel = 11, NewLevel = 12, Reward = 40, RewardDice = 4 };
            Economy.LevelUpScreens.LevelUp.Open<Economy.LevelUpPanel>().ShowAnimation(11, 40, 4);
        }

        /// <summary>A level-12 player with stored choices, games in two modes, four prizes and three achievements.</summary>
        public static void FillState()
        {
            // These amounts appear on the referral page as "+50" and "+25", and 50 also goes into
            // its reward sentence.
            QCache.GameParam.Value = new GameParam { referralReward = 50, referreeReward = 25, referralLink = "https://dominoes.example/get" };
            // The counters agree with each other: 40 league games and 46 classic games make the 86
            // battles. referralCodeUsed is not set, which keeps the code entry of the referral
            // page visible.
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = "8f2c41d0-5b7e-4d6a", username = "Sara", referralCode = "A1B2C3D4", level = 12, xp = 60, nextLevelXp = 100, avatarId = "4", bio = "Domino lover from Shiraz <3",
                numBattles = 86, numWins = 51, winStreakRecord = 7, achievements = ["first-win", "streak-5", "league-top"],
                personalInfo = new PersonalInfo { Age = "23-25", Province = "فارس", Status = "Happy" },
                stats = [new UserStats { tournamentType = TournamentTypeEnm.League, gamesCount = 40 }, new UserStats { tournamentType = TournamentTypeEnm.ClassicMode, gamesCount = 46 }],
            };
            QCache.PhysicalRewards.Value = Enumerable.Range(1, 4).Select(i => new PhysicalReward { PackageID = "prize-" + i }).ToList();
        }

        private static void Open(Scene scene, string language, Action open)
        {
            // Language, art and state are in place before the container exists, so the page finds
            // them when Begin runs the open action. A page opened earlier could read an empty
            // cache.
            scene.World.Localizer.SetLanguage(language);
            SocialAssets.Install();
            FillState();
            var container = UIComponentContainer.Create(scene);
            container.Node.AddComponent<FixtureStarter>().Begin = open;
        }
    }
}
