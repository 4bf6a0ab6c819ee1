using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// Routes whose handlers belong to the login, game, economy and social work that is still to come. Each
    /// line moves out of here when its handler is written; until then the message is logged and still
    /// reaches its listeners and the response bus.
    /// </summary>
    public static partial class NetResHandler
    {
        private const string PENDING_SECTION = "NetResHandler";

        public static void OpenChest(PacketRes res) => NotBuiltYet(res);

        public static void UnconsumedRewardReceived(PacketRes res) => NotBuiltYet(res);

        public static void UpdateChatReceived(PacketRes res) => NotBuiltYet(res);

        public static void ConsumeRewardReceived(PacketRes res) => NotBuiltYet(res);

        public static void DeliveryInfoUpdated(PacketRes res) => NotBuiltYet(res);

        public static void FortuneWheelResponseReceived(PacketRes res) => NotBuiltYet(res);

        public static void UpdateChatContacts(PacketRes res) => NotBuiltYet(res);

        public static void GetUserResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void BlockUserResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void GetStoriesResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void AllPhysicalRewardsRecieved(PacketRes res) => NotBuiltYet(res);

        public static void ReferralSubmitRecieved(PacketRes res) => NotBuiltYet(res);

        public static void PiggyBankUpdateResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void FreeTicketUpdateResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void NativeAdResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void UpdateMissionResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void ClaimMissionRewardResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void ResourceEventResponseReceived(PacketRes res) => NotBuiltYet(res);

        public static void DailyStoryRewardResponseRecieved(PacketRes res) => NotBuiltYet(res);

        public static void ProfileCampaignsResponseRecieved(PacketRes res) => NotBuiltYet(res);

        private static void NotBuiltYet(PacketRes res) =>
            Log.Warn($"No handler is built yet for route {res.PacketType}; the message goes to its listeners only", PENDING_SECTION);
    }
}
