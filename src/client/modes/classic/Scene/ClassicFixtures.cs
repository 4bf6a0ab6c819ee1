using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The classic scene at its busiest, on a match in the state store: the whole set of 28 tiles in the chain,
    /// six tiles in the player's hand and seven face down in the rival's, the player's turn with its timer
    /// counting. The drawing benchmark uses it, and the game opens it by name (<c>--scene classic-busy</c>).
    /// </summary>
    public static class ClassicFixtures
    {
        public const string ME = "me";

        // An end-to-end walk through every tile of the double-six set (each value meets every other once).
        private static readonly int[] WholeSet = [6, 0, 0, 1, 1, 2, 0, 3, 1, 4, 0, 5, 1, 6, 2, 2, 3, 3, 4, 2, 5, 3, 6, 4, 4, 5, 5, 6, 6];

        public static readonly IReadOnlyList<(string Name, string Description, Action<Scene> Build)> ALL = new (string, string, Action<Scene>)[]
        {
            ("classic-busy", "a classic board with all 28 tiles in the chain, both hands and the turn timer", s =>
            {
                InstallBusyMatch();
                ClassicBattleScene.Build(s);
            }),
        };

        /// <summary>A classic tournament with one table: turns of 15 s, three wins to take the match.</summary>
        public static void InstallTable(string tournamentId) => QCache.ActiveTournaments.Value =
        [
            new TournamentDTO("Classic", default, TournamentTypeEnm.ClassicMode, false, 0, 0, 1, 0, 0, 1)
            {
                tournamentId = tournamentId,
                ClassicModeConfig = new ClassicModeConf { Tables = [new ClassicModeTable { TurnLengthSeconds = 15, RequiredWins = 3 }] },
            },
        ];

        /// <summary>Fresh state with the busy match as the battle's game.</summary>
        public static ActiveGame InstallBusyMatch()
        {
            QCache.Create();
            CurrencyCache.Create();
            ResponseScreens.Clear();
            QCache.OurProfile.Value = new PlayerProfile { hid = ME, username = "Sara", gem = 40 };
            InstallTable("classic");
            var chain = Enumerable.Range(0, WholeSet.Length - 1).Select(i => new ClassicModeBoardTile
            {
                Tile = new ClassicModeTile { A = WholeSet[i], B = WholeSet[i + 1] },
                Side = i == 0 ? ClassicModeBoardSide.None : ClassicModeBoardSide.Right,
                PlayerId = i % 2 == 0 ? ME : ClassicTileRules.BOT_ID,
            }).ToList();
            var hand = Enumerable.Range(0, 6).Select(i => new ClassicModeTile { A = i, B = 6 - i }).ToList();
            var game = new ActiveGame
            {
                ID = "classic-busy",
                GameState = GameStateEnm.Active,
                TournamentType = TournamentTypeEnm.ClassicMode,
                TournamentId = "classic",
                PlayerTurn = ME,
                ClassicModeData = new ClassicModeGameData
                {
                    ActionId = chain.Count,
                    Board = chain,
                    CurrentPlayerHid = ME,
                    LastMovePlayerHid = ClassicTileRules.BOT_ID,
                    LastAction = ClassicModeAction.Play,
                    RoundState = ClassicModeRoundState.Playing,
                    // Far off: the timer counts for as long as the scene is looked at.
                    TurnDeadline = TimeModule.GetTimestamp() + 3_600_000,
                },
                Players =
                [
                    new ActiveGamePlayerProfile { PlayerId = ME, Name = "Sara", ClassicModeData = new ClassicModePlayerData { Hand = hand, PlayableDominoes = hand.Take(2).ToList() } },
                    new ActiveGamePlayerProfile
                    {
                        PlayerId = ClassicTileRules.BOT_ID, Name = "Mina",
                        ClassicModeData = new ClassicModePlayerData { Hand = Enumerable.Range(0, 7).Select(_ => new ClassicModeTile()).ToList() },
                    },
                ],
            };
            QCache.Battle.Value.TournamentType = TournamentTypeEnm.ClassicMode;
            QCache.Battle.Value.ActiveGame = game;
            return game;
        }
    }
}
