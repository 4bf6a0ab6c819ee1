using Dominoes.Engine.Runtime.Storage;

namespace Dominoes.Engine.Testing;

/// <summary>
/// Points the per-user data folder of a test process at a folder of its own, removed when the process ends.
/// Without it, any code that falls back to <see cref="AppDataFolder.DefaultRoot"/> would write the player's real
/// preferences and logs, and test processes running side by side would fight over the same files.
/// </summary>
public static class PrivateDataHome
{
    public static void Use()
    {
        var home = Directory.CreateTempSubdirectory("dominoes-test-home-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(home, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A file still open, or one made read-only, is left for the system's temp cleaning.
            }
        };
    }
}
