using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The tutorial as the reward screens see it: a profile step of 0 or more is a tutorial still running.</summary>
    public static class RewardTutorial
    {
        public static bool IsInTutorial => (QCache.OurProfile.Value?.currentTutorialStep ?? 0) >= 0;

        /// <summary>The tutorial's last battle has been played once the tutorial is over.</summary>
        public static bool LastBattlePassed => !IsInTutorial;
    }
}
