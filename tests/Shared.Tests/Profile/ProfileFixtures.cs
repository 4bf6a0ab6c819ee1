/*
 * Reads golden profile texts and prints values as indented JSON, both with bare line feeds so
 * comparisons ignore platform line endings.
 */
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Profile;

internal static class ProfileFixtures
{
    public static string Read(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "profile", name)).Replace("\r\n", "\n").TrimEnd('\n');

    public static string Pretty(object value) => Serializer.ToJson(value, pretty: true).Replace("\r\n", "\n");
}
