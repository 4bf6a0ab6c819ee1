/*
 * Plain data for finished games: duels keep a list of entries, each with its own players, beside a
 * gem and a dice counter, while classic games keep the two counters alone.
 */
namespace Quorvel.KRShared
{
    /// <summary>Finished duels shown in the game-history screen.</summary>
    public class DuelHistory
    {
        /// <summary>
        /// These are fields, not properties, so a serializer that covers only properties by
        /// default, as System.Text.Json does, needs to be told to include them.
        /// </summary>
        public int spentGem;
        public int earnedDice;

        public List<DuelHistoryGameInfo> History { get; set; } = new();
    }

    public class DuelHistoryGameInfo
    {
        public string GameId { get; set; }
        public int TableIndex { get; set; }
        public int TotalRounds { get; set; }
        public DateTime CreatedAt { get; set; }
        /// <summary>The moment of <see cref="CreatedAt"/> in milliseconds; the history screen shows this one.</summary>
        public double CreatedAtEpoch { get; set; }
        public double GameLengthSec { get; set; }
        public string WinnerId { get; set; }
        public List<DuelHistoryPlayerInfo> Players { get; set; } = new();
    }

    public class DuelHistoryPlayerInfo
    {
        public string Hid { get; set; }
        public string Username { get; set; }
        public int WinCount { get; set; }
    }

    public class ClassicHistory
    {
        public int spentGem;
        public int earnedDice;
    }
}
