namespace Quorvel.Utility
{
    /// <summary>
    /// Deployment settings that must not live in the code, such as keys. Read from the environment
    /// ("QUORVEL_" + name) unless the application root sets another source (the game adds the settings file).
    /// </summary>
    public static class ClientSettings
    {
        public const string ENVIRONMENT_PREFIX = "QUORVEL_";
        /// <summary>The settings file of a deployment, in the app's data folder (never in version control).</summary>
        public const string SETTINGS_FILE = "settings.env";

        public static Func<string, string> Source { get; set; } = name => Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name);

        /// <summary>
        /// The environment first, then the "NAME=value" lines of a settings file (read once; names with or without
        /// the prefix, blank lines and "#" comments skipped, quotes around a value dropped). A missing file is empty.
        /// </summary>
        public static Func<string, string> EnvironmentThenFile(string path)
        {
            var file = ReadFile(path);
            return name => Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name) ?? file.GetValueOrDefault(name);
        }

        private static Dictionary<string, string> ReadFile(string path)
        {
            var settings = new Dictionary<string, string>(StringComparer.Ordinal);
            if (path == null || !File.Exists(path))
                return settings;
            foreach (var raw in File.ReadAllLines(path))
            {
                var line = raw.Trim();
                var equals = line.IndexOf('=');
                if (line.Length == 0 || line[0] == '#' || equals <= 0)
                    continue;
                var name = line[..equals].Trim();
                if (name.StartsWith(ENVIRONMENT_PREFIX, StringComparison.Ordinal))
                    name = name[ENVIRONMENT_PREFIX.Length..];
                var value = line[(equals + 1)..].Trim();
                if (value.Length >= 2 && value[0] == value[^1] && value[0] is '"' or '\'')
                    value = value[1..^1];
                settings[name] = value;
            }
            return settings;
        }

        /// <summary>The setting's text, or null when it is not set.</summary>
        public static string Get(string name)
        {
            var value = Source(name);
            return string.IsNullOrEmpty(value) ? null : value;
        }
    }
}
