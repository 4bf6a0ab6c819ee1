using dominoshared.ModelDTO;
using Quorvel.KRShared;
using Newtonsoft.Json;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>The payment gateway a build is configured with; sent at login.</summary>
    public enum PaymentGateway
    {
        None = 0,
        Bazaar = 1,
        GooglePlay = 2,
        Myket = 3,
        Zarinpal = 4,
        Mock = 5,
    }

    /// <summary>The server's greeting. The client takes only the frame's id and never reads this body.</summary>
    public struct WelcomeResponse
    {
        public string versionOptional;
        public string versionForce;
        /// <summary>Keyed by distribution; written with the member names as keys.</summary>
        public Dictionary<ClientDistribution, string> downlaodUrlMap;
    }

    public struct RegisterRequest
    {
        public string username;
        public string deviceId;
    }

    /// <summary>Answers a registration, and arrives on the replace-id route after an account recovery.</summary>
    public struct RegisterResponse
    {
        public ResponseCode status;
        public string sessionId;
        public string userId;
        /// <summary>The secret that recovers the account on another device, new at registration and at every recovery. Left out when null.</summary>
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public string recoverySecret;
    }

    public struct LoginRequest
    {
        public string userId;
        /// <summary>Carries the application version text, not a session.</summary>
        public string sessionId;
        public string deviceId;
        public bool inGameRecovery;
        /// <summary>Index of the last battle event processed; 0 on a normal login.</summary>
        public int recoveryFromIndex;
        public ClientDistribution distribution;
        public PaymentGateway paymentGateway;
        public string timeOffset;
    }

    public class LoginResponse
    {
        public ResponseCode status;
        public PlayerProfile playerProfile;
        public GameConfig gameConfig;
        public List<TournamentDTO> activeTournamets;
        public LeaderBoardResponse LeaderBoard;
        public List<TournamentDTO> UpcomingTournamets;
        public List<GrandPrizeDTO> activeGrandPrizes;
        public List<NativeAd> NativeAds;
        public PreGameConfig PersonalUpdateConf;
        public double ServerNowTimestamp;
    }

    public struct GetProfileRequest
    {
    }

    /// <summary>The own profile on the profile route, another player's on the other-profile route.</summary>
    public class GetProfileResponse
    {
        public ResponseCode status;
        public PlayerProfile playerProfile;
        public ServerRoutes request;
        public List<PhysicalReward> physicalRewards;
    }

    /// <summary>Restores an account by its player id; answered on the replace-id or user-not-found route.</summary>
    public class RecoverUser
    {
        public string Hid;
        public string DeviceId;
        /// <summary>The account's recovery secret, or the code sent to its linked phone: the id alone moves no account. Left out when null.</summary>
        [JsonProperty(NullValueHandling = NullValueHandling.Ignore)]
        public string RecoverySecret;
    }

    public class SmsVerificationRequest
    {
        public string Receptor;
    }

    public class SmsVerificationResponse
    {
        public bool SentSuccessfully;
        public double ExpirationTimestamp;
    }

    public class OtpVerificationRequest
    {
        public string Receptor;
        public string Code;
    }

    public class OtpVerificationResponse
    {
        public bool IsValid;
    }

    public struct RenameUsername
    {
        public string username;
    }

    /// <summary>
    /// The client's log upload. Kept in this namespace rather than the global one so that it never
    /// shadows the client's static logger of the same name.
    /// </summary>
    public class Log
    {
        public string summaryLog;
        /// <summary>Packed with <see cref="Encryption.Encode"/>.</summary>
        public string fullLog;
        public int sessionNumber;
        public PlayerProfile profile;
    }

    public struct DeveloperCommand
    {
        public string command;
    }

    /// <summary>Not used by the client.</summary>
    public struct ErrorResponse
    {
        public string errorMessage;
    }
}

namespace NetworkPacketDTO
{
    /// <summary>The body of requests that carry no data.</summary>
    public struct EmptyRequest
    {
    }
}

/// <summary>Links the signed-in account to this device's player; the client handles no answer.</summary>
public class LinkAccountRequestDTO
{
    public LinkedAccount data;
    public string deviceId;

    public LinkAccountRequestDTO()
    {
    }

    public LinkAccountRequestDTO(LinkedAccount data, string deviceId)
    {
        this.data = data;
        this.deviceId = deviceId;
    }
}
