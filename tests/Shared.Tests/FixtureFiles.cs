/*
 * Reads seed files from the test output folder and parses them, making line endings uniform so
 * that text comparisons do not depend on the platform.
 */
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests;

/// <summary>The seed files under Fixtures/config and Fixtures/profile, written in the serializer's own indented form.</summary>
internal static class FixtureFiles
{
    public static string ReadConfig(string name) => Read("config", name);

    public static string ReadProfile(string name) => Read("profile", name);

    public static T LoadConfig<T>(string name) => Serializer.FromJson<T>(ReadConfig(name));

    public static T LoadProfile<T>(string name) => Serializer.FromJson<T>(ReadProfile(name));

    public static string Pretty(object value) => Serializer.ToJson(value, pretty: true).Replace("\r\n", "\n");

    /// <summary>
    /// The files must be copied beside the test assembly. Trailing newlines are dropped because the
    /// serializer's output ends without one.
    /// </summary>
    private static string Read(string folder, string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", folder, name)).Replace("\r\n", "\n").TrimEnd('\n');
}
