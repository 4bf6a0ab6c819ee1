using Dominoes.Engine.Runtime;

namespace Quorvel.Utility.Singleton
{
    /// <summary>
    /// A scene component of which the first to wake is the one instance, kept across scene loads; a later copy
    /// removes its node and does nothing further. Subclasses start their work in <see cref="AwakeInstance"/>.
    /// </summary>
    public abstract class SingletonPersistentComponent<T> : Component where T : SingletonPersistentComponent<T>
    {
        private static T _instance;

        /// <summary>The live instance, or null.</summary>
        public static T Instance => _instance.IsAlive() ? _instance : null;

        protected sealed override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                Node.Destroy();
                return;
            }
            _instance = (T)this;
            Node.KeepOnLoad();
            AwakeInstance();
        }

        /// <summary>The instance wakes.</summary>
        protected abstract void AwakeInstance();

        /// <summary>True for the one instance; a copy that removed itself answers false in its other callbacks.</summary>
        protected bool IsInstance => _instance == this;

        protected override void OnDestroy()
        {
            if (_instance == this)
                _instance = null;
        }

        /// <summary>Forgets the instance, as a new process starts without one.</summary>
        internal static void ForgetInstance() => _instance = null;
    }
}
