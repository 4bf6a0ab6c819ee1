using dominoshared.Enums;

namespace Quorvel.KRShared
{
    /// <summary>
    /// One tournament or game mode as the server defines it. It has no parameterless constructor, so the JSON
    /// reader builds it through the one below: a document without "tournamentId" gets a fresh id, without
    /// "startTime" the rule clock at reading, without "TimeType" <see cref="TournamentTimeEnm.Day"/>.
    /// </summary>
    public class TournamentDTO
    {
        public string tournamentId { get; set; }
        public string title { get; set; }
        public TournamentTypeEnm type { get; set; }
        public TournamentTimeEnm TimeType { get; set; }
        public TournamentColor Color { get; set; }
        public TournamentShowTypeEnm ShowType { get; set; }
        public double startTime { get; set; }
        public double endTime { get; set; }
        /// <summary>Prizes by leaderboard place; the first decides the reward picture.</summary>
        public List<Prize> prizes { get; set; }
        public int DayLenght { get; set; }
        /// <summary>Gem entry fee; an optional multiplier's cost is added to it.</summary>
        public int Fee { get; set; }
        public int RequiredLevel { get; set; }
        public int NextTurnTimeMin { get; set; }
        public bool HasRewarded { get; set; }
        /// <summary>A placeholder entry that lists and picture downloads skip.</summary>
        public bool IsFake { get; set; }
        /// <summary>The board maps in play order.</summary>
        public List<MapNameEnum> MapKeys { get; set; }
        public TournamentMapMultiplier MapMultipliers { get; set; }
        public double FreeTicketRefreshTime { get; set; }
        public DownloadableImages DownloadableImages { get; set; }
        public string RewardDescription { get; set; }
        public double TimeToBecomeUpcoming { get; set; }
        /// <summary>Not started yet: its countdown runs to <see cref="startTime"/>.</summary>
        public bool IsUpcoming { get; set; }
        public InfiniteModeConf InfiniteModeConfig { get; set; }
        public DuelModeConf DuelModeConfig { get; set; }
        public PVEModeConf PVEModeConfig { get; set; }
        public ClassicModeConf ClassicModeConfig { get; set; }
        public NotificationLoc NotificationTexts { get; set; }

        public TournamentDTO(string name, TournamentColor color, TournamentTypeEnm tournamentType, bool isFake, int nextTurnTimeMin,
            int fee, int dayLenght, double endTime, double freeTicketRefreshTime, int requiedLevel)
        {
            MapKeys = new List<MapNameEnum>();
            tournamentId = Guid.NewGuid().ToString();
            startTime = TimeModule.GetTimestamp();
            this.endTime = endTime;
            type = tournamentType;
            TimeType = TournamentTimeEnm.Day;
            title = name;
            Color = color;
            IsFake = isFake;
            RequiredLevel = requiedLevel;
            NextTurnTimeMin = nextTurnTimeMin;
            DayLenght = dayLenght;
            Fee = fee;
            prizes = new List<Prize>();
            FreeTicketRefreshTime = freeTicketRefreshTime;
        }
    }

    public class TournamentMapMultiplier
    {
        public enum InitializationType
        {
            Once = 0,
            EveryMatch = 1,
        }

        public List<MapMultiplier> Multipliers { get; set; }
        public InitializationType IntializationType { get; set; }
    }

    /// <summary>Picture ids and addresses of a tournament's banners.</summary>
    public class DownloadableImages
    {
        public string RouletteBannerRewardId { get; set; }
        public string RouletteBannerBackgroundId { get; set; }
        public string LeaderboardBannerId { get; set; }
        public string TitleImageId { get; set; }
        public string RewardHolderUrl { get; set; }
        public string RewardUrl { get; set; }
        public string RewardBGUrl { get; set; }
        public bool ShowPhysicalRewardsOnTopBanner { get; set; }
    }

    /// <summary>Texts of a tournament's local notifications; a null or empty title means no such notification.</summary>
    public class NotificationLoc
    {
        public string TournamnetStartTitle;
        public string TournamnetStartText;
        public string FreeTicketTitle;
        public string FreeTicketText;
    }
}
