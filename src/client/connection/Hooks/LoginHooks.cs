using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>A stored sound volume of the sound settings (the music player restores it through this).</summary>
    public interface IVolumeSetting
    {
        /// <summary>Preference key of the stored volume.</summary>
        string Key { get; }

        void SetVolumeWithCostumValue(float volume);
    }

    /// <summary>What the login page asks of screens that later subsystems build; each registers the real answer.</summary>
    public static class LoginHooks
    {
        /// <summary>Preference key set once the player was offered the tutorial (the login, the menu and the board read it).</summary>
        public const string TUTORIAL_ASKED = "TutorialAsked";

        /// <summary>Preference key of the account's recovery secret (the login stores it, the settings show it).</summary>
        public const string RECOVERY_SECRET = "RECOVERY_SECRET";

        /// <summary>The store this build was installed from, as the configuration says (<c>LoginPage.ClientDistro</c> hands on to it).</summary>
        public static ClientDistribution ClientDistro;

        /// <summary>A language the run was started with; it replaces the time-zone choice of the login page.</summary>
        public static string LanguageOverride { get; set; }

        /// <summary>The tournament of the last board battle of this process, or null (the board mode sets it).</summary>
        public static Func<string> PreviousBoardTournamentId { get; set; } = () => null;

        /// <summary>Asks the referral page to send its remembered code again; false when no referral page exists.</summary>
        public static Func<bool> ResendReferralCode { get; set; } = () => false;

        /// <summary>The menu's in-sign-in flag, set when a link widget starts a sign-in.</summary>
        public static Action<bool> MarkInSignIn { get; set; } = _ => { };

        /// <summary>The delivery form of a physical prize, when it is open, takes the code verdict too.</summary>
        public static Action<bool> DeliveryFormOtpResponse { get; set; } = _ => { };
    }
}
