/*
 * Turns the server's login, registration, profile, restart, message and phone-code replies into
 * writes to QCache, calls on AppHooks.App and one-button dialogs. The route table calls the
 * handlers with a PacketRes, and most of them read their record from it with GetContent. A login
 * reply runs through LoginResponseReceived, which hands on to LoginFailed or FillStateStore;
 * FailedLoginsInARow carries the count from one reply to the next. RestartClient and ReplaceId
 * both end in Restart, and every dialog goes through ShowDialog.
 */
using Network;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using Log = Quorvel.Utility.Log;

namespace Quorvel.KRClient
{
    /// <summary>The handlers of login and registration, the profile, the server's control messages and phone verification.</summary>
    public static partial class NetResHandler
    {
        private const string LOGIN_SECTION = "NetResHandlerUserProfileInitialize";
        private const string RES_SECTION = "NetRes";

        /// <summary>Unreadable or failed login replies in a row after which the player is asked before the next restart.</summary>
        public const int FAILED_LOGINS_BEFORE_ASKING = 3;

        /// <summary>Login replies in a row that were unreadable or failed; a good reply resets it. Survives restarts.</summary>
        public static int FailedLoginsInARow { get; private set; }

        /// <summary>
        /// The property's setter is private, so other classes of the assembly zero the count
        /// through this method.
        /// </summary>
        internal static void ResetFailedLogins() => FailedLoginsInARow = 0;

        public static void EventReceived(PacketRes res)
        {
            // The event is added before the index moves, so content that throws while being read
            // leaves latestProcessedIndex where it was.
            BEventHandler.addEvent(res.GetContent<BattleEvent>());
            BEventHandler.latestProcessedIndex++;
        }

        public static void TimeReceived(PacketRes res)
        {
            // The time comes from the packet itself, not from its content. Time packets advance
            // the same latestProcessedIndex as battle events, so the index counts both kinds;
            // dropping the increment in either handler would shift it.
            GeneralConfig.timestampQ.Enqueue(res.Time);
            GeneralConfig.qCount++;
            BEventHandler.latestProcessedIndex++;
        }

        public static void LoginResponseReceived(PacketRes res)
        {
            AppHooks.App?.SendOpenAppEvents("LoginResponseReceived");
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.UpdateNeeded, "NetResHandlerUserProfileInitialize:LoginResponseReceived");
            LoginResponse reply;
            try
            {
                // An empty reply is turned into a JsonException so that it takes the same path as
                // malformed JSON. Other exception types are not caught here and leave the handler.
                reply = res.GetContent<LoginResponse>() ?? throw new Newtonsoft.Json.JsonException("the login reply is empty");
                ServerTime.Sync(reply.ServerNowTimestamp);
            }
            catch (Newtonsoft.Json.JsonException e)
            {
                Log.Error(e.Message, LOGIN_SECTION);
                Log.Error(e.StackTrace ?? "", LOGIN_SECTION);
                // The substitute reply carries Failed, so the switch below sends an unreadable
                // reply to LoginFailed, where it counts like a refusal by the server.
                reply = new LoginResponse { status = ResponseCode.Failed };
            }
            // Reached after unreadable replies too, in which case this reply has not synchronised
            // ServerTime.
            TimeModule.SetTimeFunction(ServerTime.GetTime);
            switch (reply.status)
            {
                case ResponseCode.Failed:
                    LoginFailed();
                    break;
                case ResponseCode.RecoverBattle:
                    Log.Print("Battle recovery", LOGIN_SECTION);
                    // Recovery leaves the state store as it is and neither raises nor resets the
                    // failure count.
                    BEventHandler.inBattleAndConnected = true;
                    break;
                // Takes every status other than Failed and RecoverBattle, not just Successfull;
                // FillStateStore checks for Successfull itself before it tells the login page.
                default:
                    FailedLoginsInARow = 0;
                    Log.Print("Profile and other data received", LOGIN_SECTION);
                    FillStateStore(reply);
                    break;
            }
        }

        private static void FillStateStore(LoginResponse reply)
        {
            // A missing profile or gameConfig does not stop the fill: the entries read from it are
            // set to null, replacing what an earlier login stored.
            QCache.OurProfile.Value = reply.playerProfile;
            // Changes the Battle object already in the store instead of replacing it, so
            // Battle.Value must not be null here.
            QCache.Battle.Value.ActiveGames = reply.playerProfile?.activeGames;
            var config = reply.gameConfig;
            QCache.GameParam.Value = config?.gameParam;
            QCache.TutorialSteps.Value = config?.TutorialSteps;
            QCache.ShopConfig.Value = config?.StoreConfig;
            QCache.OffersConfig.Value = config?.Offers;
            QCache.RemoteImagesConfig.Value = config?.RemoteImageConfig;
            QCache.ActiveGrandPrizes.Value = reply.activeGrandPrizes;
            QCache.NativeAds.Value = reply.NativeAds;
            // Called once the profile, configuration, prizes and ads are stored. The two
            // tournament entries are written after it returns, so code it runs directly still sees
            // their previous values.
            if (reply.status == ResponseCode.Successfull)
                AppHooks.App?.LoginSucceeded(reply);
            QCache.ActiveTournaments.Value = reply.activeTournamets;
            QCache.UpcomingTournaments.Value = reply.UpcomingTournamets;
        }

