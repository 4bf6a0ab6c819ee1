using Dominoes.Engine.Runtime;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Binds a component to a state-store entry: the handler hears the old and the new value of every change
    /// while the component's node is shown, and nothing after it is hidden or destroyed. With
    /// <c>runNow</c> the handler also runs each time the node is shown, so the first draw and every redraw
    /// are one code path (a change missed while hidden is drawn on the way back).
    /// <code>this.Bind(QCache.OurProfile, (old, profile) => gems.Text = profile.gem.ToString());</code>
    /// </summary>
    public static class StateBinding
    {
        public static Binding<T> Bind<T>(this Component owner, CacheObject<T> entry, Action<T, T> changed, bool runNow = true)
        {
            var binding = owner.Node.AddComponent<Binding<T>>();
            binding.Attach(owner, entry, changed, runNow);
            return binding;
        }
    }

    /// <summary>One binding; it lives on the owner's node and can be undone early with <see cref="Unbind"/>.</summary>
    public sealed class Binding<T> : Component
    {
        private Component _owner;
        private CacheObject<T> _entry;
        private Action<T, T> _changed;
        private bool _runNow;
        private bool _subscribed;
        private T _last;

        /// <summary>The value the handler heard last.</summary>
        public T Last => _last;

        internal void Attach(Component owner, CacheObject<T> entry, Action<T, T> changed, bool runNow)
        {
            (_owner, _entry, _changed, _runNow) = (owner, entry, changed, runNow);
            if (IsActiveAndEnabled)
                Subscribe();
        }

        protected override void OnEnable()
        {
            if (_entry != null)
                Subscribe();
        }

        protected override void OnDisable() => Unsubscribe();

        protected override void OnDestroy() => Unsubscribe();

        /// <summary>Stops listening for good.</summary>
        public void Unbind()
        {
            Unsubscribe();
            _entry = null;
            Destroy();
        }

        private void Subscribe()
        {
            if (_subscribed)
                return;
            _subscribed = true;
            _entry.OnChanged += Changed;
            if (_runNow)
                Changed();
        }

        private void Unsubscribe()
        {
            if (!_subscribed)
                return;
            _subscribed = false;
            _entry.OnChanged -= Changed;
        }

        private void Changed()
        {
            if (!_owner.IsAlive())
            {
                Unbind();
                return;
            }
            var old = _last;
            _last = _entry.Value;
            _changed(old, _last);
        }
    }
}
