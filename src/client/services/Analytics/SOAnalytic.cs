using System.Reflection;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>Marks a module operation that handles the record type of its first parameter.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    public sealed class AnalyticsEventAttribute : Attribute
    {
        public AnalyticsEventAttribute()
        {
        }

        /// <summary>Kept for the designer; the lookup reads the parameter's type.</summary>
        public AnalyticsEventAttribute(Type type) => Type = type;

        public Type Type { get; }
    }

    /// <summary>
    /// One outside analytics or attribution service on the module path. Enabling the asset waits until the app
    /// runs (at most <see cref="START_WAIT_SECONDS"/> s); only then are its handlers found and its SDK started, so
    /// records sent before reach none of its handlers, and a failed wait leaves it without handlers for good.
    /// </summary>
    public abstract class SOAnalytic : ConfigAsset
    {
        public const float START_WAIT_SECONDS = 5f;
        private const string SECTION = "Analytics";

        private Dictionary<Type, Action<IAnalyticEvent>> _map = new();

        /// <summary>The handler table is built and the service started.</summary>
        public bool IsStarted { get; private set; }

        /// <summary>The start after the wait; done on the main thread.</summary>
        public Task Started { get; private set; } = Task.CompletedTask;

        protected internal override void OnEnable() => Started = StartWhenPlaying();

        protected internal override void OnDisable()
        {
        }

        /// <summary>Hands the record to this module's handler of exactly its type, if it has one.</summary>
        public void SendEvent<T>(T data) where T : IAnalyticEvent
        {
            if (_map != null && _map.TryGetValue(typeof(T), out var handler))
                handler(data);
        }

        /// <summary>Starts the SDK; called once the handlers are in place.</summary>
        protected abstract void StartService();

        private async Task StartWhenPlaying()
        {
            if (!await this.IsPlayingAfterSeconds(START_WAIT_SECONDS))
                return;
            var done = new TaskCompletionSource();
            ThreadManager.ExecuteOnMainThread(() =>
            {
                try
                {
                    _map = BuildTable();
                    IsStarted = true;
                    StartService();
                    done.SetResult();
                }
                catch (Exception e)
                {
                    Log.Error($"{GetType().Name} did not start: {e.Message}", SECTION);
                    done.SetException(e);
                }
            });
            await done.Task;
        }

        private Dictionary<Type, Action<IAnalyticEvent>> BuildTable()
        {
            var table = new Dictionary<Type, Action<IAnalyticEvent>>();
            foreach (var method in GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (method.GetCustomAttribute<AnalyticsEventAttribute>() == null)
                    continue;
                var parameters = method.GetParameters();
                var key = parameters.Length > 0 ? parameters[0].ParameterType : typeof(void);
                if (!typeof(IAnalyticEvent).IsAssignableFrom(key) || key == typeof(IAnalyticEvent))
                    Log.Error("The type of first parameter of " + GetType().Name + "." + method.Name + " isn't derived from " + nameof(IAnalyticEvent), SECTION);
                var handler = method;
                table[key] = record =>
                {
                    try
                    {
                        handler.Invoke(this, [record]);
                    }
                    catch (TargetInvocationException e) when (e.InnerException != null)
                    {
                        System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
                    }
                };
            }
            return table;
        }
    }
}
