/*
 * Checks Firebase's dependencies, touches the default app and then asks messaging for a token, in
 * one asynchronous run that Start begins and Fetch exposes. Failures of the awaited calls end in a
 * log line.
 */
using Dominoes.Engine.Runtime;
using Dominoes.Platform.Analytics;
using Dominoes.Platform.Push;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>Fetches the device's push token when it starts; the token goes nowhere and is never logged.</summary>
    public sealed class FCMTokenRetriever : Component
    {
        private const string SECTION = "FCM";

        /// <summary>The fetch started by <see cref="Start"/>.</summary>
        public Task Fetch { get; private set; } = Task.CompletedTask;

        /// <summary>
        /// Nothing is awaited here. Retrieve catches what its awaited Firebase calls throw, so a
        /// completed Fetch does not tell success from failure.
        /// </summary>
        protected override void Start() => Fetch = Retrieve();

        private static async Task Retrieve()
        {
            DependencyStatus status;
            try
            {
                status = await FirebaseApp.CheckAndFixDependenciesAsync();
            }
            catch (Exception e)
            {
                Log.Error("Firebase initialization failed. " + e.Message, SECTION);
                return;
            }
            // The check can finish without throwing and still report an unusable state, so the
            // status needs its own test.
            if (status != DependencyStatus.Available)
            {
                Log.Error("Firebase initialization failed.", SECTION);
                return;
            }
            // Read for its side effect: the first access creates the default app that messaging
            // relies on.
            _ = FirebaseApp.DefaultInstance;
            try
            {
                await FirebaseMessaging.GetTokenAsync();
                Log.Print("The FCM token was fetched", SECTION);
            }
            catch (Exception e)
            {
                Log.Error("Failed to get FCM token: " + e.Message, SECTION);
            }
        }
    }
}
