using Dominoes.Engine.Runtime.Assets;

namespace Quorvel.KRClient
{
    /// <summary>Opens the current tournament's leaderboard (the competition's <c>LeaderboardOpener</c>).</summary>
    public interface ILeaderboardOpener
    {
        void OpenLeaderboad();
    }

    /// <summary>
    /// The screens a feature opens of a feature above it: the free-rewards page and the level-up panel lead to the
    /// social screens, the chat to the tournament winners, the missions and the offered prizes to the tournaments.
    /// The app fills each as its assembly loads (ClientWiring); until then each is null or does nothing.
    /// </summary>
    public static class ScreenHooks
    {
        /// <summary>The referral page, which the referral campaign's button opens.</summary>
        public static Func<Template> ReferralPage { get; set; } = () => null;

        /// <summary>The name entry the level-up panel leads to.</summary>
        public static Func<Template> PlayerName { get; set; } = () => null;

        /// <summary>The winners page, which the chat's trophy button opens.</summary>
        public static Func<Template> WinnersPage { get; set; } = () => null;

        /// <summary>The menu's leaderboard opener, or null when no menu scene is open.</summary>
        public static Func<ILeaderboardOpener> Leaderboard { get; set; } = () => null;

        /// <summary>Opens the single-player table panel of the menu's tournament carousel, when there is one.</summary>
        public static Action OpenPveTable { get; set; } = () => { };

        /// <summary>The panel of tournaments to earn dice in, and the list of every tournament, which missions lead to.</summary>
        public static Func<Template> EarnDice { get; set; } = () => null;

        public static Func<Template> TournamentList { get; set; } = () => null;

        /// <summary>Opens the special-prize board with a board answer on it, for fixture scenes.</summary>
        public static Action<dominoshared.ModelDTO.SpecialPrizeLeaderBoardResponse> OpenSpecialPrizeBoard { get; set; } = _ => { };
    }
}
