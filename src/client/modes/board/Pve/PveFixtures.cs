/*
 * Opens the real single-player panel and album on fixed data, by filling the client's shared
 * caches first. Each entry in ALL holds a builder that takes a scene: it sets the language, calls
 * FillState, then gives a FixtureStarter the action that opens the screen. FillState writes the
 * game parameters, profile, tournaments and battle into QCache, so it has to run before the screen
 * opens, and a later call overwrites what an earlier one left there.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player panel and album with fixed data, for the screenshot tests and the scene browser
    /// (<c>--scene pve-panel</c>): a 3 × 3 puzzle at its first prize in English, a 5 × 5 one in Persian with a heart
    /// counting down, and the album of three chapters.
    /// </summary>
    public static class PveFixtures
    {
        /// <summary>
        /// Serves both as the cached tournament's id and as the battle's TournamentId, so that the
        /// two point at the same tournament.
        /// </summary>
        public const string TOURNAMENT = "fixture-pve";
        public const int SEED = 12345;
        /// <summary>
        /// In milliseconds, the unit ServerTime is synced in: a day comes to 86,400,000.
        /// </summary>
        private const double MINUTE = 60_000, DAY = 24 * 60 * MINUTE;

        /// <summary>
        /// The numbers are side, progress, hearts and claimed prizes: 5, 12, 2, 1 gives 12 of 25
        /// tokens, 2 of 5 hearts and one prize claimed.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("pve-panel", "the single-player panel: a 3 × 3 puzzle at its first prize, hearts full", s => Panel(s, "en", 3, 3, 5)),
            ("pve-panel-fa", "the single-player panel in Persian: a 5 × 5 puzzle past its first prize, a heart coming", s => Panel(s, "fa", 5, 12, 2, 1)),
            ("pve-album-fa", "the album of three chapters, the second one current", s => Album(s, "fa")),
        };

        /// <summary>A single-player tournament and a profile at level 4 of chapter <paramref name="chapter"/>.</summary>
        public static TournamentDTO FillState(int side, int progress, int hearts, int chapter = 0, int claimed = 0)
        {
            // A clock that is already set is kept; otherwise the local time stands in for the
            // server's. This must come before ServerTime.Now is read below.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            var now = ServerTime.Now;
            QCache.GameParam.Value = new GameParam
            {
                activeFeatures = [Feature.VideoAd_PVEHeart, Feature.VideoAd_PVEMoreRolls],
                pveHeartRefreshTime = (int)(30 * MINUTE), pveMaxHeart = 5, pveHeartsPrice = 20,
                pveAddedRollsCost = 10, pveAddedRollsCount = 3, pveMaxRollWithAdPerGame = 2, pveVideoAdHeart = 1,
                extraGameInfo = new ExtraGameInfo { gameCost = 5, mediumGameCount = 3, maxGameCount = 6 },
            };
            var tournament = new TournamentDTO("Adventure", TournamentColor.Blue, TournamentTypeEnm.PVE, false, 30, 0, 30, now + 20 * DAY, 0, 1)
            {
                tournamentId = TOURNAMENT, startTime = now - DAY, DownloadableImages = new DownloadableImages(),
                PVEModeConfig = new PVEModeConf { NumberOfLevels = 6, NumberOfChapters = 3 },
            };
            // Level and chapter count from 0, so level 3 is the fourth and chapter 1 gives the
            // banner PVE_2. The last heart was used 10 minutes ago, a third of the 30-minute
            // refresh time.
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = "fixture-self", username = "You", level = 9, gem = 120, avatarId = "3", currentTutorialStep = 4,
                pVEData = new PVEData
                {
                    level = 3, seasonIndex = chapter, numHearts = hearts, lastHeartUsageTime = now - 10 * MINUTE,
                    puzzleInfo = new PVEPuzzleInfo
                    {
                        bannerId = "PVE_" + (chapter + 1), requiredToken = side * side, visualProgress = progress, jigsawSeed = SEED, claimedCount = claimed,
                        middlePrizes = [new Prize { Type = RewardType.Gem, Value = "20" }, new Prize { Type = RewardType.Dice, Value = "2" }],
                        finalPrize = new Prize { Type = RewardType.Gem, Value = "150" },
                    },
                },
            };
            QCache.ActiveTournaments.Value = [tournament];
            QCache.UpcomingTournaments.Value = [];
            // The cached battle is changed in place, not replaced: QCache.Battle must already hold
            // one, and its other fields keep their values.
            var battle = QCache.Battle.Value;
            battle.TournamentId = TOURNAMENT;
            battle.TournamentType = TournamentTypeEnm.PVE;
            battle.ActiveGames = [];
            return tournament;
        }

        private static void Install(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            // The panel animates a new piece only for a level reached since the last opening.
            ClientEnvironment.Prefs?.DeleteKey(PVEPanel.LEVEL_KEY);
        }

        private static void Panel(Scene scene, string language, int side, int progress, int hearts, int claimed = 0)
        {
            Install(scene, language);
            var tournament = FillState(side, progress, hearts, claimed: claimed);
            // The lambda captures the tournament FillState returned, so the panel opens on the
            // same object that was put in ActiveTournaments.
            UIComponentContainer.Create(scene).Node.AddComponent<FixtureStarter>().Begin = () => PVEPanel.Open(tournament);
        }

        private static void Album(Scene scene, string language)
        {
            Install(scene, language);
            // Chapter index 1 is the second chapter, here with 6 of 16 tokens. The returned
            // tournament is dropped, because the album opens without one.
            FillState(4, 6, 5, chapter: 1);
            UIComponentContainer.Create(scene).Node.AddComponent<FixtureStarter>().Begin = () => PveTemplates.Album.Open();
        }
    }
}
