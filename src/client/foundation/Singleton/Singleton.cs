using Dominoes.Engine.Runtime;

/// <summary>
/// A scene component found by searching the loaded scenes on every read while none is known; one of another
/// world (a test's earlier world) counts as none.
/// </summary>
public class Singleton<T> : Component where T : Component
{
    private static T instance;

    public static T Instance
    {
        get
        {
            if (!instance.IsAlive() || instance.World != World.Current) instance = World.Current?.FindObjectOfType<T>();
            return instance;
        }
    }
}
