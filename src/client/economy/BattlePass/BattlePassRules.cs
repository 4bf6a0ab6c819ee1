using Quorvel.KRShared;

namespace Quorvel.KRClient.Economy
{
    /// <summary>What a click on a battle-pass prize answers.</summary>
    public enum PrizeClaimingState
    {
        AlreadyClaimed = 0,
        CanBeClaimed = 1,
        CanBeClaimedButNotYet = 2,
        CannotBeClaimed = 3,
    }

    /// <summary>The track's layout rule and the click rules of its prizes, on the shared battle-pass rules.</summary>
    public static class BattlePassUITools
    {
        public const int STEP_UNITS = 10;

        /// <summary>Step i sits at ⌊(i + 0.5) × 10⌋ along the track; a step count turns into a scroll target the same way.</summary>
        public static int GetItemPosition(float index) => (int)Math.Floor((index + 0.5f) * STEP_UNITS);

        /// <summary>The step the track opens at: with the gold pass the lesser of the two tracks' progress.</summary>
        public static int ReachedStep(ProfileBattlePassData data) =>
            data.Level >= BattlePassLevel.Gold ? Math.Min(data.ProgressFree, data.ProgressGold) : data.ProgressFree;

        /// <summary>(claimed, next to claim) of one prize of step d on a track with progress p and limit L.</summary>
        public static (bool Claimed, bool Next) Status(int d, int progress, int limit) => (d < progress, progress < limit && progress == d);

        /// <summary>A click on step d of the level's track; the message and the scroll target go with the answer.</summary>
        public static (PrizeClaimingState State, ClickReply Reply, int ScrollTo) Click(int d, BattlePassLevel level, ProfileBattlePassData data, int limit)
        {
            if (data.Level < level)
                return (PrizeClaimingState.CannotBeClaimed, ClickReply.BuyBattlePass, -1);
            var progress = data.GetProgress(level);
            if (d >= limit)
                return (PrizeClaimingState.CannotBeClaimed, ClickReply.NotAvailable, limit);
            if (progress < d)
                return (PrizeClaimingState.CanBeClaimedButNotYet, ClickReply.FirstClaimPrevious, progress);
            if (d < progress)
                return (PrizeClaimingState.AlreadyClaimed, ClickReply.AlreadyClaimed, -1);
            return (PrizeClaimingState.CanBeClaimed, ClickReply.None, -1);
        }

        /// <summary>Crowns towards the first step they do not cover: (crowns left, that step's price), or none when they cover every step.</summary>
        public static (int Crowns, int Price)? NextStep(int crowns, IEnumerable<BattlePassPrize> steps)
        {
            foreach (var step in steps)
            {
                if (step.Price > crowns)
                    return (crowns, step.Price);
                crowns -= step.Price;
            }
            return null;
        }

        /// <summary>Milliseconds left in the season, which repeats every duration from its start.</summary>
        public static double SeasonLeft(BattlePassConfig pass, double now) =>
            pass.Duration <= 0 ? 0 : pass.Duration - (now - pass.StartTime) % pass.Duration;
    }

    /// <summary>The toast a refused click shows.</summary>
    public enum ClickReply { None, BuyBattlePass, NotAvailable, FirstClaimPrevious, AlreadyClaimed }
}
