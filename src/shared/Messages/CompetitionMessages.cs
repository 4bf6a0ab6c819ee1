using Quorvel.KRShared;

namespace dominoshared.ModelDTO
{
    /// <summary>Asks for a tournament's leaderboard, or a special prize's (its id in <see cref="TournamentId"/>).</summary>
    public class LeaderBoardRequest
    {
        public string TournamentId;
    }

    /// <summary>A tournament leaderboard; the lists start empty so an answer without them reads as no rows.</summary>
    public class LeaderBoardResponse
    {
        public string TournamentId;
        public List<ScoreDTO> TopScores;
        public List<ScoreDTO> BotScores;
        public List<ScoreDTO> MidScores;

        public LeaderBoardResponse()
        {
            TopScores = new List<ScoreDTO>();
            BotScores = new List<ScoreDTO>();
            MidScores = new List<ScoreDTO>();
        }
    }

    /// <summary>One leaderboard row.</summary>
    public class ScoreDTO
    {
        public string TournamentId;
        public string UserHid;
        public string Username;
        public int Score;
        public int Level;
        public int Rank;
        public string Clan;
        public string Avatar;
        public TournamentParticipation.ParticipationClass ParticipationClass;
    }

    public class PlayerRankRequest
    {
        public string TournamentId;
        /// <summary>The score to place.</summary>
        public int Score;
    }

    public class PlayerRankResponse
    {
        public int Rank;
        public int TotalContribution;
        public int FirstPlaceScore;
    }

    public class SpecialPrizeLeaderBoardResponse
    {
        public string TournamentId;
        public List<SpecialPrizeScoreDTO> TopScores;
        public List<SpecialPrizeScoreDTO> MidScores;
        public SpecialPrizeDTO SpecialPrizeDTO;

        public SpecialPrizeLeaderBoardResponse()
        {
            TopScores = new List<SpecialPrizeScoreDTO>();
            MidScores = new List<SpecialPrizeScoreDTO>();
        }
    }

    /// <summary>One row of a special-prize leaderboard.</summary>
    public class SpecialPrizeScoreDTO
    {
        public string specialPrizeId;
        public string hid;
        public string username;
        public int score;
        public int level;
        public int rank;
        public string avatar;
        public bool hasRewarded;
        public double updateTimestamp;
    }

    /// <summary>The client handles no answer to a claim.</summary>
    public class ClaimSpecialPrizeRequest
    {
        public string specialPrizeId;
    }

    /// <summary>Not used by the client.</summary>
    public class LeaderBoardSpecialPrizeRequest
    {
        public string specialPrizeID;
    }

    /// <summary>Not used by the client.</summary>
    public class LeaderBoardGrandPrizeRequest
    {
        public string grandPrizeID;
    }

    public class LeaderBoardGrandPrizeResponse
    {
        public List<GrandPrizeScoreDTO> topScores;
    }
}

namespace Quorvel.KRShared
{
    /// <summary>Rolls the lottery dice. The client always sends <see cref="x"/> = 1.</summary>
    public struct RollDiceRequest
    {
        public int x;
    }

    public struct RollDiceResponse
    {
        /// <summary>Per die, in die order, the prize id of the face it shows.</summary>
        public List<string> diceFacePrizeId;
        public List<GrandPrizeInfo> grandPrizesInfo;
        /// <summary>The progress gained by this roll, for the animation.</summary>
        public List<GrandPrizeInfo> grandPrizesInfoProgress;
        public GrandPrizeFortuneWheel grandPrizeFortuneWheel;
        public int diceAfter;
        public int gemAfter;
    }
}

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>Not used by the client.</summary>
    public struct ActiveTournamentRequest
    {
    }

    /// <summary>The client parses it and does nothing more.</summary>
    public struct ActiveTournamentResponse
    {
        public List<TournamentDTO> activeTournaments;
    }

    /// <summary>Older leaderboard format; no route of the client carries it.</summary>
    public struct GetLeaderboardRequest
    {
        public string TournamentId;
    }

    /// <summary>Older leaderboard format; no route of the client carries it.</summary>
    public class GetLeaderboardResponse
    {
        public ResponseCode status;
        public List<LeaderboardItem> LeaderboardItems;
        public LeaderboardItem CurrentPlayerPosition;
    }

    public class LeaderboardItem
    {
        public int rank;
        public string username;
        public string hid;
        public int trophy;
        public int xp;

        public LeaderboardItem()
        {
        }

        /// <summary>Leaves <see cref="rank"/> 0.</summary>
        public LeaderboardItem(string username, string hid, int trophy, int xp)
        {
            this.username = username;
            this.hid = hid;
            this.trophy = trophy;
            this.xp = xp;
        }
    }
}
