using Dominoes.Engine.Runtime.Assets;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The screens a feature opens of a feature above it: the free-rewards page and the level-up panel lead to the
    /// social screens, the chat to the tournament winners. The app fills each as its assembly loads (ClientWiring);
    /// until then each is null.
    /// </summary>
    public static class ScreenHooks
    {
        /// <summary>The referral page, which the referral campaign's button opens.</summary>
        public static Func<Template> ReferralPage { get; set; } = () => null;

        /// <summary>The name entry the level-up panel leads to.</summary>
        public static Func<Template> PlayerName { get; set; } = () => null;

        /// <summary>The winners page, which the chat's trophy button opens.</summary>
        public static Func<Template> WinnersPage { get; set; } = () => null;
    }
}
