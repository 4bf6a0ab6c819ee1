using Dominoes.Engine.Runtime;

namespace Quorvel.Utility.Singleton
{
    /// <summary>
    /// A component on a new node of its own, made on first read. One an earlier world left behind (a closed session
    /// in the same process) is made again in the current world, as its node no longer hears this world's events.
    /// </summary>
    public abstract class SingletonNewComponent<T> : Component where T : SingletonNewComponent<T>, new()
    {
        private static T _instance;

        public static T _
        {
            get
            {
                if (SingletonTemplates.Reusable(_instance)) return _instance;
                var world = World.Current ?? throw new InvalidOperationException("No world to place the singleton " + typeof(T).Name + " in.");
                _instance = world.CreateNode(typeof(T).Name).AddComponent<T>();
                return _instance;
            }
        }
    }

    /// <summary>As its base, and the node survives scene loads.</summary>
    public abstract class SingletonPersistantNewComponent<T> : SingletonNewComponent<T> where T : SingletonPersistantNewComponent<T>, new()
    {
        protected override void Start() => Node.KeepOnLoad();
    }

    /// <summary>A plain object made on first read.</summary>
    public abstract class SingletonSimple<T> where T : SingletonSimple<T>, new()
    {
        private static T _instance;

        public static T _ => _instance ??= new T();
    }
}
