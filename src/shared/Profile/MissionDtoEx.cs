namespace Quorvel.KRShared
{
    public static class MissionDtoEx
    {
        /// <summary>A template the player can own: the reward is copied, a missing reward stays missing.</summary>
        public static MissionDto Clone(this MissionDto template) => new()
        {
            MissionType = template.MissionType,
            TargetAmount = template.TargetAmount,
            Reward = template.Reward?.Clone(),
        };
    }
}
