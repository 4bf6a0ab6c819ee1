using System.Runtime.CompilerServices;
using Dominoes.Engine.Runtime.Localization;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Every term table of the client, put into each localiser before its first lookup (the localiser's built-in
    /// terms), so no screen, fixture or test installs its own: a new screen adds its table here.
    /// </summary>
    public static class ClientTexts
    {
        internal static readonly Action<Localizer>[] Tables =
        [
            LoginTexts.Install, UI.UiTexts.Install, UI.MenuTexts.Install, TutorialTexts.Install, NotificationTexts.Install,
            localizer => TermTables.Install(localizer, BoardAssets.Terms), BoardMode.TableTexts.Install, BoardMode.PveTexts.Install,
            Result.ResultTexts.Install, Result.AfterBattleAdView.InstallTexts,
            Competition.CompetitionTexts.Install, Competition.TournamentTexts.Install, Competition.SpecialPrizeTexts.Install,
            Competition.GrandPrizeTexts.Install,
            localizer => TermTables.Install(localizer, Economy.EconomyAssets.Terms), Economy.ShopTexts.Install, Economy.RewardTexts.Install,
            Economy.MissionTexts.Install, Economy.DailyTaskTexts.Install, Economy.BattlePassTexts.Install, Economy.TrophyRoadTexts.Install,
            localizer => TermTables.Install(localizer, Economy.LevelUpScreens.Terms), FreeRewardsPage.InstallTexts,
            Social.SocialTexts.Install, Social.ChatTexts.Install, Social.StoryViews.InstallTexts,
            localizer => TermTables.Install(localizer, Social.EmoteCatalog.Terms),
        ];

        // Once per localiser: the game puts them in on another core while its window opens, before the set-up asks again.
        private static readonly ConditionalWeakTable<Localizer, object> Installed = new();

        public static void Install(Localizer localizer)
        {
            lock (Installed)
            {
                if (Installed.TryGetValue(localizer, out _))
                    return;
                // Marked first: a label redrawn as a table loads looks a term up, which asks for these again.
                Installed.Add(localizer, Tables);
                foreach (var table in Tables)
                    table(localizer);
            }
        }
    }
}
