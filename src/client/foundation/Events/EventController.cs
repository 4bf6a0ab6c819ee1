namespace Quorvel.QSystem.Events
{
    /// <summary>
    /// A typed publish-and-subscribe bus. Listeners of one message run by ascending priority; catch-all listeners
    /// run first, by descending priority. Equal priorities keep the order of subscription.
    /// </summary>
    /// <remarks>
    /// Each list is replaced, never changed, when a listener comes or goes, so a notification walks the list
    /// as it stood when the walk began: a listener may unsubscribe itself (or others) while it is being called.
    /// A listener removed during a walk is not called later in that walk; one added is called from the next.
    /// </remarks>
    public class EventController<TMsg, TArg>
    {
        public class Listerner
        {
            public Action<object, TArg> Action;
            public int Priority;
            public Action<object, TMsg, TArg> ActionToAll;
            internal bool Removed;

            public Listerner(Action<object, TArg> action, int priority)
            {
                Action = action;
                Priority = priority;
            }

            public Listerner(Action<object, TMsg, TArg> actionToAll, int priority)
            {
                ActionToAll = actionToAll;
                Priority = priority;
            }
        }

        private Listerner[] _listenersToAll = [];
        private readonly Dictionary<TMsg, Listerner[]> _listeners = new();

        public void Subscribe(TMsg message, Action<object, TArg> listener, int priority = 0)
        {
            _listeners.TryGetValue(message, out var list);
            _listeners[message] = Insert(list ?? [], new Listerner(listener, priority), ascending: true);
        }

        /// <summary>Removes every entry of the listener; an unknown message or listener changes nothing.</summary>
        public void Unsubscribe(TMsg message, Action<object, TArg> listener)
        {
            if (_listeners.TryGetValue(message, out var list))
                _listeners[message] = Remove(list, e => Equals(e.Action, listener));
        }

        public void SubscribeToAll(Action<object, TMsg, TArg> listener, int priority = 0) =>
            _listenersToAll = Insert(_listenersToAll, new Listerner(listener, priority), ascending: false);

        public void UnsubscribeFromAll(Action<object, TMsg, TArg> listener) =>
            _listenersToAll = Remove(_listenersToAll, e => Equals(e.ActionToAll, listener));

        /// <summary>Drops the message's list; a walk of it already under way still calls its remaining entries.</summary>
        public void RemoveSubsriptions(TMsg message) => _listeners.Remove(message);

        public void RemoveAllSubsriptions()
        {
            _listeners.Clear();
            _listenersToAll = [];
        }

        /// <summary>Calls the catch-all listeners, then the message's own; a listener's error leaves at once.</summary>
        public void Notify(object sender, TMsg message, TArg arg)
        {
            // Both lists as they stand now: a catch-all that subscribes to this message is heard from the next one.
            _listeners.TryGetValue(message, out var list);
            foreach (var entry in _listenersToAll)
                if (!entry.Removed) entry.ActionToAll?.Invoke(sender, message, arg);
            if (list == null) return;
            foreach (var entry in list)
                if (!entry.Removed) entry.Action?.Invoke(sender, arg);
        }

        // Placed after every entry that runs no later than it, so equal priorities keep subscription order.
        private static Listerner[] Insert(Listerner[] list, Listerner entry, bool ascending)
        {
            var at = list.Length;
            while (at > 0 && (ascending ? list[at - 1].Priority > entry.Priority : list[at - 1].Priority < entry.Priority)) at--;
            var result = new Listerner[list.Length + 1];
            Array.Copy(list, result, at);
            result[at] = entry;
            Array.Copy(list, at, result, at + 1, list.Length - at);
            return result;
        }

        private static Listerner[] Remove(Listerner[] list, Func<Listerner, bool> matches)
        {
            if (!list.Any(matches)) return list;
            foreach (var entry in list)
                if (matches(entry)) entry.Removed = true;
            return list.Where(e => !e.Removed).ToArray();
        }
    }
}
