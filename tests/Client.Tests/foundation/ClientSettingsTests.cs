/*
 * Checks the lookup that asks the environment first and then a settings file of NAME=value lines.
 * Each test instance writes its own temporary file, builds the lookup over it and asks for names
 * without the prefix.
 */
using Quorvel.Utility;

namespace Client.Tests.Foundation;

public sealed class ClientSettingsTests : IDisposable
{
    private readonly string _file = Path.GetTempFileName();

    [Fact]
    public void The_settings_file_fills_what_the_environment_leaves_unset()
    {
        File.WriteAllLines(_file,
        [
            "# keys of this deployment",
            "QUORVEL_METRIX_APP_ID = abcdefghijklmno",
            "TENJIN_API_KEY=\"KEY123\"",
            "",
            "not a setting",
            "=no name",
            "PATH_SETTING_TEST=from the file",
        ]);
        // The variable belongs to the whole process, so the finally block clears it even when an
        // assertion fails.
        Environment.SetEnvironmentVariable(ClientSettings.ENVIRONMENT_PREFIX + "PATH_SETTING_TEST", "from the environment");
        try
        {
            var source = ClientSettings.EnvironmentThenFile(_file);
            Assert.Equal("abcdefghijklmno", source("METRIX_APP_ID"));
            Assert.Equal("KEY123", source("TENJIN_API_KEY"));
            Assert.Equal("from the environment", source("PATH_SETTING_TEST"));
            Assert.Null(source("APPMETRICA_API_KEY"));
            // A path with no file behind it must give null for a name, not an exception.
            Assert.Null(ClientSettings.EnvironmentThenFile(_file + ".missing")("METRIX_APP_ID"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(ClientSettings.ENVIRONMENT_PREFIX + "PATH_SETTING_TEST", null);
        }
    }

    public void Dispose() => File.Delete(_file);
}
