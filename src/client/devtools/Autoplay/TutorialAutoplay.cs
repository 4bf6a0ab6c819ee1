using Dominoes.Engine.Runtime;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.KRClient;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// Gets a check run through the menu's tutorial, whatever its mode: it taps the crew member's line, the
    /// finger's target, the level-up panel the first game brings over the menu, and the chest-opening panel, while
    /// the tutorial waits for them. Nothing else is touched.
    /// </summary>
    public static class MenuTutorialPass
    {
        private const int HOLD_FRAMES = 10;

        /// <summary>
        /// Starts the tap the tutorial waits for, or holds still while the menu's tour is between two of its taps
        /// (a finger's delay, the chest's reply), so that no mode taps across it; false when the tutorial waits for nothing.
        /// </summary>
        public static bool Step(AutoPlayer player)
        {
            if (Target(player) is { } target)
                player.Tap(target);
            else if (InMenuTour(player.World))
                player.Wait(HOLD_FRAMES);
            else
                return false;
            return true;
        }

        // The first game's step is over and the rest of the script is the menu's.
        private static bool InMenuTour(World world) =>
            TutorialHooks.Loaded() is { IsInTutorial: true } tutorial && tutorial.GetCurrentStep()?.stepKey != TutorialHooks.VICTORY_STEP
            && world.Scenes.Active is { IsLoaded: true } menu && menu.Name == nameof(SceneName.MenuScene);

        private static Node Target(AutoPlayer player)
        {
            if (TutorialHooks.Loaded()?.IsInTutorial != true || ClientHooks.Root()?.Elements is not { } elements)
                return null;
            if (elements.IsElementActivated<DialogCrew>() && elements.GetElement<DialogCrew>()._btnOverlay is { Interactable: true } overlay)
                return overlay.Node;
            if (elements.IsElementActivated<PointerSinglePoint>() && elements.GetElement<PointerSinglePoint>()._btn is { Interactable: true } finger)
                return finger.Node;
            if (World.Current?.FindObjectOfType<LevelUpPanel>()?.Node.FindDeep("ContinueButton") is { } next && player.IsReachable(next))
                return next;
            if (PanelChestOpen.Instance is { ClickEnabled: true } chest && chest.Node.FindDeep("Backdrop") is { } backdrop && player.IsReachable(backdrop))
                return backdrop;
            return null;
        }
    }

    /// <summary>
    /// A fresh start's tutorial: the board's check player plays the first game to its end, and the tutorial's
    /// menu steps are tapped through (<see cref="MenuTutorialPass"/>); done once the tutorial is over in a quiet menu.
    /// </summary>
    public sealed class TutorialAutoplay : IAutoplayMode, IBoardGameMode
    {
        private bool _running;

        public BoardMode.BoardCheckPlayer.Goal BoardGoal => BoardMode.BoardCheckPlayer.Goal.Tutorial;

        public BoardMode.BoardCheckPlayer Board { get; set; }

        public bool IsDone { get; private set; }

        public string Stage => IsDone ? "done" : _running ? "tutorial at step " + TutorialHooks.Loaded()?.CurrentTutStep : "login";

        public void Step(World world, AutoPlayer player)
        {
            var tutorial = TutorialHooks.Loaded();
            if (tutorial?.IsInTutorial == true)
            {
                _running = true;
                return;
            }
            var menu = world.Scenes.Active;
            IsDone = _running && menu is { IsLoaded: true } && menu.Name == nameof(SceneName.MenuScene)
                && ClientHooks.Root()?.Elements?.IsElementActivated<IWaitingOverlay>() != true;
        }
    }
}
