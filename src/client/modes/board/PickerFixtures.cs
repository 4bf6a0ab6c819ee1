/*
 * Opens a duel or classic table picker on made-up data. Each entry of ALL calls Tables, which sets
 * the language, has FillState overwrite the shared QCache state, installs a video stub and leaves
 * the opening of the picker to a starter component. The state must be filled first, since the
 * picker is opened with the tournament FillState returns. The cache and the video hook are global,
 * so the fixture's values remain after the scene until something replaces them.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The duel and classic table pickers with fixed data, for the screenshot tests and the scene browser
    /// (<c>--scene duel-tables</c>): a table with free tickets, one payable with a video skip, one out of reach.
    /// </summary>
    public static class PickerFixtures
    {
        public const string TOURNAMENT = "fixture-duel", OWN_HID = "fixture-self";
        /// <summary>
        /// Milliseconds, the unit of the server clock these are added to; a day is 86,400,000.
        /// </summary>
        private const double MINUTE = 60_000, HOUR = 60 * MINUTE, DAY = 24 * HOUR;

        /// <summary>
        /// The builders are lambdas, so listing the scenes touches no state; the store is filled
        /// when one is built.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("duel-tables", "the duel tables: free tickets, a video skip, a fee", s => Tables(s, "en", TournamentTypeEnm.Duel)),
            ("duel-tables-fa", "the same duel tables in Persian", s => Tables(s, "fa", TournamentTypeEnm.Duel)),
            ("classic-tables-fa", "the classic tables in Persian", s => Tables(s, "fa", TournamentTypeEnm.ClassicMode)),
        };

        /// <summary>Every video is ready, so the skip buttons show as they would with an ad loaded.</summary>
        private sealed class ReadyVideos : IRewardedVideos
        {
            public bool IsAdAvailable(VideoAdPlacement placement) => true;

            /// <summary>
            /// Reports success before returning, so the caller's reward path runs within the same
            /// call; a null callback is allowed.
            /// </summary>
            public void PlayVideo(VideoAdPlacement placement, Action<bool> completed) => completed?.Invoke(true);

            /// <summary>
            /// Nothing to show: PlayVideo never reports an incomplete video, and IsAdAvailable
            /// never refuses one.
            /// </summary>
            public void ShowIncompletedAdPopUp(Action retry) { }

            public void ShowVideoNotAvailablePopup() { }
        }

        private static Prize Prize(RewardType type, string value) => new() { Type = type, Value = value };

        /// <summary>Puts the fixture's configuration, profile and a tournament of three tables into the state store.</summary>
        public static TournamentDTO FillState(TournamentTypeEnm type, bool persian = false)
        {
            // A clock that is already synchronised is kept; otherwise the local UTC time stands
            // in, because the times below are all taken relative to ServerTime.Now.
            if (!ServerTime.IsInitialized)
            {
                ServerTime.MarkRequestTime();
                ServerTime.Sync(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            }
            var now = ServerTime.Now;
            // Replaces the whole configuration; the entry fee skip is the one feature switched on,
            // for the middle table's video skip.
            QCache.GameParam.Value = new GameParam
            {
                activeFeatures = [Feature.VideoAd_SkipEntryFee],
                extraGameInfo = new ExtraGameInfo { gameCost = 5, mediumGameCount = 3, maxGameCount = 6 },
            };
            var names = persian ? new[] { "میز برنزی", "میز نقره‌ای", "میز طلایی" } : new[] { "Bronze table", "Silver table", "Golden table" };
            // Names, fees, rewards and tickets are matched by position, so a fourth table needs an
            // entry in each and a higher count in the ranges below.
            var fees = new[] { "50", "200", "1000" };
            var rewards = new List<Prize>[]
            {
                [Prize(RewardType.Gem, "90")],
                [Prize(RewardType.Gem, "380"), Prize(RewardType.Dice, "2")],
                [Prize(RewardType.Gem, "1900"), Prize(RewardType.Coin, "10")],
            };
            var tournament = new TournamentDTO(type == TournamentTypeEnm.Duel ? "Duel" : "Classic", TournamentColor.Blue, type, false, 30, 0, 7, now + 3 * DAY, HOUR, 1)
            {
                tournamentId = TOURNAMENT, startTime = now - DAY, DownloadableImages = new DownloadableImages(),
            };
            // Table 0 has two free tickets, table 1 two video skips and table 2 neither. Against
            // the profile's 120 gems, the fees of 200 and 1000 are too high, which leaves the skip
            // for table 1 and no way into table 2.
            var tickets = Enumerable.Range(0, 3).Select(i => (Free: i == 0 ? 2 : 0, Skips: i == 1 ? 2 : 0)).ToList();
            var tables = Enumerable.Range(0, 3).Select(i => new DuelTable
            {
                TableName = names[i], Rewards = rewards[i], EntryFee = Prize(RewardType.Gem, fees[i]), RequiredWins = 2, MaxFreeTickets = 3,
                MaxAdEntrySkips = 2, FreeTicketRefreshTimeMilliSec = (int)(2 * HOUR), AdTicketRefreshTimeMilliSec = (int)(30 * MINUTE),
            }).ToList();
            // A classic table carries the same fields under the same names.
            if (type == TournamentTypeEnm.Duel)
                tournament.DuelModeConfig = new DuelModeConf { Tables = tables };
            else
                tournament.ClassicModeConfig = new ClassicModeConf { Tables = tables.Select(t => Serializer.FromJson<ClassicModeTable>(Serializer.ToJson(t))).ToList() };
            var ticket = new FreeTicket { tournamentID = TOURNAMENT, tournamentType = type };
            // Fills the fields both ticket kinds inherit from TableTicket and returns the same
            // object, so the caller sets only the index under its own name.
            T Ticket<T>(int i, T t) where T : TableTicket
            {
                t.FreeTicketsAmount = tickets[i].Free;
                t.AdEntrySkipAmount = tickets[i].Skips;
                // Staggered by table: last used 40, 51 and 62 minutes ago. Measured against the
                // two-hour refresh, that leaves 80, 69 and 58 minutes, so the tables differ.
                t.LastFreeTicketUsedTimestamp = now - 40 * MINUTE - i * 11 * MINUTE;
                t.FreeTicketRefreshTimestamp = 2 * HOUR;
                return t;
            }
            // Only the list of the requested type is filled, and entry i carries index i to pair
            // it with table i.
            if (type == TournamentTypeEnm.Duel)
                ticket.DuelData = Enumerable.Range(0, 3).Select(i => Ticket(i, new DuelTicket { duelTableIndex = i })).ToList();
            else
                ticket.ClassicModeData = Enumerable.Range(0, 3).Select(i => Ticket(i, new ClassicModeTicket { classicModeTableIndex = i })).ToList();
            QCache.OurProfile.Value = new PlayerProfile { hid = OWN_HID, username = "You", level = 9, gem = 120, avatarId = "3", currentTutorialStep = 4, FreeTickets = [ticket] };
            QCache.ActiveTournaments.Value = [tournament];
            QCache.UpcomingTournaments.Value = [];
            // Unlike the values above, the battle is changed in place, so the cache must already
            // hold one. Its game list is emptied to drop games left from earlier use.
            var battle = QCache.Battle.Value;
            battle.TournamentId = TOURNAMENT;
            battle.TournamentType = type;
            battle.ActiveGames = [];
            return tournament;
        }

        private static void Tables(Scene scene, string language, TournamentTypeEnm type)
        {
            // The language goes to the localizer for the interface texts, while the table names
            // come from FillState's own Persian or English list; both depend on this one argument.
            scene.World.Localizer.SetLanguage(language);
            var tournament = FillState(type, language == "fa");
            CompetitionHooks.Videos = new ReadyVideos();
            var container = UIComponentContainer.Create(scene);
            // Opening is stored as a callback instead of run here, so the container exists and the
            // state is complete by the time the starter invokes it.
            container.Node.AddComponent<FixtureStarter>().Begin = () =>
            {
                if (type == TournamentTypeEnm.Duel)
                    DuelTables.Open(tournament);
                else
                    ClassicTables.Open(tournament);
            };
        }
    }
}