        /// <summary>
        /// Disconnects and restarts, as the server asks; after several failures in a row the player sees the error
        /// and restarts with the retry button instead, so a reply that never reads cannot restart the client forever.
        /// </summary>
        private static void LoginFailed()
        {
            FailedLoginsInARow++;
            // The connection is dropped on both paths, before the restart and before the wait for
            // the player.
            NetCtrl.instance?.Disconnect();
            Log.Print("Response status code is Failed", LOGIN_SECTION);
            var root = ClientHooks.Root();
            // With the limit at 3, the first and second failures (counts 1 and 2) restart at once
            // and the third shows the dialog. A fourth failure after a retry shows it again,
            // because only a good reply or ResetFailedLogins lowers the count.
            if (FailedLoginsInARow < FAILED_LOGINS_BEFORE_ASKING)
            {
                root?.RestartApplication();
                return;
            }
            Log.Error($"The login failed {FailedLoginsInARow} times in a row; waiting for the player to retry", LOGIN_SECTION);
            // The root is looked up again when the button is pressed, not captured now; if there
            // is none by then, the press only closes the dialog.
            ShowDialog("UI/General/LoginFailed", "UI/UIE_Retry", () => ClientHooks.Root()?.RestartApplication());
        }

        public static void RegisterResponseReceived(PacketRes res)
        {
            var reply = res.GetContent<RegisterResponse>();
            AppHooks.App?.Registered(reply);
        }

        public static void ProfileReceived(PacketRes res)
        {
            // An empty reply stores null as the profile, and the network state is still set to
            // UpdateNeeded afterwards.
            QCache.OurProfile.Value = res.GetContent<GetProfileResponse>()?.playerProfile;
            Log.Print("Profile Received", "NetResHandler");
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.UpdateNeeded, "NetResHandlerUserProfileUpdate : ProfileReceived");
        }

        public static void GetOthersPlayerProfile(PacketRes res)
        {
            var reply = res.GetContent<GetProfileResponse>();
            // Both entries are replaced together, so an empty reply clears the previous player's
            // rewards and profile instead of leaving them on show.
            QCache.TheirsPhysicalRewards.Value = reply?.physicalRewards;
            QCache.EnemyProfile.Value = reply?.playerProfile;
            Log.Print("Other player profile Received", "LeaderboardTest");
        }

        public static void BattleValidationRequest(PacketRes res) => res.GetContent<BattleValidationRequest>();

        public static void RestartClient(PacketRes res) => Restart();

        /// <summary>
        /// Needs no packet, so ReplaceId can share it. The restart itself waits until the player
        /// presses the button.
        /// </summary>
        public static void Restart()
        {
            Log.Print("Client Need To Restart", RES_SECTION);
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.NoRequest, "NetResHandlerRestart : Restart");
            ShowDialog("UI/General/ClientNeedReset", "UI/UIE_Ok_Text", () => ClientHooks.Root()?.RestartApplication());
        }

        public static void ReplaceId(PacketRes res)
        {
            var reply = res.GetContent<RegisterResponse>();
            // The id is handed over before the dialog appears, so the restart that follows the
            // button can log in with the new one.
            AppHooks.App?.KeepNewId(reply);
            Restart();
        }

        public static void UserNotFound(PacketRes res)
        {
            QCache.NetworkState.Value = new NetworkStateData(NetworkState.NoRequest, "NetResHandlerErrors : UserNotFound");
            // With a null action the button only closes the dialog; nothing is retried from here.
            ShowDialog("UI/UIE_UserNotFound", "UI/UIE_Retry", null);
        }

        public static void ServerCustomMessage(PacketRes res)
        {
            QCache.NetworkState.Value = new NetworkStateData();
            var text = res.GetContent<string>();
            ShowDialog("UI/UIE_ServerCustomMessage", "UI/UIE_Ok_Text", null, ("CUSTOMEMESSAGE", text ?? ""));
        }

        public static void VerificationSmsRequestRecieved(PacketRes res)
        {
            var reply = res.GetContent<SmsVerificationResponse>();
            // Announces the profile as updated without giving it a new value, even when the reply
            // is empty; only the SmsSent call depends on the reply.
            QCache.OurProfile.Updated();
            if (reply != null)
                AppHooks.App?.SmsSent(reply.SentSuccessfully, reply.ExpirationTimestamp);
        }

        public static void OtpValidationRequestRecieved(PacketRes res)
        {
            var reply = res.GetContent<OtpVerificationResponse>();
            // An empty reply counts as a wrong code, so the app side still gets an answer.
            var valid = reply?.IsValid ?? false;
            AppHooks.App?.OtpAnswered(valid);
        }

        /// <summary>The one-button text dialog: its button closes it at once, then runs the action.</summary>
        private static void ShowDialog(string term, string button, Action action, params (string Name, string Value)[] parameters)
        {
            // Any missing link in this chain gives null. The failure is then only logged with its
            // term, and the button's action does not run.
            var dialog = ClientHooks.Root()?.Elements?.GetElement<IDialogText>(true);
            if (dialog == null)
            {
                Log.Error($"No dialog to show {term} with", RES_SECTION);
                return;
            }
            dialog.ShowDialog(new UIDataDialogText
            {
                LocKeyDialog = term,
                LocParamDialog = parameters.ToList(),
                LocKeyFirstBtnTxt = button,
                OnClickFirstBtn = _ =>
                {
                    // Closes first because the action may restart the application.
                    dialog.Close(true);
                    action?.Invoke();
                },
            });
        }
    }
}
