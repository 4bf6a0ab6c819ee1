using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Storage;

namespace Quorvel.Utility
{
    /// <summary>
    /// The platform pieces the foundation stands on: the preference store, the shipped text assets, the app's
    /// data folder, the steady clock and the app version. Each is the running world's unless one is set
    /// (tests set their own).
    /// </summary>
    public static class ClientEnvironment
    {
        private static PreferenceStore _prefs;
        private static AppDataFolder _dataFolder;
        private static ContentFolder _content;
        private static IClock _clock;

        public static AppDataFolder DataFolder
        {
            get => _dataFolder ?? World.Current?.AppData ?? (_dataFolder = AppDataFolder.ForApp(World.COMPANY, World.PRODUCT));
            set => _dataFolder = value;
        }

        /// <summary>The engine's preference store.</summary>
        public static PreferenceStore Prefs
        {
            get => _prefs ?? World.Current?.Preferences ?? (_prefs = new PreferenceStore(DataFolder.PathOf(PreferenceStore.FILE_NAME), PlatformLog.Target));
            set => _prefs = value;
        }

        /// <summary>The shipped files; text assets are found here by path.</summary>
        public static ContentFolder Content
        {
            get => _content ?? World.Current?.Assets.Content ?? (_content = new ContentFolder(Path.Combine(AppContext.BaseDirectory, "Content")));
            set => _content = value;
        }

        /// <summary>Seconds since the process started, unaffected by changes of the device clock.</summary>
        public static IClock SteadyClock
        {
            get => _clock ?? World.Current?.Time.Clock ?? (_clock = new Dominoes.Engine.Runtime.SteadyClock());
            set => _clock = value;
        }

        /// <summary>The app's version text, "major.minor.patch".</summary>
        public static string AppVersion { get; set; } = "1.7.71";

        /// <summary>The shipped text asset at a path (extension left out), or null when the build has none.</summary>
        public static TextAsset LoadText(string path) =>
            Content.TryRead(path, out var text) ? new TextAsset(Path.GetFileName(path), text) : null;

        /// <summary>
        /// Binds the foundation to the running world: its stores and clock, and its engine log as the platform
        /// log, so the log store hears the engine's own lines too.
        /// </summary>
        public static void Use(World world)
        {
            _prefs = null;
            _dataFolder = null;
            _content = null;
            _clock = null;
            world.Log = PlatformLog.Observe(world.Log);
            PlatformLog.Target = world.Log;
        }
    }
}
