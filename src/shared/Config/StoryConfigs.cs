namespace Quorvel.KRShared
{
    public class StoryConfig
    {
        public List<string> ExcludedStoriesByPackageID;
        public DailyStoryConfig DailyStoryConfig;
    }

    /// <summary>The daily story reward, claimable again once the cooldown has passed since the last claim.</summary>
    public class DailyStoryConfig
    {
        public int RequiredLevel;
        public double CooldownMilliSec;
        public Prize Reward;
    }
}
