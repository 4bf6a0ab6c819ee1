using Dominoes.Platform.Analytics;

namespace Quorvel.KRClient
{
    /// <summary>The Firebase Analytics module: the standard login event once started; no record handlers.</summary>
    public sealed class SOAnalyticFirebase : SOAnalytic
    {
        protected override void StartService() => FirebaseAnalytics.LogEvent(FirebaseAnalytics.EventLogin);
    }
}
