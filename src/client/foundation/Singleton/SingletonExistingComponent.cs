using Dominoes.Engine.Runtime;

namespace Quorvel.Utility.Singleton
{
    /// <summary>A component placed in a scene: the first to start in a world is the instance, later copies there are destroyed.</summary>
    public abstract class SingletonExistingComponent<T> : Component where T : SingletonExistingComponent<T>
    {
        private static T _instance;

        public static T _ => _instance;

        protected override void Start()
        {
            // An instance left in another world (a closed test world, a torn-down game) gives way to this one.
            if (!_instance.IsAlive() || _instance.World != World) _instance = (T)this;
            else if (_instance != this) Node.Destroy();
        }

        protected override void OnDestroy()
        {
            if (_instance == this) _instance = null;
        }
    }

    /// <summary>As its base, and the instance's node survives scene loads.</summary>
    public abstract class SingletonPersistantExistingComponent<T> : SingletonExistingComponent<T> where T : SingletonPersistantExistingComponent<T>
    {
        protected override void Start()
        {
            base.Start();
            Node.KeepOnLoad();
        }
    }
}
