namespace Dominoes.Engine.Runtime;

/// <summary>
/// Points of the frame where outside systems plug in. One frame runs:
/// clock → <see cref="Input"/> hooks → main-thread queue and game-time delays → <see cref="Physics"/> hooks →
/// starts and updates → routines → tweens → late updates → <see cref="Layout"/> hooks → <see cref="Draw"/> hooks →
/// end-of-frame routines → scene loads → destroys → <see cref="EndOfFrame"/> hooks. A scene load that finishes
/// runs the new scene's starts and then the <see cref="SceneBuilt"/> hooks within it.
/// </summary>
public enum FramePhase
{
    Input,
    Physics,
    Layout,
    Draw,
    EndOfFrame,
    /// <summary>
    /// A scene was built this frame: what its first drawn frame would otherwise do (layouts, text, texture uploads)
    /// is done now, while whatever covered the switch still shows.
    /// </summary>
    SceneBuilt,
}

/// <summary>Implemented by the window host, the input system, layout and anything else that runs once per frame outside components.</summary>
public interface IFrameHook
{
    void OnFrame(World world, FramePhase phase);
}

/// <summary>Size of the drawing surface in pixels; the window host keeps it current.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public float Dpi { get; set; } = 96f;
    public bool IsLandscape => Width >= Height;
}

/// <summary>Shared services of one world looked up by type (audio, localisation, input, a pointer driver...).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public bool TryGet<T>(out T service) where T : class => (service = Get<T>()) != null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
    public void Remove<T>() where T : class => _services.Remove(typeof(T));
}
