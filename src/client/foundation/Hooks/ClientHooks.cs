namespace Quorvel.KRClient.Hooks
{
    /// <summary>Whether the menu scene's main menu is loaded; the menu registers the real answer.</summary>
    public interface IMainMenuPresence
    {
        bool IsMainMenuLoaded { get; }
    }

    /// <summary>Until the menu exists, no menu is ever loaded.</summary>
    public sealed class NoMainMenu : IMainMenuPresence
    {
        public bool IsMainMenuLoaded => false;
    }

    /// <summary>The screens of later subsystems that the foundation asks; each starts as a stand-in.</summary>
    public static class ClientHooks
    {
        public static IMainMenuPresence MainMenu { get; set; } = new NoMainMenu();
    }
}
