using Dominoes.Engine.Runtime;

namespace Quorvel.Utility.Singleton
{
    /// <summary>Where the stored templates of template-made singletons live.</summary>
    public static class SingletonTemplates
    {
        public const string PATH_PREFIX = "Prefabs/Singletons/Prefab_";

        /// <summary>A copy of the type's stored template placed in the active scene, and its component.</summary>
        internal static T Instantiate<T>() where T : Component
        {
            var world = World.Current ?? throw new InvalidOperationException("No world to place the singleton " + typeof(T).Name + " in.");
            var node = world.Assets.Instantiate(PATH_PREFIX + typeof(T).Name);
            return node.GetComponentInChildren<T>(includeInactive: true)
                   ?? throw new InvalidOperationException("The template of " + typeof(T).Name + " has no " + typeof(T).Name + " component.");
        }

        /// <summary>
        /// A live copy of the current world. One an earlier world left behind (a closed session in the same
        /// process) holds that world's template and whatever was set on it, so a fresh one is made instead.
        /// </summary>
        internal static bool Reusable(Component instance) =>
            instance.IsAlive() && (World.Current is not { } world || instance.Node.World == world);
    }

    /// <summary>A component made from its stored template on first read; it clears itself when destroyed.</summary>
    public class SingletonFromResources<T> : Component where T : SingletonFromResources<T>
    {
        private static T _instance;

        public static T _ => SingletonTemplates.Reusable(_instance) ? _instance : _instance = SingletonTemplates.Instantiate<T>();

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }
    }

    /// <summary>As <see cref="SingletonFromResources{T}"/>, kept across scene loads; a destroyed copy is made again.</summary>
    public class SingletonPersistantFromResources<T> : Component where T : SingletonPersistantFromResources<T>
    {
        private static T _instance;

        public static T _
        {
            get
            {
                if (SingletonTemplates.Reusable(_instance)) return _instance;
                _instance = SingletonTemplates.Instantiate<T>();
                _instance.Node.Root.KeepOnLoad();
                return _instance;
            }
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }
    }
}
