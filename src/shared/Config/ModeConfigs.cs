using dominoshared.Enums;

namespace Quorvel.KRShared
{
    /// <summary>Endless-mode settings.</summary>
    public class InfiniteModeConf
    {
        public const int DEFAULT_CHECKPOINT_BONUS = 100000;

        public int CheckpointStageCount;
        /// <summary>Index into the tournament's maps at which the sequence starts over after its end.</summary>
        public int CyclePoint;
        public string MapString;
        /// <summary>Points a checkpoint is worth; also used to count passed checkpoints from a score.</summary>
        public int CheckpointBonus = DEFAULT_CHECKPOINT_BONUS;
    }

    /// <summary>The free ticket and ad entry skip stocks a table hands out.</summary>
    public interface ITicketTable
    {
        int FreeTicketRefreshTimeMilliSec { get; }
        int AdTicketRefreshTimeMilliSec { get; }
        int MaxFreeTickets { get; }
        int MaxAdEntrySkips { get; }
    }

    /// <summary>What a table picker shows of a duel or classic table.</summary>
    public interface ITableEntry : ITicketTable
    {
        string TableName { get; }
        List<Prize> Rewards { get; }
        /// <summary>Its value is the decimal amount.</summary>
        Prize EntryFee { get; }
    }

    public class DuelModeConf
    {
        public List<DuelTable> Tables { get; set; }
    }

    public class DuelTable : ITableEntry
    {
        public string TableName { get; set; }
        public List<Prize> Rewards { get; set; }
        /// <summary>Its value is the decimal amount.</summary>
        public Prize EntryFee { get; set; }
        public int RoundLengthSeconds { get; set; }
        /// <summary>Wins that take the duel; the duel's map list is derived from it.</summary>
        public int RequiredWins { get; set; }
        public List<MapNameEnum> MapKeys { get; set; }
        public int FreeTicketRefreshTimeMilliSec { get; set; }
        public int AdTicketRefreshTimeMilliSec { get; set; }
        public int MaxFreeTickets { get; set; }
        public int MaxAdEntrySkips { get; set; }
    }

    public class ClassicModeConf
    {
        public List<ClassicModeTable> Tables { get; set; }
    }

    public class ClassicModeTable : ITableEntry
    {
        public string TableName { get; set; }
        public List<Prize> Rewards { get; set; }
        /// <summary>Its value is the decimal amount.</summary>
        public Prize EntryFee { get; set; }
        public Prize RedrawCost { get; set; }
        public int HandSize { get; set; }
        public int MaxRedrawsPerRound { get; set; }
        public int MaxRedrawsPerGame { get; set; }
        public int TurnLengthSeconds { get; set; }
        public int AutoplayTokens { get; set; }
        public int RequiredWins { get; set; }
        public int FreeTicketRefreshTimeMilliSec { get; set; }
        public int AdTicketRefreshTimeMilliSec { get; set; }
        public int MaxFreeTickets { get; set; }
        public int MaxAdEntrySkips { get; set; }
    }

    /// <summary>Single-player settings; entry n of each list belongs to level n.</summary>
    public class PVEModeConf
    {
        public int NumberOfLevels;
        public int NumberOfChapters;
        public List<int> NumRollsForLevel;
        public List<List<MapNameEnum>> MapCollections;
    }
}
