namespace Quorvel.Utility
{
    /// <summary>
    /// Deployment settings that must not live in the code, such as keys. Read from the environment
    /// ("QUORVEL_" + name) unless the application root sets another source.
    /// </summary>
    public static class ClientSettings
    {
        public const string ENVIRONMENT_PREFIX = "QUORVEL_";

        public static Func<string, string> Source { get; set; } = name => Environment.GetEnvironmentVariable(ENVIRONMENT_PREFIX + name);

        /// <summary>The setting's text, or null when it is not set.</summary>
        public static string Get(string name)
        {
            var value = Source(name);
            return string.IsNullOrEmpty(value) ? null : value;
        }
    }
}
