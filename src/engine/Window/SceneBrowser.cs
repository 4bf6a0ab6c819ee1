using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.Window;

/// <summary>
/// The screens and test scenes a developer can open by name in the window (<c>--scene NAME</c>): each is
/// built by the same code its tests build it with, so the window shows exactly what a test checks.
/// </summary>
public static class SceneBrowser
{
    private static readonly List<(string Name, string Description, Action<Scene> Build)> SCENES = new();
    private static readonly object GATE = new();

    static SceneBrowser()
    {
        Register("demo", "the engine's showcase", scene => UI.DemoScene.Build(scene));
        Register("demo-fa", "the showcase with the Persian title first", scene => UI.DemoScene.Build(scene, persianFirst: true));
    }

    /// <summary>Adds a scene under a name; a name registered again is replaced.</summary>
    public static void Register(string name, string description, Action<Scene> build)
    {
        lock (GATE)
        {
            SCENES.RemoveAll(s => s.Name == name);
            SCENES.Add((name, description, build));
        }
    }

    public static IReadOnlyList<string> Names { get { lock (GATE) return SCENES.Select(s => s.Name).ToList(); } }

    /// <summary>One line per scene, for the help text.</summary>
    public static string Describe()
    {
        lock (GATE)
            return string.Join(Environment.NewLine, SCENES.Select(s => $"  {s.Name,-20} {s.Description}"));
    }

    public static bool TryGet(string name, out Action<Scene> build)
    {
        lock (GATE)
        {
            var found = SCENES.FirstOrDefault(s => s.Name == name);
            build = found.Build;
            return build != null;
        }
    }

    /// <summary>Registers the named scene in the world and loads it alone.</summary>
    /// <exception cref="ArgumentException">No scene has that name; the message lists the names.</exception>
    public static SceneLoad Open(World world, string name)
    {
        if (!TryGet(name, out var build))
            throw new ArgumentException($"no scene '{name}'; the scenes are: {string.Join(", ", Names)}");
        if (!world.Scenes.IsRegistered(name))
            world.Scenes.Register(name, build);
        return world.Scenes.Load(name);
    }
}
