/*
 * Puts ready-made games into the global caches and builds the battle scene on them, so that a
 * board opens without a login before it. InstallLeague is the base: it recreates the caches, and
 * the endless, single-player and duel installers call it first and then overwrite what their mode
 * needs. The Open methods set the language, install a game, adjust the own player's progress and
 * only then build the scene; popups come later, through OnceSettled. The caches are shared, so
 * installing a game replaces the one before. Rolled and Push move a standing board on to a later
 * snapshot.
 */
using Assets.Scripts.Gameplay;
using dominoshared.Enums;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// A league game of four maps in the state store, as the login road leaves it before the board opens, and
    /// the board scene on it: the screenshot tests and the drawing benchmark use it, and the game opens it by
    /// name (<c>--scene board-league</c>).
    /// </summary>
    public static class BoardFixtures
    {
        /// <summary>
        /// The own player's id. InstallLeague writes it to the profile, the turn and the player
        /// entry, and Own searches by it, so these must stay the same value.
        /// </summary>
        public const string ME = "me";
        public const string RIVAL = "Bot";
        public const string LEAGUE = "league";
        /// <summary>
        /// Four maps, and Player's score and map lists and the multipliers in InstallLeague are
        /// written out for four as well: a change of the count here has to be made there too.
        /// </summary>
        public static readonly MapNameEnum[] Maps = [MapNameEnum.L, MapNameEnum.C, MapNameEnum.G, MapNameEnum.X];
        /// <summary>
        /// Handed on as this same list object, without a copy made here, so treat it as read-only:
        /// a change to it would show in later fixtures.
        /// </summary>
        public static readonly List<(int, int)> RolledHand = [(2, 5), (5, 5), (1, 3), (6, 4), (0, 2)];

        /// <summary>
        /// Each entry only holds a delegate. The caches are touched when Build runs, so listing the
        /// scenes changes no state.
        /// </summary>
        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("board-league", "a league board at its first roll", s => Open(s, null, "en")),
            ("board-league-rolled", "a league board after a roll, the hand dealt", s => Open(s, RolledHand, "en")),
            ("board-league-rolled-fa", "the same in Persian", s => Open(s, RolledHand, "fa")),
            ("board-duel", "a duel's second round with its timer running, the first round won", s => OpenDuel(s, "en")),
            ("board-duel-fa", "the same in Persian", s => OpenDuel(s, "fa")),
            ("board-endless-retry", "an endless run's retry offer in its second stage, one paid retry used", s => OpenEndlessRetry(s, "en")),
            ("board-endless-retry-fa", "the same in Persian", s => OpenEndlessRetry(s, "fa")),
            ("board-pve", "a single-player level of three maps after its column scrolled in, two rolls used", s => OpenPve(s, "en")),
            ("board-pve-fa", "the same in Persian", s => OpenPve(s, "fa")),
            ("board-pve-rolls-out-fa", "a single-player level's rolls used up, its more-rolls popup open, in Persian", s => OpenPveRollsOut(s, "fa")),
            ("board-pve-exit", "a single-player level's exit popup", s => OpenPveExit(s, "en")),
        };

        private static void Open(Scene scene, List<(int, int)> hand, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            BuildLeague(scene, hand);
        }

        /// <summary>A league board in play with the hand given, built into the scene.</summary>
        public static void BuildLeague(Scene scene, List<(int, int)> hand)
        {
            // The state goes in before the scene is built on it. A null or empty hand gives a
            // board before its first roll.
            InstallLeague(hand);
            BoardBattleScene.Build(scene);
        }

        private static void OpenDuel(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            var game = InstallDuel(RolledHand);
            game.DuelData.RoundIndex = 1;
            // One start time per round begun, so two entries go with round index 1. Read as
            // milliseconds, the second round began 50 seconds ago and has 40 of its 90 seconds
            // left.
            game.DuelData.RoundStartTime = [Quorvel.Utility.ServerTime.Now - 120_000, Quorvel.Utility.ServerTime.Now - 50_000];
            // Both players get 30 for the first round, then the own score is raised to 42 below.
            // That makes the round a 42 to 30 win, which the win count and both totals have to
            // match by hand, as nothing here computes them.
            foreach (var player in game.Players) player.Scores[0] = 30;
            Own(game).DuelModeData.WinCount = 1;
            Own(game).LastMapUpdate = 0;
            Own(game).Scores[0] = 42;
            Own(game).TotalScore = 42;
            game.Players.First(p => p.PlayerId == RIVAL).TotalScore = 30;
            BoardBattleScene.Build(scene);
        }

        public const string ENDLESS = "endless";
        public const int ENDLESS_STAGE = 4, ENDLESS_BONUS = 100_000;

        /// <summary>An endless run of stages of four maps on the league's maps twice over, wrapping at the third.</summary>
        public static ActiveGame InstallEndless(List<(int, int)> hand = null)
        {
            // Comes first because it recreates the caches: settings made before it would be lost.
            // The type passed here reaches the tournament, the game and the battle cache alike.
            var game = InstallLeague(hand, TournamentTypeEnm.Infinite);
            var tournament = G.ActiveTournaments[0];
            tournament.tournamentId = ENDLESS;
            // Gives eight maps, L C G X L C G X, which is two stages of four.
            tournament.MapKeys = Maps.Concat(Maps).ToList();
            tournament.InfiniteModeConfig = new InfiniteModeConf { CheckpointStageCount = ENDLESS_STAGE, CyclePoint = 2, CheckpointBonus = ENDLESS_BONUS };
            tournament.prizes = [new Prize { Type = RewardType.Gem, Value = "300" }];
            QCache.GameParam.Value.RollCost.Retry = [0, 20, 40];
            QCache.GameParam.Value.videoAdSettings = new VideoAdSettings { MaxRetryWithAd = 2 };
            // The id is held by the tournament, the game and the battle cache; the three are
            // changed together so that they name the same tournament.
            game.TournamentId = ENDLESS;
            game.MapMultipliers = null;
            QCache.Battle.Value.TournamentId = ENDLESS;
            return game;
        }

        private static void OpenEndlessRetry(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            var game = InstallEndless(RolledHand);
            var own = Own(game);
            // Six maps scored and two still at -1. The last scored index is therefore 5 and the
            // next map is index 6, the one the retry offer below is opened on.
            own.Scores = [310, 285, 402, 296, 350, 275, -1, -1];
            own.LastMapUpdate = 5;
            // The six scores add up to 1918 (310 + 285 + 402 + 296 + 350 + 275). One bonus is
            // added for the one full stage of four, which makes 101918.
            own.TotalScore = ENDLESS_BONUS + 1918;
            own.InfiniteModeData.UsedRetryCount = 1;
            // Comes to 304200, well ahead of the own 101918, so the own run is not in first place.
            QCache.PlayerRank.Value = new dominoshared.ModelDTO.PlayerRankResponse { FirstPlaceScore = 3 * ENDLESS_BONUS + 4200 };
            BoardBattleScene.Build(scene);
            // The board's retry offer, as a zero submit with a retry left opens it.
            scene.Add(new Node("RetryOffer")).AddComponent<OnceSettled>().Run = board =>
            {
                // The index has to be set before the panel opens; it points at the first map
                // without a score.
                board.scoreIndex = 6;
                board.OpenAndSetRollRetryPanel();
            };
        }

        /// <summary>Does something to the board once it has settled.</summary>
        private sealed class OnceSettled : Component
        {
            /// <summary>
            /// Assigned after AddComponent has returned, so it is read only when the wait is over,
            /// and a null does nothing.
            /// </summary>
            public Action<Board> Run;

            protected override void Start() => StartRoutine(Later());

            private System.Collections.IEnumerator Later()
            {
                yield return Wait.Seconds(0.5f);
                // The board is looked up after the wait, not captured before it; with no board
                // there, the action is dropped.
                if (Board.Instance is { } board) Run?.Invoke(board);
            }
        }

        public const string PVE = "adventure";
        /// <summary>The single-player levels: one map, one map, then three; the rolls of each.</summary>
        public static readonly List<List<MapNameEnum>> PveLevels = [[MapNameEnum.L], [MapNameEnum.C], [MapNameEnum.L, MapNameEnum.C, MapNameEnum.G]];
        /// <summary>
        /// Runs parallel to PveLevels by index: level 2 has three maps and 10 rolls. A level added
        /// to one list needs its entry in the other.
        /// </summary>
        public static readonly List<int> PveRolls = [8, 8, 10];

        /// <summary>A single-player game of the given level (its maps from <see cref="PveLevels"/>), the own player alone in it.</summary>
        public static ActiveGame InstallPve(int level, List<(int, int)> hand = null)
        {
            var game = InstallLeague(hand, TournamentTypeEnm.PVE);
            var tournament = G.ActiveTournaments[0];
            tournament.tournamentId = PVE;
            tournament.MapKeys = [];
            tournament.PVEModeConfig = new PVEModeConf { NumberOfLevels = PveLevels.Count, NumRollsForLevel = PveRolls, MapCollections = PveLevels };
            QCache.GameParam.Value.pveAddedRollsCost = 10;
            QCache.GameParam.Value.pveAddedRollsCount = 3;
            QCache.GameParam.Value.pveMaxHeart = 5;
            QCache.GameParam.Value.extraGameInfo = new ExtraGameInfo { mediumGameCount = 3, maxGameCount = 5 };
            G.playerProfile.pVEData = new PVEData { level = level, numHearts = 4, lastHeartUsageTime = Quorvel.Utility.ServerTime.Now };
            // The level is an index from 0 into PveLevels, so a value beyond the last entry
            // throws. Level 2 gives three maps, and the score and map lists below are sized to
            // that.
            int maps = PveLevels[level].Count;
            // Taken while the game still has both players; the list is cut down to this one below.
            var own = Own(game);
            own.Scores = Enumerable.Repeat(-1, maps).ToList();
            own.DominoData.Maps = Enumerable.Range(0, maps).Select(_ => new List<TileData>()).ToList();
            game.Players = [own];
            game.TournamentId = PVE;
            game.MapMultipliers = [];
            QCache.Battle.Value.TournamentId = PVE;
            QCache.Battle.Value.ActiveGames = [game];
            return game;
        }

        private static void OpenPve(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            var game = InstallPve(2, RolledHand);
            // Replaces the count of 1 that InstallLeague sets for a dealt hand, leaving 8 of the
            // level's 10 rolls.
            Own(game).DominoData.UsedFreeRollCount = 2;
            BoardBattleScene.Build(scene);
        }

        private static void OpenPveExit(Scene scene, string language)
        {
            // Builds the whole level first, so the exit action finds its board after the wait.
            OpenPve(scene, language);
            scene.Add(new Node("Exit")).AddComponent<OnceSettled>().Run = board => board.OnExitClicked();
        }

        private static void OpenPveRollsOut(Scene scene, string language)
        {
            scene.World.Localizer.SetLanguage(language);
            var game = InstallPve(2, RolledHand);
            // Uses up all 10 rolls of level 2. The roll state is set to Reset beside it, so that
            // count and state agree that no free roll is left.
            Own(game).DominoData.UsedFreeRollCount = PveRolls[2];
            Own(game).RollState = RollStateEnm.Reset;
            BoardBattleScene.Build(scene);
            scene.Add(new Node("MoreRolls")).AddComponent<OnceSettled>().Run = board => board.PVEMoreRollsClicked();
        }

        public const int DUEL_ROUND_SECONDS = 90;

        /// <summary>
        /// A duel at a table of two required wins and rounds of <see cref="DUEL_ROUND_SECONDS"/>: three rounds on the
        /// league's first three maps, the first round started now.
        /// </summary>
        public static ActiveGame InstallDuel(List<(int, int)> hand = null, int requiredWins = 2)
        {
            var game = InstallLeague(hand, TournamentTypeEnm.Duel);
            // The most rounds a match can take before one side has its wins: 2 wins need up to 3
            // rounds, 3 wins up to 5. With 5 rounds the modulo below brings the fifth back to the
            // first map. Zero wins would give -1, which Enumerable.Range rejects by throwing.
            int rounds = 2 * requiredWins - 1;
            G.ActiveTournaments[0].DuelModeConfig = new DuelModeConf
            {
                Tables = [new DuelTable { TableName = "Bronze", RequiredWins = requiredWins, RoundLengthSeconds = DUEL_ROUND_SECONDS }],
            };
            game.MapMultipliers = null;
            game.DuelData = new DuelModeGameData
            {
                Maps = Enumerable.Range(0, rounds).Select(i => Maps[i % Maps.Length]).ToList(),
                RoundStartTime = [Quorvel.Utility.ServerTime.Now],
            };
            // The lists made for four league maps are replaced with ones of a length equal to the
            // rounds, for both players, since they are indexed by round.
            foreach (var player in game.Players)
            {
                player.Scores = Enumerable.Repeat(-1, rounds).ToList();
                // Select makes a separate list for each round; Repeat would put one shared list in
                // every place, and a tile laid in one round would appear in all.
                player.DominoData.Maps = Enumerable.Range(0, rounds).Select(_ => new List<TileData>()).ToList();
                player.SubmitTimestamp = Enumerable.Repeat(0.0, rounds).ToList();
                player.LastMapUpdate = -1;
                player.DuelModeData = new DuelModeData
                {
                    TempSubmit = Enumerable.Range(0, rounds).Select(_ => new TempSubmitData { MapData = [] }).ToList(),
                };
            }
            return game;
        }

        /// <summary>Fresh state with the own player second in the game's list, so that nothing leans on the order.</summary>
        public static ActiveGame InstallLeague(List<(int, int)> hand = null, TournamentTypeEnm type = TournamentTypeEnm.League, int gems = 40)
        {
            // Fresh caches come before every write below, so nothing of an earlier fixture stays
            // in them.
            QCache.Create();
            CurrencyCache.Create();
            ResponseScreens.Clear();
            QCache.OurProfile.Value = new PlayerProfile { hid = ME, username = "Sara", gem = gems, level = 3, avatarId = "2", numBattles = 4, currentTutorialStep = -1 };
            QCache.GameParam.Value = new GameParam
            {
                RollCost = new Constants { Reset = 5, RollCost = [2, 4, 6] },
                mapList = Maps.Select(m => new MapsBonus { MapName = m, Bonus = 10 }).ToList(),
                activeFeatures = [],
            };
            QCache.ActiveTournaments.Value =
            [
                new TournamentDTO("League", default, type, false, 0, 0, 7, double.MaxValue, 0, 0) { tournamentId = LEAGUE, MapKeys = Maps.ToList() },
            ];
            // The rival stands at index 0 and the own player at index 1, which the level and
            // avatar lines below rely on. Without a hand the own player gets an empty one, meaning
            // nothing is dealt yet.
            var game = new ActiveGame
            {
                ID = "game-1",
                TournamentId = LEAGUE,
                TournamentType = type,
                GameState = GameStateEnm.Active,
                PlayerTurn = ME,
                MapMultipliers =
                [
                    new MapMultiplier { MinValue = 1, MaxValue = 3, CurrentValue = 1, Modifier = MultiplierModifierEnm.Increment },
                    new MapMultiplier { MinValue = 1, MaxValue = 3, CurrentValue = 2, Modifier = MultiplierModifierEnm.Fixed },
                    new MapMultiplier { MinValue = 1, MaxValue = 4, CurrentValue = 4, Modifier = MultiplierModifierEnm.Decrement },
                    new MapMultiplier { MinValue = 1, MaxValue = 1, CurrentValue = 1, Modifier = MultiplierModifierEnm.Fixed },
                ],
                Players = [Player(RIVAL, "Rival", []), Player(ME, "Sara", hand ?? [])],
            };
            // A dealt hand must have cost a roll, so the count goes to 1; an empty or null hand
            // leaves it untouched.
            if (hand is { Count: > 0 }) Own(game).DominoData.UsedFreeRollCount = 1;
            (Own(game).Level, Own(game).AvatarId) = (3, "2");
            (game.Players[0].Level, game.Players[0].AvatarId) = (7, "5");
            // The battle cache repeats the game's id, type and turn, and has to agree with the
            // game built above.
            var battle = QCache.Battle.Value;
            battle.TournamentId = LEAGUE;
            battle.TournamentType = type;
            battle.GameId = game.ID;
            battle.ActiveGame = game;
            battle.IsYourTurn = true;
            return game;
        }

        /// <summary>
        /// A score of -1 marks a map not yet submitted. The caller's hand is stored as given.
        /// </summary>
        public static ActiveGamePlayerProfile Player(string id, string name, List<(int, int)> hand) => new()
        {
            PlayerId = id,
            Name = name,
            Scores = [-1, -1, -1, -1],
            DominoData = new DominoData { Dominos = hand, Maps = [[], [], [], []], RemainingPaidRolls = 3 },
        };

        /// <summary>
        /// Found by id, not by position, and throws when the game has no such player.
        /// </summary>
        public static ActiveGamePlayerProfile Own(ActiveGame game) => game.Players.First(p => p.PlayerId == ME);

        /// <summary>The game after a roll that dealt <paramref name="hand"/>.</summary>
        public static ActiveGame Rolled(ActiveGame game, List<(int, int)> hand, int usedFree = 1)
        {
            // Works on a deep clone, so the snapshot passed in stays as it was and can be compared
            // or used again. The roll count is set to the given number, not added to.
            var next = game.DeepClone();
            var own = Own(next);
            own.DominoData.Dominos = hand;
            own.DominoData.UsedFreeRollCount = usedFree;
            return next;
        }

        /// <summary>Hands the board a snapshot as the game-update handler does.</summary>
        public static void Push(Board board, ActiveGame game, int gems = 40, UpdateGameStateEnm state = UpdateGameStateEnm.Roll)
        {
            // The cache is updated first, then the board is told that the roll's answer has come,
            // and only then is the view refreshed, so that the refresh finds both in place. The
            // answer is reported for every state, not just a roll.
            QCache.Battle.Value.ActiveGame = game;
            ((IBoardScreen)board).RollResponseRecieved();
            board.UpdateGameView(game, gems, false, state, false);
        }
    }
}
