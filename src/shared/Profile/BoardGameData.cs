using dominoshared.Enums;

namespace Quorvel.KRShared
{
    /// <summary>A player's rolled dominoes and the tiles placed on each map of one game.</summary>
    public class DominoData
    {
        public string Name { get; set; }
        public float Seed { get; set; }
        public List<(int, int)> Dominos { get; set; } = new();
        public List<List<TileData>> Maps { get; set; }
        public List<int> MapsId { get; set; }
        public int UsedFreeRollCount { get; set; }
        public int UsedPaidRollCount { get; set; }
        public int RemainingPaidRolls { get; set; }

        /// <summary>The lists stay shared with the source and the paid-roll counters start at 0.</summary>
        public DominoData Clone() => new()
        {
            Name = Name,
            Seed = Seed,
            UsedFreeRollCount = UsedFreeRollCount,
            Dominos = Dominos,
            Maps = Maps,
            MapsId = MapsId,
        };
    }

    public class TileData
    {
        public int Direction { get; set; }
        public int TileIndex { get; set; }
        public (int, int) DominoValue { get; set; }
    }

    /// <summary>A provisional submit of one duel round.</summary>
    public class TempSubmitData
    {
        public int Score { get; set; }
        public List<TileData> MapData { get; set; }
    }

    /// <summary>Game-level duel state: the maps of the rounds, the current round and when each round started.</summary>
    public class DuelModeGameData
    {
        /// <summary>Ten seconds past the round length, so a submit in flight at the buzzer still counts.</summary>
        private const int ROUND_GRACE_MS = 10_000;

        public List<MapNameEnum> Maps { get; set; }
        public int RoundIndex { get; set; }
        public List<double> RoundStartTime { get; set; } = new();
        public int TableIndex { get; set; }

        /// <summary>After the last round the deadline stays that of the last round.</summary>
        public double GetCurrentRoundDeadline(TournamentDTO tournament)
        {
            var round = Math.Min(RoundIndex, Maps.Count - 1);
            var table = tournament.DuelModeConfig.Tables[TableIndex];
            return RoundStartTime[round] + (table.RoundLengthSeconds * 1000 + ROUND_GRACE_MS);
        }

        public double GetCurrentRoundStartTime() => RoundStartTime[RoundIndex];

        public bool IsRoundTimeOver(TournamentDTO tournament) => TimeModule.GetTimestamp() > GetCurrentRoundDeadline(tournament);

        /// <summary>Only restarts a round that already has a slot; it never appends one.</summary>
        public void UpdateRoundStartTime()
        {
            if (RoundIndex < RoundStartTime.Count) RoundStartTime[RoundIndex] = TimeModule.GetTimestamp();
        }
    }

    /// <summary>One map's score multiplier, moving between its bounds in the direction of <see cref="Modifier"/>.</summary>
    public class MapMultiplier
    {
        public int MinValue { get; set; }
        public int MaxValue { get; set; }
        public int StartValue { get; set; }
        public int CurrentValue { get; set; }
        public MultiplierModifierEnm Modifier { get; set; }
    }

    public enum MultiplierModifierEnm
    {
        Decrement = -1,
        Fixed = 0,
        Increment = 1,
    }

    /// <summary>What a finished game paid a player.</summary>
    public class RewardInfo
    {
        public int Xp { get; set; }
        public int Currency { get; set; }
        public string Chest { get; set; }
        public int Dice { get; set; }
        public int Piggy { get; set; }
    }

    /// <summary>Server-side bookkeeping of a duel round.</summary>
    public class ActiveDuel
    {
        public Guid id { get; set; }
        public string GameId { get; set; }
        public double RoundExpiration { get; set; }
    }

    /// <summary>Server-side single-player win-rate record.</summary>
    public class PVEWinRateDTO
    {
        public string h;
        public string s;
        public int l;
    }
}
