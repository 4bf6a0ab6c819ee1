/*
 * Models a game and its players as plain mutable data that goes through JSON and is copied at
 * different depths. An ActiveGame holds a list of player profiles, and each profile holds its own
 * record for the separate modes. DeepClone runs the whole tree through the serializer, which
 * consults ShouldSerializeInfiniteModeData for every profile, whereas ShallowClone and the
 * profile's Clone copy in memory and leave part of the state shared. Before changing a copy, check
 * which of these made it, since a write to a shared record also shows in the source.
 */
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared
{
    /// <summary>One game of any mode, running or finished, as the server last sent it.</summary>
    public class ActiveGame
    {
        public string ID { get; set; }
        public GameStateEnm GameState { get; set; }
        public double StartTime { get; set; }
        public double UpdateTime { get; set; }
        public double EndTime { get; set; }
        public float ScoreMultiplier { get; set; }
        public List<MapMultiplier> MapMultipliers { get; set; }
        public string TournamentId { get; set; }
        public TournamentTypeEnm TournamentType { get; set; }
        public string PlayerTurn { get; set; }
        public string WinnerId { get; set; }
        public DuelModeGameData DuelData { get; set; } = new();
        /// <summary>
        /// Null until set, unlike DuelData, which starts as an empty record; check before use.
        /// </summary>
        public ClassicModeGameData ClassicModeData { get; set; }
        public List<ActiveGamePlayerProfile> Players { get; set; }
        public TournamentParticipation.ParticipationClass ParticipationClass { get; set; }

        /// <summary>
        /// A copy through JSON that shares nothing. Members the writer leaves out come back as constructor
        /// values, so an endless-mode record with no provisional score loses its retry counts.
        /// </summary>
        public ActiveGame DeepClone() => Serializer.FromJson<ActiveGame>(Serializer.ToJson(this));

        /// <summary>A member-wise copy: lists and nested records are shared.</summary>
        public ActiveGame ShallowClone() => (ActiveGame)MemberwiseClone();
    }

    /// <summary>One player's part in a game.</summary>
    public class ActiveGamePlayerProfile
    {
        public string PlayerId { get; set; }
        /// <summary>
        /// Clone leaves out HID, IsClaimedReward and IsUsedFreeRoll, so in its result they read
        /// null, false and false whatever the source holds; ShallowClone keeps them.
        /// </summary>
        public string HID { get; set; }
        public bool IsClaimedReward { get; set; }
        public DominoData DominoData { get; set; }
        /// <summary>
        /// Null until set, while SubmitTimestamp starts empty; Clone keeps a null list null.
        /// </summary>
        public List<int> Scores { get; set; }
        public List<double> SubmitTimestamp { get; set; } = new();
        public RollStateEnm RollState { get; set; }
        public bool IsUsedFreeRoll { get; set; }
        public string Name { get; set; }
        public int Level { get; set; }
        public string Clan { get; set; }
        public string AvatarId { get; set; }
        public BattleResult GameResult { get; set; }
        public int TotalScore { get; set; }
        public int LastMapUpdate { get; set; } = -1;
        public int Trophy { get; set; }
        public int Xp { get; set; }
        public RewardInfo RewardInfo { get; set; }
        public InfiniteModeData InfiniteModeData { get; set; } = new();
        public DuelModeData DuelModeData { get; set; } = new();
        public HighscoreData HighscoreModeData { get; set; } = new();
        public PveGameData PveData { get; set; } = new();
        public ClassicModePlayerData ClassicModeData { get; set; } = new();

        /// <summary>
        /// The JSON writer finds this method by its name, ShouldSerialize plus the member name, so
        /// renaming either one alone silently ends the filtering. TempScore 0 is written; TempScore
        /// -1 or a null record is left out, and a null therefore comes back from DeepClone as a
        /// fresh record.
        /// </summary>
        public bool ShouldSerializeInfiniteModeData() => InfiniteModeData != null && InfiniteModeData.TempScore != -1;

        /// <summary>A member-wise copy: lists and nested records are shared.</summary>
        public ActiveGamePlayerProfile ShallowClone() => (ActiveGamePlayerProfile)MemberwiseClone();

        /// <summary>
        /// Copies what a view of the game needs. Dominoes, rewards and endless-mode data stay shared with the
        /// source; the other per-mode records start fresh.
        /// </summary>
        public ActiveGamePlayerProfile Clone() => new()
        {
            PlayerId = PlayerId,
            Name = Name,
            Clan = Clan,
            AvatarId = AvatarId,
            GameResult = GameResult,
            TotalScore = TotalScore,
            LastMapUpdate = LastMapUpdate,
            Trophy = Trophy,
            Xp = Xp,
            Level = Level,
            RollState = RollState,
            DominoData = DominoData,
            RewardInfo = RewardInfo,
            InfiniteModeData = InfiniteModeData,
            Scores = Scores == null ? null : new List<int>(Scores),
            SubmitTimestamp = SubmitTimestamp == null ? null : new List<double>(SubmitTimestamp),
            ClassicModeData = ClassicModeData?.Clone(),
        };
    }

    public class InfiniteModeData
    {
        /// <summary>
        /// -1 means no provisional score, so 0 stays usable as a real score.
        /// </summary>
        public int TempScore { get; set; } = -1;
        public int UsedRetryCount { get; set; }
        public int UsedRetryWithAd { get; set; }
    }

    public class DuelModeData
    {
        public int WinCount { get; set; }
        public List<TempSubmitData> TempSubmit { get; set; }

        /// <summary>
        /// The list is new, so adding to the copy leaves the source alone, but its entries are not
        /// cloned. The profile's Clone does not call this: a source with WinCount 2 gives a profile
        /// copy with 0.
        /// </summary>
        public DuelModeData Clone() => new()
        {
            WinCount = WinCount,
            TempSubmit = TempSubmit == null ? null : new List<TempSubmitData>(TempSubmit),
        };
    }

    public class HighscoreData
    {
        public int UsedResetWithAd { get; set; }
    }

    public class PveGameData
    {
        public int UsedMoreRollsWithAd { get; set; }
    }

    /// <summary>
    /// Zero is the value of an unset GameState, so a new ActiveGame reads as Active.
    /// </summary>
    public enum GameStateEnm
    {
        Active = 0,
        Completed = 1,
        Archived = 2,
        WaitingForRival = 3,
        Invalid = 4,
        Surrender = 5,
    }

    public enum RollStateEnm
    {
        None = 0,
        CostableRoll = 1,
        Reset = 2,
        LastRoll = 3,
        DoNothing = 4,
    }

    /// <summary>
    /// Zero is Win, so a profile whose GameResult was not set reads as a win; a game still being
    /// played has to carry InGame explicitly.
    /// </summary>
    public enum BattleResult
    {
        Win = 0,
        Lose = 1,
        Draw = 2,
        Desynch = 3,
        InGame = 4,
        Surrender = 5,
    }
}
