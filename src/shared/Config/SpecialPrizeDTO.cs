using dominoshared.ModelDTO;

namespace Quorvel.KRShared
{
    /// <summary>The time-limited special prize with its draw.</summary>
    public class SpecialPrizeDTO
    {
        /// <summary>Also the key of the client's per-prize counters in the preference store.</summary>
        public string specialPrizeId { get; set; }
        public string title { get; set; }
        public double upcomingTime { get; set; }
        public double startTime { get; set; }
        public double endTime { get; set; }
        /// <summary>After this the prize's button and timer disappear.</summary>
        public double archiveTime { get; set; }
        public List<Prize> prizes { get; set; }
        public Prize drawPrize { get; set; }
        public string drawPrizeName { get; set; }
        /// <summary>Dice a player must collect to take part in the draw.</summary>
        public int drawParticipationRequiredDice { get; set; }
        public bool drawAwarded { get; set; }
        public SpecialPrizeScoreDTO drawWinner { get; set; }
        public DownloadableImagesSpecialPrize downloadableImages { get; set; }
        public string rewardDescription { get; set; }
    }

    public class DownloadableImagesSpecialPrize
    {
        public string menuImage { get; set; }
        public string startBanner { get; set; }
        public string topBanner { get; set; }
    }
}
