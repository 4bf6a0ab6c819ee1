using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient
{
    /// <summary>The start-up popup queue of the menu, as the features ask it.</summary>
    public interface IStartUpPopups
    {
        /// <summary>Every start-up popup of this menu visit has been shown.</summary>
        bool AllPopupsShowed { get; }

        bool IsPiggybankPopupOpenedRecently();
    }

    /// <summary>
    /// What the features ask of the app above them (the login page, the menu scene and its popups, the battle
    /// menu). The app fills each as its assembly loads (ClientWiring); until then each answers as if no app ran.
    /// </summary>
    public static class FeatureHooks
    {
        /// <summary>Whether this build plays outside Iran from the global store, where the prize features are off.</summary>
        public static Func<bool> IsGlobalVersion { get; set; } = () => false;

        /// <summary>Whether the root's start-up services have all run (the waiting overlay is kept off until then).</summary>
        public static Func<bool> StartUpCompleted { get; set; } = () => false;

        /// <summary>The menu's start-up popup queue, or null when no menu is open.</summary>
        public static Func<IStartUpPopups> StartUpPopups { get; set; } = () => null;

        /// <summary>Adds the battle menu's round button at a corner of a battle screen's canvas.</summary>
        public static Func<Scene, Node, AnchorPreset, Vector2, Button> AddBattleMenuButton { get; set; } = (_, _, _, _) => null;

        /// <summary>The board's exit in a single-player game, which the battle menu's exit button calls.</summary>
        public static Action BoardExit { get; set; }

        /// <summary>Raised after the player sent a rating from the rate-us panel.</summary>
        public static event Action RateSubmitted;

        /// <summary>Puts the menu's fixed player and tournaments into the state store, for fixture scenes over the menu.</summary>
        public static Action FillMenuFixture { get; set; } = () => { };

        /// <summary>Builds the menu scene into a scene, for fixture scenes over the menu.</summary>
        public static Action<Scene> BuildMenuScene { get; set; } = _ => { };

        internal static void RaiseRateSubmitted() => RateSubmitted?.Invoke();
    }
}
