using Quorvel.Utility;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>The analytics event records that the connection and the battle start send.</summary>
    public interface IAnalyticEvent
    {
        public sealed class MeanPingEvent : IAnalyticEvent
        {
            public float PingTime;
        }

        public sealed class CriticalPingEvent : IAnalyticEvent
        {
            public float PingTime;
        }

        public sealed class MatchmakeBotVsManEvent : IAnalyticEvent
        {
            public global::GameMode PVEorPVP;
        }

        public sealed class MatchmakeTimeEvent : IAnalyticEvent
        {
            public double MatchmakeTime;
        }

        public sealed class AdEvent : IAnalyticEvent
        {
            public int Currency;
            public int Price;
            public int Type;
            public string Placement;
        }
    }

    /// <summary>The analytics collection: hands an event to every analytics module on a later frame.</summary>
    public interface IAnalyticCollection
    {
        void SendEvent<T>(T analyticEvent) where T : IAnalyticEvent;
    }

    /// <summary>The analytics start-up service of the root.</summary>
    public interface IAnalyticsManager : IGameService
    {
        /// <summary>Never fails back to the caller.</summary>
        void CustomDesignEvent(IReadOnlyList<string> location, int value);
    }

    /// <summary>The outside analytics SDK's own ad event (clicked banners of native ads).</summary>
    public interface IGameAnalyticsAds
    {
        void AdClicked(string sdkName, string placement);
    }

    /// <summary>Stand-in until the analytics subsystem exists: events go to the log, on a later frame like the real one.</summary>
    public sealed class LoggingAnalytics : IAnalyticCollection, IAnalyticsManager, IGameAnalyticsAds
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

        public void CustomDesignEvent(IReadOnlyList<string> location, int value) =>
            Log.Print($"{string.Join(":", location ?? Array.Empty<string>())} = {value}", SECTION);

        public void AdClicked(string sdkName, string placement) => Log.Print($"ad clicked {sdkName} {placement}", SECTION);

        public Task Run() => Task.CompletedTask;

        public void Shutdown()
        {
        }
    }
}
