using Dominoes.Engine.Runtime;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>What the framework asks of the application root while one is alive.</summary>
    public interface IAppRoot
    {
        /// <summary>The root's component, which outlives every scene: the host of loads that must not stop with a screen.</summary>
        Component Host { get; }

        /// <summary>Where the server is.</summary>
        SOClientConfig ClientConfig { get; }

        /// <summary>The element service the root started, or null before it did.</summary>
        IUIElementContainer Elements { get; }

        /// <summary>The registered start-up service of key <typeparamref name="T"/>.</summary>
        /// <exception cref="KeyNotFoundException">No service has that key.</exception>
        T GetService<T>();

        /// <summary>The keys of the registered start-up services, in registration order.</summary>
        IReadOnlyList<Type> ServiceKeys { get; }

        /// <summary>Shuts the client down and starts it again from the start scene.</summary>
        void RestartApplication();

        /// <summary>Raised after each scene the root's transition loaded.</summary>
        event Action<SceneName> SceneLoaded;
    }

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

        /// <summary>The live application root, or null; filled in as the client's upper layers load (ClientWiring).</summary>
        public static Func<IAppRoot> Root { get; set; } = () => null;
    }
}
