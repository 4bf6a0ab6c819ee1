using Quorvel.KRClient.Hooks;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The modules of the record path, in the order they receive records. <see cref="SendEvent{T}"/> may be
    /// called from any thread: it only posts the hand-out to the main-thread queue.
    /// </summary>
    public sealed class SOAnalyticCollection : ConfigAsset, IAnalyticCollection
    {
        public SOAnalytic[] AnalyticsList = [];

        public void SendEvent<T>(T data) where T : IAnalyticEvent =>
            ThreadManager.ExecuteOnMainThread(() =>
            {
                foreach (var module in AnalyticsList ?? [])
                    module?.SendEvent(data);
            });
    }
}
