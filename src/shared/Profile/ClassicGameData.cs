namespace Quorvel.KRShared
{
    /// <summary>Game-level state of a classic match as the server last sent it.</summary>
    public class ClassicModeGameData
    {
        public int TableIndex { get; set; }
        public int RoundIndex { get; set; }
        /// <summary>The last action applied; a move request carries this plus one.</summary>
        public int ActionId { get; set; }
        public string CurrentPlayerHid { get; set; }
        public string LastMovePlayerHid { get; set; }
        public string RoundStarterHid { get; set; }
        public ClassicModeStarterReason StarterReason { get; set; }
        public double RoundStartTime { get; set; }
        public double TurnDeadline { get; set; }
        public string RoundWinnerHid { get; set; }
        public double RoundEndTime { get; set; }
        public double NextRoundStartTime { get; set; }
        public double MatchEndTime { get; set; }
        /// <summary>The line from its left end to its right end.</summary>
        public List<ClassicModeBoardTile> Board { get; set; } = new();
        public List<ClassicModeRoundHistory> RoundHistory { get; set; } = new();
        public ClassicModeRoundState RoundState { get; set; }
        public ClassicModeAction LastAction { get; set; }
        public float GemToDiceRatio { get; set; }
    }

    /// <summary>One player's part in a classic match.</summary>
    public class ClassicModePlayerData
    {
        public List<ClassicModeTile> Hand { get; set; } = new();
        public List<ClassicModeTile> PlayableDominoes { get; set; } = new();
        public int WinCount { get; set; }
        public int RemainingAutoplayTokens { get; set; }
        public int RedrawsUsedThisRound { get; set; }
        public int RedrawsUsedThisGame { get; set; }
        public bool HasActedThisRound { get; set; }

        /// <summary>A copy that shares no list and no tile with the source; a missing hand becomes an empty one.</summary>
        public ClassicModePlayerData Clone() => new()
        {
            Hand = CopyTiles(Hand),
            PlayableDominoes = CopyTiles(PlayableDominoes),
            WinCount = WinCount,
            RemainingAutoplayTokens = RemainingAutoplayTokens,
            RedrawsUsedThisRound = RedrawsUsedThisRound,
            RedrawsUsedThisGame = RedrawsUsedThisGame,
            HasActedThisRound = HasActedThisRound,
        };

        private static List<ClassicModeTile> CopyTiles(List<ClassicModeTile> tiles) =>
            tiles == null ? new List<ClassicModeTile>() : tiles.ConvertAll(t => new ClassicModeTile { A = t.A, B = t.B });
    }

    /// <summary>
    /// A tile on the line. Unreversed it lies with <c>A</c> towards the left end; reversed, <c>B</c> is on the left.
    /// </summary>
    public class ClassicModeBoardTile
    {
        public ClassicModeTile Tile { get; set; }
        public string PlayerId { get; set; }
        public ClassicModeBoardSide Side { get; set; }
        public bool IsReversed { get; set; }
    }

    public class ClassicModeRoundHistory
    {
        public int RoundIndex { get; set; }
        public string WinnerHid { get; set; }
        public string StarterHid { get; set; }
        public ClassicModeStarterReason StarterReason { get; set; }
        public ClassicModeAction LastAction { get; set; }
        public List<ClassicModeBoardTile> Board { get; set; } = new();
        public List<ClassicModeRoundPlayerHistory> Players { get; set; } = new();
    }

    public class ClassicModeRoundPlayerHistory
    {
        public string PlayerId { get; set; }
        /// <summary>The tiles left in the hand when the round ended.</summary>
        public List<ClassicModeTile> Hand { get; set; } = new();
    }

    /// <summary>A domino. The derived members are written for the peer and ignored when read.</summary>
    public class ClassicModeTile
    {
        public int A { get; set; }
        public int B { get; set; }
        public int Score => A + B;
        public bool IsDouble => A == B;

        public bool Matches(int value) => A == value || B == value;
    }

    public enum ClassicModeStarterReason
    {
        HighestDouble = 0,
        HighestTile = 1,
        PreviousRoundWinner = 2,
    }

    public enum ClassicModeRoundState
    {
        Playing = 0,
        RoundOver = 1,
        MatchOver = 2,
    }

    public enum ClassicModeAction
    {
        None = 0,
        Play = 1,
        Pass = 2,
        AutoplayPlay = 3,
        AutoplayPass = 4,
        Surrender = 5,
        Redraw = 6,
    }

    public enum ClassicModeBoardSide
    {
        None = 0,
        Left = 1,
        Right = 2,
    }
}
