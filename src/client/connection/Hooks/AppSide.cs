using Quorvel.KRShared.PacketTypes;

namespace Quorvel.KRClient.Hooks
{
    /// <summary>
    /// What the connection's handlers ask of the app above them: the login page, the phone verification panel and
    /// the analytics manager. Each call does nothing while the screen it reaches is not open.
    /// </summary>
    public interface IAppSide
    {
        /// <summary>Sends the app-open analytics event of a login step.</summary>
        void SendOpenAppEvents(string step);

        /// <summary>A successful login answer, for the login page to continue with.</summary>
        void LoginSucceeded(LoginResponse reply);

        /// <summary>A register answer, for the login page.</summary>
        void Registered(RegisterResponse reply);

        /// <summary>The server gave this player another id: it is stored, with its recovery secret, for the next login.</summary>
        void KeepNewId(RegisterResponse reply);

        /// <summary>The answer to a verification text message, for the phone verification panel.</summary>
        void SmsSent(bool sentSuccessfully, double expiration);

        /// <summary>Whether the code the player typed was right, for the verification panel and the delivery form.</summary>
        void OtpAnswered(bool valid);

        /// <summary>A custom design event for the analytics manager, while the application root runs.</summary>
        void CustomDesignEvent(IReadOnlyList<string> location, int value);
    }

    /// <summary>
    /// The app's side of the connection, filled once as the client's assembly loads (ClientWiring); unlike the
    /// screens' hooks it is wiring, so a test's reset leaves it in place.
    /// </summary>
    public static class AppHooks
    {
        public static IAppSide App { get; set; }
    }
}
