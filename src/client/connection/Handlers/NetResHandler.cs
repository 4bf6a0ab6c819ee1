using Quorvel.KRShared;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The handlers of received messages, one per route of the route table. Each reads the record of its
    /// route and updates the client state store and the open screens; all run on the main thread.
    /// </summary>
    public static partial class NetResHandler
    {
        /// <summary>A new route table: route number to handler, one entry per route that has a handler.</summary>
        public static Dictionary<int, NetCtrl.PacketHandler> BuildRouteTable() => new()
        {
            [(int)ServerRoutes.Welcome] = WelcomeReceived,
            [(int)ServerRoutes.EventPacket] = EventReceived,
            [(int)ServerRoutes.TimePacket] = TimeReceived,
            [(int)ServerRoutes.GetProfile] = ProfileReceived,
            [(int)ServerRoutes.Login] = LoginResponseReceived,
            [(int)ServerRoutes.Register] = RegisterResponseReceived,
            [(int)ServerRoutes.StartGame] = StartGameResponse,
            [(int)ServerRoutes.UpdateGames] = UpdateGamesResponse,
            [(int)ServerRoutes.GameEnd] = GameEndResponse,
            [(int)ServerRoutes.ExecuteCommand] = ExecuteCommandResponse,
            [(int)ServerRoutes.GetLeaderBoard] = LeaderboardResponse,
            [(int)ServerRoutes.ValidateBattleResult] = BattleValidationRequest,
            [(int)ServerRoutes.Ping] = PingResponseReceived,
            [(int)ServerRoutes.ExecuteCommandBatch] = ExecuteCommandBatchResponse,
            [(int)ServerRoutes.GetOtherPlayersProfile] = GetOthersPlayerProfile,
            [(int)ServerRoutes.Restart] = RestartClient,
            [(int)ServerRoutes.ReplaceId] = ReplaceId,
            [(int)ServerRoutes.UserNotFound] = UserNotFound,
            [(int)ServerRoutes.ServerCustomMessage] = ServerCustomMessage,
            [(int)ServerRoutes.OpenChest] = OpenChest,
            [(int)ServerRoutes.UnconsumedRewards] = UnconsumedRewardReceived,
            [(int)ServerRoutes.UpdateChat] = UpdateChatReceived,
            [(int)ServerRoutes.ConsumeReward] = ConsumeRewardReceived,
            [(int)ServerRoutes.GetGameData] = GetGameData,
            [(int)ServerRoutes.GetActiveTournaments] = GetActiveTournaments,
            [(int)ServerRoutes.UpdateGameState] = UpdateGameState,
            [(int)ServerRoutes.Surrender] = SurrenderGame,
            [(int)ServerRoutes.LevelUp] = LevelUp,
            [(int)ServerRoutes.UpdateDeliveryInfo] = DeliveryInfoUpdated,
            [(int)ServerRoutes.FortuneWheel] = FortuneWheelResponseReceived,
            [(int)ServerRoutes.PlayerRank] = PlayerRankResponseRecieved,
            [(int)ServerRoutes.GetChatContacts] = UpdateChatContacts,
            [(int)ServerRoutes.GetUsersWithName] = GetUserResponseRecieved,
            [(int)ServerRoutes.BlockContact] = BlockUserResponseRecieved,
            [(int)ServerRoutes.GetStories] = GetStoriesResponseRecieved,
            [(int)ServerRoutes.RollDice] = RollDiceRcieved,
            [(int)ServerRoutes.GrandPrizeLeaderBoard] = GrandPrizeLeaderboardRcieved,
            [(int)ServerRoutes.GetAllPhysicalRewards] = AllPhysicalRewardsRecieved,
            [(int)ServerRoutes.VerificationSMS] = VerificationSmsRequestRecieved,
            [(int)ServerRoutes.VerifyOtp] = OtpValidationRequestRecieved,
            [(int)ServerRoutes.SubmitReferree] = ReferralSubmitRecieved,
            [(int)ServerRoutes.DuelRoundOver] = FinishDuelRound,
            [(int)ServerRoutes.UpdatePiggyBankProfile] = PiggyBankUpdateResponseRecieved,
            [(int)ServerRoutes.UpdateFreeTickets] = FreeTicketUpdateResponseRecieved,
            [(int)ServerRoutes.GetLeaderBoardSpecialPrize] = LeaderboardSpecialPrizeResponse,
            [(int)ServerRoutes.NativeAd] = NativeAdResponseRecieved,
            [(int)ServerRoutes.ClaimAfterBattleAdReward] = ClaimAfterBattleRewardResponseRecieved,
            [(int)ServerRoutes.PVEPrize] = PrizePVEResponseRecieved,
            [(int)ServerRoutes.PVEPurchaseHeart] = PVEPurchaseHeartResponseRecieved,
            [(int)ServerRoutes.UpdateMissions] = UpdateMissionResponseRecieved,
            [(int)ServerRoutes.ClaimMissionReward] = ClaimMissionRewardResponseRecieved,
            [(int)ServerRoutes.ResourceGameAnalyticsEvent] = ResourceEventResponseReceived,
            [(int)ServerRoutes.ClaimDailyStoryReward] = DailyStoryRewardResponseRecieved,
            [(int)ServerRoutes.FetchProfileCampaigns] = ProfileCampaignsResponseRecieved,
            [(int)ServerRoutes.RollAllDices] = RollAllDiceRcieved,
        };
    }
}
