using Quorvel.Utility;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>The analytics collection: hands an event to every analytics module on a later frame.</summary>
    public interface IAnalyticCollection
    {
        void SendEvent<T>(T analyticEvent) where T : IAnalyticEvent;
    }

    /// <summary>The outside analytics SDK's own ad event (clicked banners of native ads).</summary>
    public interface IGameAnalyticsAds
    {
        void AdClicked(string sdkName, string placement);
    }

    /// <summary>
    /// A collection that keeps the latest events and logs them, on a later frame like the real one: the
    /// connection's default until the services install the module collection, and the tests' recorder.
    /// </summary>
    public sealed class LoggingAnalytics : IAnalyticCollection, IGameAnalyticsAds
    {
        private const string SECTION = "Analytics";

        /// <summary>How many of the latest events <see cref="Sent"/> keeps; a long game must not grow it forever.</summary>
        public const int KEPT_EVENTS = 256;

        public List<IAnalyticEvent> Sent { get; } = new();

        public void SendEvent<T>(T analyticEvent) where T : IAnalyticEvent =>
            ThreadManager.ExecuteOnMainThread(() =>
            {
                if (Sent.Count == KEPT_EVENTS)
                    Sent.RemoveAt(0);
                Sent.Add(analyticEvent);
                Log.Print(analyticEvent.GetType().Name, SECTION);
            });

        public void AdClicked(string sdkName, string placement) => Log.Print($"ad clicked {sdkName} {placement}", SECTION);
    }
}
