using Dominoes.Engine.Runtime;
using Quorvel.Utility.Cache;

namespace Quorvel.Utility
{
    /// <summary>The panels of the interface framework that the popup helpers open; the framework registers itself.</summary>
    public interface IPopupScreens
    {
        /// <summary>Opens the other-player profile panel with the given parent component.</summary>
        void OpenPlayerProfile(Component parentComponent);

        /// <summary>
        /// Opens the shared two-option popup with the insufficient-gem texts of the framework's references:
        /// option one runs the action (when given) and closes the popup, option two only closes it.
        /// </summary>
        void OpenInsufficientGemPopup(Action optionOne);

        /// <summary>Closes every open two-option popup, each by its component's close.</summary>
        void CloseAllPopups();
    }

    public static partial class Utilities
    {
        /// <summary>The framework's popups, installed by the element service at start; none opens before.</summary>
        public static IPopupScreens Popups { get; set; }

        /// <summary>
        /// Opens another player's profile, which fetches the rest by the id. Until it arrives (a bot's never does) the
        /// panel and a chat started from it show the name and avatar the caller knows, never an earlier player's.
        /// </summary>
        public static void OpenProfile(string hid, Component parentComponent, string name = null, string avatarId = null)
        {
            if (hid == null) return;
            // With no rival cached yet the id still has to reach the panel.
            var shown = QCache.EnemyProfile.Value;
            if (shown == null) QCache.EnemyProfile.Value = shown = new Quorvel.KRShared.PlayerProfile();
            if (shown.hid != hid) (shown.username, shown.avatarId) = (name, avatarId);
            shown.hid = hid;
            Popups?.OpenPlayerProfile(parentComponent);
        }

        public static void ShowInsufficientGemPopUp(Action optionOneAction) =>
            Popups?.OpenInsufficientGemPopup(optionOneAction);

        public static void CloseAllPopups() => Popups?.CloseAllPopups();
    }
}
