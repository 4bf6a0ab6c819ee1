/*
 * Hands the connection's answers to whichever screen is there to take them. Login and registration
 * replies go to the live login page and are dropped without one; code messages go to the phone
 * panel, and analytics to the game controller's manager. KeepNewId instead does its own work,
 * writing the new identity to the preferences.
 */
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>The connection's calls into the login page, the phone verification panel and the analytics manager.</summary>
    internal sealed class LoginAppSide : IAppSide
    {
        private const string RES_SECTION = "NetRes";

        public void SendOpenAppEvents(string step) => LoginPage.SendOpenAppGAEvents(step);

        public void LoginSucceeded(LoginResponse reply) => LoginPage.instance?.setConfigAndProfileAndContinue(reply);

        public void Registered(RegisterResponse reply) => LoginPage.instance?.performRegister(reply);

        /// <summary>
        /// Stores the id without going on to a login, unlike the page's performRegister; the one
        /// Save covers both id and secret.
        /// </summary>
        public void KeepNewId(RegisterResponse reply)
        {
            var prefs = ClientEnvironment.Prefs;
            Log.Print(prefs.GetString(LoginPage.PREFS_USER_ID, ""), RES_SECTION);
            prefs.SetString(LoginPage.PREFS_USER_ID, reply.userId ?? "");
            LoginPage.KeepRecoverySecret(prefs, reply);
            prefs.Save();
            Log.Print(prefs.GetString(LoginPage.PREFS_USER_ID, ""), RES_SECTION);
        }

        public void SmsSent(bool sentSuccessfully, double expiration)
        {
            var panel = PhoneNumberVerification.Instance;
            if (panel != null && !panel.IsDestroyed)
                panel.HandleViewForSendingSms(sentSuccessfully, expiration);
        }

        public void OtpAnswered(bool valid)
        {
            var panel = PhoneNumberVerification.Instance;
            if (panel != null && !panel.IsDestroyed)
                panel.HandleOtpResponse(valid);
            // Runs even with no panel, since the delivery form takes the verdict independently of
            // it.
            LoginHooks.DeliveryFormOtpResponse(valid);
        }

        public void CustomDesignEvent(IReadOnlyList<string> location, int value)
        {
            if (GameController.Instance != null)
                GameController.AnalyticsManager.CustomDesignEvent(location, value);
        }
    }
}
