using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Config;

/// <summary>The seed configuration files under Fixtures/config, written in the serializer's own indented form.</summary>
internal static class ConfigFixtures
{
    public static string Read(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "config", name)).Replace("\r\n", "\n").TrimEnd('\n');

    public static T Load<T>(string name) => Serializer.FromJson<T>(Read(name));

    public static string Pretty(object value) => Serializer.ToJson(value, pretty: true).Replace("\r\n", "\n");
}
