using System.Reflection;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Finds every fixture set in the client's assemblies (a static class named <c>…Fixtures</c> with a public static <c>ALL</c>
    /// list of named test scenes) and puts its scenes into the scene browser, so a new set needs no wiring.
    /// </summary>
    public static class FixtureRegistry
    {
        private const string SUFFIX = "Fixtures";

        /// <summary>The client's layers, each its own assembly: a set may live in any of them.</summary>
        private static readonly Assembly[] Layers =
        [
            typeof(Hooks.ClientHooks).Assembly, typeof(NetCtrl).Assembly, typeof(FeatureHooks).Assembly, typeof(FixtureRegistry).Assembly,
        ];

        /// <summary>The sets, in the order of their full names, so the scene list reads the same on every run.</summary>
        public static IReadOnlyList<Type> Sets { get; } = Layers.SelectMany(a => a.GetTypes())
            .Where(t => t.IsAbstract && t.IsSealed && t.Name.EndsWith(SUFFIX, StringComparison.Ordinal) && Scenes(t) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToList();

        /// <summary>Every scene of every set.</summary>
        public static IEnumerable<(string Name, string Description, Action<Scene> Build)> All => Sets.SelectMany(Scenes);

        public static void RegisterAll()
        {
            foreach (var (name, description, build) in All)
                SceneBrowser.Register(name, description, build);
        }

        private static IEnumerable<(string Name, string Description, Action<Scene> Build)> Scenes(Type set)
        {
            const BindingFlags PUBLIC_STATIC = BindingFlags.Public | BindingFlags.Static;
            var value = set.GetField("ALL", PUBLIC_STATIC)?.GetValue(null) ?? set.GetProperty("ALL", PUBLIC_STATIC)?.GetValue(null);
            return value as IEnumerable<(string Name, string Description, Action<Scene> Build)>;
        }
    }
}
