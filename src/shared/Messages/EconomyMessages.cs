using Quorvel.KRShared;

namespace Quorvel.KRShared.PacketTypes
{
    /// <summary>A chest's contents after it was opened.</summary>
    public struct GiveRewardsResponseOLD
    {
        public ResponseCode status;
        public List<RewardItem> rewards;
        public PlayerProfile profile;
        public ChestType chestType;
    }

    /// <summary>A pending reward; also the body that asks the server to consume it.</summary>
    public class UnconsumedReward
    {
        public RewardReason Reason;
        public DateTime GivenTime;
        public string PackageType;
        public Prize Prize;
    }

    public class UnconsumedRewards
    {
        public List<UnconsumedReward> rewards;
        public List<PhysicalReward> physicalRewards;
    }

    public struct GiveRewardsResponse
    {
        public ResponseCode status;
        public List<UnconsumedReward> rewards;
        public PlayerProfile profile;
        /// <summary>Echoed by the server; the client does not read it.</summary>
        public GiveRewardsRequest request;
    }

    public enum DeliveryStateEnm
    {
        WaitingForInfo = 0,
        Processing = 1,
        Shipped = 2,
        Delivered = 3,
    }

    /// <summary>One physical prize won by a player.</summary>
    public class PhysicalReward
    {
        public Guid id;
        public DeliveryStateEnm DeliveryState;
        public int Rank;
        public RewardReason Reason;
        public string PackageID;
        public string TournamentID;
        public double Timestamp;
        public PhysicalRewardPlayerInfo PlayerInfo;
        public DeliveryInformation DeliveryInfo;
        public bool IsPhoneNumberValidated;
        public UserGeneratedContent UGC;
    }

    public class PhysicalRewardPlayerInfo
    {
        public string Hid;
        public string AvatarId;
        public string Username;
    }

    public class DeliveryInformation
    {
        public string Name;
        public string Phone;
        public string Address;
        /// <summary>The national identity number.</summary>
        public string MelliCode;
        public string PostalCode;
        public double LastUpdateTime;
    }

    /// <summary>A picture or video the winner of a physical prize shared.</summary>
    public class UserGeneratedContent
    {
        public enum ContentType
        {
            None = 0,
            Image = 1,
            Video = 2,
        }

        public string Url;
        public ContentType Type;
    }

    /// <summary>The delivery form of a physical prize.</summary>
    public struct DeliveryInfoRequest
    {
        public string Name;
        public string PhoneNumber;
        public string Address;
        public string PostalCode;
        public string TournamentID;
        /// <summary>The number was confirmed by a one-time code.</summary>
        public bool PhoneNumberValidated;
    }

    public class GetAllPhysicalRewardsReq
    {
    }

    public class GetAllPhysicalRewardsResp
    {
        public List<PhysicalReward> PhysicalRewards;
        /// <summary>The prizes listed with user-generated content.</summary>
        public List<PhysicalReward> PhysicalRewardsForUgc;
    }

    public struct LevelUpResponse
    {
        public int OldLevel;
        public int NewLevel;
        public int Reward;
        public int RewardDice;
        public int CurrentXp;
        public int NextLevelXp;
    }

    /// <summary>A resource movement the client forwards as an analytics event.</summary>
    public struct ResourceAnalyticsResponse
    {
        /// <summary>"Source" (gained) or "Sink" (spent).</summary>
        public string flowType;
        public string currency;
        public string itemType;
        public string itemId;
        public float amount;
    }
}

namespace dominoshared.ModelDTO
{
    public enum FortuneWheelType
    {
        Normal = 0,
        Premium = 1,
        GrandPrize = 2,
    }

    /// <summary>What a watched ad buys for a spin.</summary>
    public enum FortuneWheelAdType
    {
        None = 0,
        SpinAgain = 1,
        DoubleValue = 2,
        SkipCooldown = 3,
    }

    public class FortuneWheelRequest
    {
        public FortuneWheelType t;
        public FortuneWheelAdType adType;
    }

    public class FortuneWheelResponse
    {
        /// <summary>Index of the winning slice.</summary>
        public int FortuneWheelResult;
        public double NewTimestamp;
        public double NewTimestampWithAd;
    }
}

public class UpdateFreeTicketRequest
{
    public string TournamentId;
}

/// <summary>Replaces the profile's free-ticket entry of the same tournament.</summary>
public class UpdateFreeTicketResponse
{
    public FreeTicket FreeTicket;
}

/// <summary>Not used by the client, which sends the JSON empty string on the missions route.</summary>
public class UpdateMissionRequest
{
    public MissionType MissionType;
}

public class UpdateMissionResponse
{
    public MissionData Missions;
    public MissionType Type;
}

public class ClaimMissionRewardRequest
{
    public string MissionId;
}

public class ClaimMissionRewardResponse
{
    public PlayerProfile Profile;
    public bool IsMilestoneClaim;
    public MissionType MisisonType;
    /// <summary>The claimed reward; its value is an integer amount.</summary>
    public Prize TargetAmount;
}

public class UpdatePiggyBankResponse
{
    public ProfilePiggyBankV2 PiggyProfile;
}

public enum NativeAdInteraction
{
    Impression = 0,
    Click = 1,
}

/// <summary>Reports an impression or a click of an in-house native ad.</summary>
public class NativeAdRequest
{
    public NativeAdInteraction Interaction;
    public string NativeAdId;
    public bool IsValidationRequest;
}

/// <summary>
/// On the native-ad route the first three members answer a report; on the campaign fetch only
/// <see cref="ProfileCampaigns"/> is read.
/// </summary>
public class NativeAdResponse
{
    public PlayerProfile Profile;
    public bool RewardIsGiven;
    public string NativeAdId;
    public List<CampaignInteraction> ProfileCampaigns;
}

/// <summary>Server-to-server check of a campaign; not used by the client.</summary>
public class NativeAdS2SValidationRequest
{
    public string phoneNumber;
}

/// <summary>Server-to-server check of a campaign; not used by the client.</summary>
public class NativeAdS2SValidationResponse
{
    public string phoneNumber;
    public int countMission;
    public bool isPassed;
}

public class ClaimDailyStoryRewardRequest
{
    public string StoryId;
    /// <summary>The client always sends true.</summary>
    public bool testBool;
}

public class ClaimDailyStoryRewardResponse
{
    public PlayerProfile Profile;
}
