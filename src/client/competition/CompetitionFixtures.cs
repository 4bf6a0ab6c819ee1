using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Dominoes.Engine.Window;
using dominoshared.ModelDTO;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The competition screens with fixed data, for the screenshot tests and the scene browser
    /// (<c>--scene leaderboard</c>): a league board where the player stands below the visible rows, and the
    /// multiplier popup. Times are set from now far enough ahead that the labels stay the same between runs.
    /// </summary>
    public static class CompetitionFixtures
    {
        public const string TOURNAMENT = "fixture-league", OWN_HID = "fixture-self";
        private const double HOUR = 3_600_000, DAY = 24 * HOUR;

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("leaderboard", "a league leaderboard, the own row below the view in its sticky copy", s => Leaderboard(s, "en", false)),
            ("leaderboard-fa", "the same leaderboard in Persian", s => Leaderboard(s, "fa", false)),
            ("leaderboard-multipliers", "the score multiplier popup over the leaderboard", s => Leaderboard(s, "en", true)),
        };

        private static readonly (string Name, int Level)[] PLAYERS =
        [
            ("Sara", 31), ("رضا", 28), ("<color=red>Hacker</color>", 25), ("مینا", 22), ("Omid", 20), ("لیلا", 19), ("Kian", 18),
            ("پریسا", 17), ("Arash", 15), ("Neda", 14), ("Babak", 13), ("نگار", 12), ("Farhad", 11), ("شیرین", 10), ("Dariush", 9),
        ];

        /// <summary>Puts the fixture's configuration, profile and tournament into the state store.</summary>
        public static void FillState(int level)
        {
            // Without a login the server clock stands at 0; the fixture starts it at the device's time, as a login would.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            var now = ServerTime.Now;
            QCache.GameParam.Value = new GameParam
            {
                activeFeatures = [Feature.VideoAd_OptionalMultiplierOnStartGame],
                optionalMultipliersList = [new() { Multiplier = 1, Cost = 0 }, new() { Multiplier = 2, Cost = 20 }, new() { Multiplier = 3, Cost = 50 }],
                optionalMultiplierXpLimit = 4,
                dailyMultipliersList = [1, 1, 2, 2, 3, 3, 4],
                tournamentRewardCount = 15,
                extraGameInfo = new ExtraGameInfo { gameCost = 5, mediumGameCount = 3, maxGameCount = 6 },
                videoAdSettings = new VideoAdSettings { OptionalMultiplierIndex = 2, MaxSkipTimeEntryFee = HOUR },
            };
            QCache.OurProfile.Value = new PlayerProfile
            {
                hid = OWN_HID, username = "You", level = level, gem = 120, avatarId = "3", currentTutorialStep = 4,
                FreeTickets = [new FreeTicket { tournamentID = TOURNAMENT, freeTicketsAmount = 0, lastUseTime = now - 2 * HOUR, refreshTime = 30 * HOUR }],
            };
            QCache.ActiveTournaments.Value =
            [
                new TournamentDTO("Weekly league", TournamentColor.Blue, TournamentTypeEnm.League, false, 30, 10, 7, now + 4 * DAY + 6.5 * HOUR, 30 * HOUR, 1)
                {
                    tournamentId = TOURNAMENT, startTime = now - 2.5 * DAY,
                    prizes = [Prize(RewardType.Gem, "500"), Prize(RewardType.Gem, "300"), Prize(RewardType.Gem, "150"), Prize(RewardType.Coin, "1000")],
                    DownloadableImages = new DownloadableImages(),
                },
            ];
            QCache.UpcomingTournaments.Value = [];
            var battle = QCache.Battle.Value;
            battle.TournamentId = TOURNAMENT;
            battle.TournamentType = TournamentTypeEnm.League;
            battle.ActiveGames = [];
        }

        private static Prize Prize(RewardType type, string value) => new() { Type = type, Value = value };

        /// <summary>Ten leaders, the five rows around the player at rank 14, and the last three.</summary>
        public static LeaderBoardResponse Board()
        {
            ScoreDTO Row(int rank, string name, int level, string hid = null) => new()
            {
                Rank = rank, Username = name, Level = level, Score = 3400 - rank * 110, UserHid = hid ?? "Test_" + rank, Avatar = (rank % 9 + 1).ToString(),
            };
            var board = new LeaderBoardResponse { TournamentId = TOURNAMENT };
            for (int i = 0; i < 10; i++) board.TopScores.Add(Row(i + 1, PLAYERS[i].Name, PLAYERS[i].Level));
            for (int rank = 12; rank <= 16; rank++)
                board.MidScores.Add(rank == 14 ? Row(14, "You", 12, OWN_HID) : Row(rank, PLAYERS[rank - 2].Name, PLAYERS[rank - 2].Level));
            for (int rank = 28; rank <= 30; rank++) board.BotScores.Add(Row(rank, PLAYERS[rank - 16].Name, 3));
            return board;
        }

        /// <summary>The player scrolls back to the leaders: the own row leaves the view and its sticky copy shows.</summary>
        private static System.Collections.IEnumerator ScrollToTop(LeaderBoardItemHandler screen)
        {
            yield return Wait.Seconds(LeaderBoardItemHandler.SORT_DELAY + LeaderBoardItemHandler.SCROLL_DELAY + 0.05f);
            screen.scroll.VerticalNormalizedPosition = 1;
        }

        private static void Leaderboard(Scene scene, string language, bool multipliers)
        {
            scene.World.Localizer.SetLanguage(language);
            FillState(multipliers ? 12 : 3);
            // Opened from the menu, not straight after a won game (which would glide up from the bottom).
            LeaderBoardItemHandler.IsWinnerInLastGame = false;
            var container = UIComponentContainer.Create(scene);
            container.Node.AddComponent<FixtureStarter>().Begin = () =>
            {
                var screen = LeaderboardScreen.League.Open<LeaderBoardItemHandler>();
                screen.SortLeaderBoard(Board());
                if (multipliers) screen.multipliersPopup.Show();
                else screen.StartRoutine(ScrollToTop(screen));
            };
        }
    }
}
