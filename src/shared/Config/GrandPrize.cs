namespace Quorvel.KRShared
{
    /// <summary>A long-running prize that players progress toward with the lottery dice.</summary>
    public class GrandPrizeDTO
    {
        public const string GRAND_LOTTERY_ID = "Grand_Lottery";

        public string grandPrizeId { get; set; }
        public string prize { get; set; }
        public DiceFaceType type { get; set; }
        /// <summary>Progress tokens that win the prize.</summary>
        public int requiredToke { get; set; }
        public string title { get; set; }
        public double startTime { get; set; }
        public double endTime { get; set; }
        public int requiredLevel { get; set; }
        public bool hasRewarded { get; set; }
        public string iconID { get; set; }
        public string imageID { get; set; }
        public string titleImageID { get; set; }
        public string bannerID { get; set; }
        public string description { get; set; }
    }

    /// <summary>One row of a grand prize's leaderboard.</summary>
    public class GrandPrizeScoreDTO
    {
        public const int HIDDEN_SCORE = -1;

        public string grandPrizeId { get; set; }
        /// <summary><see cref="HIDDEN_SCORE"/> hides the progress.</summary>
        public int score { get; set; }
        public string hid { get; set; }
        public string name { get; set; }
        public string avatar { get; set; }
        public int level { get; set; }
        public double updateTime { get; set; }
    }
}
