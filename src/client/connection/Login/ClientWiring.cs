using System.Runtime.CompilerServices;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Fills the hooks through which the framework, the connection and the features call up into the app, as soon
    /// as this assembly loads: before any of its code runs, so no layer meets an unfilled hook once the app is there.
    /// </summary>
    public static class ClientWiring
    {
        /// <summary>
        /// Fills the hooks now if this assembly has not loaded yet: a host whose first steps name only lower layers
        /// (the game's option parsing, a benchmark, a test of one feature) calls it first. Filling happens once.
        /// </summary>
        public static void Load() => RuntimeHelpers.RunModuleConstructor(typeof(ClientWiring).Module.ModuleHandle);

#pragma warning disable CA2255 // The client's own assembly wires its own framework; nothing else loads it as a library.
        [ModuleInitializer]
#pragma warning restore CA2255
        internal static void Wire()
        {
            ClientHooks.Root = () => GameController.Instance;
            Dominoes.Engine.Runtime.Localization.Localizer.BuiltInTerms = ClientTexts.Install;
            Utilities.DownloadedImages = () => SODownloadItem.Shared.DownloadedImages;
            FrameworkPopups.PlayerProfile = parent => Social.ProfileScreens.OpenTheirs(parent);
            AppHooks.App = new LoginAppSide();
            MenuState.Live = () => MainMenu.Instance;
            BoardHooks.Live = () => Assets.Scripts.Gameplay.Board.Instance;
            BoardHooks.BuildLeagueFixture = scene => BoardMode.BoardFixtures.BuildLeague(scene, BoardMode.BoardFixtures.RolledHand);
            ScreenHooks.ReferralPage = () => Social.ReferralScreens.Page;
            ScreenHooks.PlayerName = () => Social.ProfileScreens.PlayerName;
            ScreenHooks.WinnersPage = () => Competition.WinnersPage.Template;
            ScreenHooks.Leaderboard = () => Competition.LeaderboardOpener.Instance;
            ScreenHooks.OpenPveTable = () => global::MainMenuTournamentSliderItems.Instance?.OpenPVEPanel();
            ScreenHooks.EarnDice = () => Competition.EarnDicePopup.Template;
            ScreenHooks.TournamentList = () => Competition.TournamentListSetter.Template;
            ScreenHooks.OpenSpecialPrizeBoard = Competition.SpecialPrizeScreens.OpenBoard;
            CampaignHooks.List = () => FreeRewardsSection.Instance;
            TutorialHooks.Loaded = () => SOTutorialEventHandler.Loaded;
            TutorialHooks.Ensure = SOTutorialEventHandler.Ensure;
            FeatureHooks.IsGlobalVersion = () => LoginPage.IsGlobalVersion;
            FeatureHooks.StartUpCompleted = () => GameController.GameInitializeState == GameController.InitializeState.Completed;
            FeatureHooks.StartUpPopups = () => PopupManager.Instance;
            FeatureHooks.AddBattleMenuButton = (scene, parent, corner, offset) => HamburgerMenu.AddMenuButton(scene, parent, corner, offset);
            FeatureHooks.FillMenuFixture = MenuFixtures.Fill;
            FeatureHooks.BuildMenuScene = MainMenuScene.Build;
        }
    }
}
