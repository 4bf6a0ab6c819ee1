using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared
{
    /// <summary>How the content of a frame body in one direction of a route is formed.</summary>
    public enum BodyForm
    {
        /// <summary>Nothing is sent in this direction.</summary>
        None,
        /// <summary>The JSON of <see cref="RouteBody.Type"/>.</summary>
        Json,
        /// <summary>
        /// Content the client does not read; <see cref="RouteBody.Type"/> names the record a server
        /// writes, where there is one.
        /// </summary>
        Unread,
        /// <summary>The compact JSON of a fresh <see cref="Packet"/>.</summary>
        EmptyPacket,
        /// <summary>The JSON of the empty string: two quote marks.</summary>
        EmptyString,
        /// <summary>The one-letter text "p", not JSON.</summary>
        PingText,
        /// <summary>A float64 server time in place of the content string.</summary>
        Time,
        /// <summary>
        /// JSON of a record the client defines for itself (the battle event); the shared library does
        /// not know its type.
        /// </summary>
        ClientRecord,
    }

    /// <summary>The content of one direction of a route.</summary>
    public sealed class RouteBody
    {
        public const string PING_TEXT = "p";
        public const string EMPTY_STRING_JSON = "\"\"";

        public static readonly RouteBody None = new(BodyForm.None, null, null);
        public static readonly RouteBody Unread = new(BodyForm.Unread, null, null);
        public static readonly RouteBody EmptyPacket = Make<Packet>(BodyForm.EmptyPacket);
        public static readonly RouteBody EmptyString = Make<string>(BodyForm.EmptyString);
        public static readonly RouteBody PingText = new(BodyForm.PingText, null, null);
        public static readonly RouteBody Time = new(BodyForm.Time, typeof(double), null);
        public static readonly RouteBody ClientRecord = new(BodyForm.ClientRecord, null, null);

        private static readonly string EmptyPacketJson = FreshPacketJson();

        private readonly Func<string, object> _reader;

        private RouteBody(BodyForm form, Type type, Func<string, object> reader)
        {
            Form = form;
            Type = type;
            _reader = reader;
        }

        public BodyForm Form { get; }

        /// <summary>The CLR type of the content; null where the form carries none.</summary>
        public Type Type { get; }

        /// <summary>The exact content of the forms that have a single text; null for the others.</summary>
        public string FixedText => Form switch
        {
            BodyForm.EmptyPacket => EmptyPacketJson,
            BodyForm.EmptyString => EMPTY_STRING_JSON,
            BodyForm.PingText => PING_TEXT,
            _ => null,
        };

        /// <summary>The JSON of a <typeparamref name="T"/>.</summary>
        public static RouteBody Of<T>() => Make<T>(BodyForm.Json);

        /// <summary>A <typeparamref name="T"/> that the client does not read.</summary>
        public static RouteBody UnreadOf<T>() => Make<T>(BodyForm.Unread);

        /// <summary>The content text for <paramref name="value"/>; the fixed forms ignore the value.</summary>
        /// <exception cref="InvalidOperationException">Nothing, or no text, is sent in this direction.</exception>
        /// <exception cref="ArgumentException">The value is not of this body's type.</exception>
        public string Write(object value)
        {
            if (FixedText != null)
                return FixedText;
            if (Form is BodyForm.None or BodyForm.Time)
                throw new InvalidOperationException($"A {Form} body has no content text.");
            if (Type != null && value != null && !Type.IsInstanceOfType(value))
                throw new ArgumentException($"Expected {Type.Name}, got {value.GetType().Name}.", nameof(value));
            return Serializer.ToJson(value);
        }

        /// <summary>The content read as <see cref="Type"/>.</summary>
        /// <exception cref="InvalidOperationException">This body has no record type to read.</exception>
        /// <exception cref="Newtonsoft.Json.JsonException">The content is not JSON of that type.</exception>
        public object Read(string content) =>
            _reader != null ? _reader(content) : throw new InvalidOperationException($"A {Form} body has no record type to read.");

        public override string ToString() => Type == null ? Form.ToString() : $"{Form} {Type.Name}";

        private static RouteBody Make<T>(BodyForm form) => new(form, typeof(T), json => Serializer.FromJson<T>(json));

        private static string FreshPacketJson()
        {
            using var packet = new Packet();
            return Serializer.ToJson(packet);
        }
    }

    /// <summary>What travels on one route: the client's request, the server's answer on this route, and
    /// the routes that answer a request when that is not this route.</summary>
    public sealed class RouteRecord
    {
        internal RouteRecord(ServerRoutes route, RouteBody request, RouteBody response, ServerRoutes[] answeredOn)
        {
            Route = route;
            Request = request;
            Response = response;
            AnsweredOn = answeredOn;
            AnswerRoutes = answeredOn.Length > 0 ? answeredOn
                : request.Form != BodyForm.None && response.Form != BodyForm.None ? new[] { route }
                : Array.Empty<ServerRoutes>();
        }

        public ServerRoutes Route { get; }

        /// <summary>Client → server.</summary>
        public RouteBody Request { get; }

        /// <summary>Server → client on this route, whether it answers a request or is pushed.</summary>
        public RouteBody Response { get; }

        /// <summary>The routes whose frames answer a request sent on this route; empty when the answer,
        /// if any, comes on this route.</summary>
        public IReadOnlyList<ServerRoutes> AnsweredOn { get; }

        /// <summary>Neither direction carries anything.</summary>
        public bool CarriesNothing => Request.Form == BodyForm.None && Response.Form == BodyForm.None;

        /// <summary>The routes on which the answer to a request on this route arrives.</summary>
        public IReadOnlyList<ServerRoutes> AnswerRoutes { get; }

        public override string ToString() => $"{(int)Route} {Route}: {Request} -> {Response}";
    }

    /// <summary>
    /// The record of each direction of every route, as data: the client's dispatch and the local server
    /// look a route up here instead of switching on it.
    /// </summary>
    public static class RouteRecords
    {
        private static readonly RouteBody None = RouteBody.None;
        private static readonly RouteBody Unread = RouteBody.Unread;

        // One entry per route in route order; the retired numbers 18, 19 and 40 are not routes.
        private static readonly RouteRecord[] Table =
        {
            R(ServerRoutes.Welcome, None, RouteBody.UnreadOf<WelcomeResponse>()),
            R(ServerRoutes.EventPacket, None, RouteBody.ClientRecord),
            R(ServerRoutes.TimePacket, None, RouteBody.Time),
            R(ServerRoutes.GetProfile, Of<GetProfileRequest>(), Of<GetProfileResponse>()),
            R(ServerRoutes.Login, Of<LoginRequest>(), Of<LoginResponse>()),
            R(ServerRoutes.Register, Of<RegisterRequest>(), Of<RegisterResponse>()),
            R(ServerRoutes.StartGame, Of<StartGameRequest>(), Of<StartGameResponse>()),
            R(ServerRoutes.ConsumeRewardOLD, None, None),
            R(ServerRoutes.UpdateGames, None, Of<UpdateGamesResponse>()),
            R(ServerRoutes.GameEnd, Of<BattleEndRequest>(), Of<BattleEndResponse>()),
            R(ServerRoutes.ExecuteCommand, Of<CommandResult>(), Of<CommandResult>()),
            R(ServerRoutes.CreateWeapon, None, None),
            R(ServerRoutes.UpgradeWeapon, None, None),
            R(ServerRoutes.UpdateDeck, None, None),
            R(ServerRoutes.TutorialCompleted, None, None),
            R(ServerRoutes.RecoverBattle, Of<RecoverBattleRequest>(), None),
            R(ServerRoutes.GetLeaderBoard, Of<LeaderBoardRequest>(), Of<LeaderBoardResponse>()),
            R(ServerRoutes.ValidateBattleResult, None, Of<BattleValidationRequest>()),
            R(ServerRoutes.Ping, RouteBody.PingText, Unread),
            R(ServerRoutes.ExecuteCommandBatch, Of<CommandResultBatch>(), Of<CommandResultBatch>()),
            R(ServerRoutes.GetOtherPlayersProfile, Of<GetOtherPlayerProfileRequest>(), Of<GetProfileResponse>()),
            R(ServerRoutes.LinkAccount, Of<LinkAccountRequestDTO>(), Unread),
            R(ServerRoutes.Restart, None, Unread),
            R(ServerRoutes.ReplaceId, None, Of<RegisterResponse>()),
            R(ServerRoutes.RecoverHid, Of<RecoverUser>(), None, ServerRoutes.ReplaceId, ServerRoutes.UserNotFound),
            R(ServerRoutes.UserNotFound, None, Unread),
            R(ServerRoutes.ServerCustomMessage, None, Of<string>()),
            R(ServerRoutes.RateAndComment, Of<RateAndComment>(), Unread),
            R(ServerRoutes.BattleEmote, Of<BattleEmote>(), Of<BattleEmote>()),
            R(ServerRoutes.RenameUsername, Of<RenameUsername>(), Unread),
            R(ServerRoutes.ClientLog, Of<Log>(), Unread),
            R(ServerRoutes.OpenChest, Of<GiveRewardsRequest>(), Of<GiveRewardsResponseOLD>()),
            R(ServerRoutes.UnconsumedRewards, Of<EmptyRequest>(), Of<UnconsumedRewards>()),
            R(ServerRoutes.DeveloperCommand, Of<DeveloperCommand>(), Unread),
            R(ServerRoutes.HarborEvent, None, None),
            R(ServerRoutes.UpdateChat, Of<UpdateChatRequest>(), Of<UpdateChatResponse>()),
            R(ServerRoutes.SendChat, Of<SendChatLineRequest>(), Unread),
            R(ServerRoutes.ConsumeReward, Of<UnconsumedReward>(), Of<GiveRewardsResponse>()),
            R(ServerRoutes.HarborUpdateMissionStates, None, None),
            R(ServerRoutes.GetGameData, Of<GetGameDataRequest>(), Of<GetGameDataResponse>()),
            R(ServerRoutes.GetActiveTournaments, None, Of<ActiveTournamentResponse>()),
            R(ServerRoutes.UpdateGameState, Of<UpdateGameRequest>(), Of<UpdateGameResponse>()),
            R(ServerRoutes.Surrender, Of<SurrenderRequest>(), RouteBody.UnreadOf<SurrenderResponse>()),
            R(ServerRoutes.LevelUp, None, Of<LevelUpResponse>()),
            R(ServerRoutes.UpdateDeliveryInfo, Of<DeliveryInfoRequest>(), Unread),
            R(ServerRoutes.FortuneWheel, Of<FortuneWheelRequest>(), Of<FortuneWheelResponse>()),
            R(ServerRoutes.PlayerRank, Of<PlayerRankRequest>(), Of<PlayerRankResponse>()),
            R(ServerRoutes.GetChatContacts, Of<UpdateContactListRequest>(), Of<UpdateContactListResponse>()),
            R(ServerRoutes.GetUsersWithName, Of<SearchUsersRequest>(), Of<SearchUsersResponse>()),
            R(ServerRoutes.BlockContact, Of<BlockContactRequest>(), RouteBody.UnreadOf<BlockContactResponse>()),
            R(ServerRoutes.GetStories, Of<GetStoriesRequest>(), Of<GetStoriesResponse>()),
            R(ServerRoutes.RollDice, None, Of<RollDiceResponse>()),
            R(ServerRoutes.GrandPrizeLeaderBoard, None, Of<LeaderBoardGrandPrizeResponse>()),
            R(ServerRoutes.GetAllPhysicalRewards, Of<GetAllPhysicalRewardsReq>(), Of<GetAllPhysicalRewardsResp>()),
            R(ServerRoutes.VerificationSMS, Of<SmsVerificationRequest>(), Of<SmsVerificationResponse>()),
            R(ServerRoutes.VerifyOtp, Of<OtpVerificationRequest>(), Of<OtpVerificationResponse>()),
            R(ServerRoutes.SubmitReferree, Of<SubmitReferreeRequest>(), Of<SubmitReferreeResponse>()),
            R(ServerRoutes.DuelRoundOver, None, Of<DuelRoundOverRes>()),
            R(ServerRoutes.UpdateTempScore, Of<UpdateTempScoreReq>(), Unread),
            R(ServerRoutes.UpdatePiggyBankProfile, RouteBody.EmptyPacket, Of<UpdatePiggyBankResponse>()),
            R(ServerRoutes.UpdateFreeTickets, Of<UpdateFreeTicketRequest>(), Of<UpdateFreeTicketResponse>()),
            R(ServerRoutes.GetLeaderBoardSpecialPrize, Of<LeaderBoardRequest>(), Of<SpecialPrizeLeaderBoardResponse>()),
            R(ServerRoutes.NativeAd, Of<NativeAdRequest>(), Of<NativeAdResponse>()),
            R(ServerRoutes.ClaimSpecialPrize, Of<ClaimSpecialPrizeRequest>(), Unread),
            R(ServerRoutes.ClaimAfterBattleAdReward, RouteBody.EmptyPacket, Of<GetAfterBattleAdRewardResponse>()),
            R(ServerRoutes.PVEPrize, Of<PVEPrizeRequest>(), Of<PVEPrizeResponse>()),
            R(ServerRoutes.PVEPurchaseHeart, Of<PVEPurchaseHeartRequest>(), Of<PVEPurchaseHeartResponse>()),
            R(ServerRoutes.UpdateMissions, RouteBody.EmptyString, Of<UpdateMissionResponse>()),
            R(ServerRoutes.ClaimMissionReward, Of<ClaimMissionRewardRequest>(), Of<ClaimMissionRewardResponse>()),
            R(ServerRoutes.TriggerVideoAdMission, RouteBody.EmptyString, Unread),
            R(ServerRoutes.ResourceGameAnalyticsEvent, None, Of<ResourceAnalyticsResponse>()),
            R(ServerRoutes.ClaimDailyStoryReward, Of<ClaimDailyStoryRewardRequest>(), Of<ClaimDailyStoryRewardResponse>()),
            R(ServerRoutes.GetGamesHistory, None, None),
            R(ServerRoutes.FetchProfileCampaigns, RouteBody.EmptyPacket, Of<NativeAdResponse>()),
            R(ServerRoutes.RollDiceV2, Of<RollDiceRequest>(), None, ServerRoutes.RollDice),
            R(ServerRoutes.RollAllDices, Of<RollDiceRequest>(), Of<RollDiceResponse>()),
            // The fetch sends an update request with every member at its default.
            R(ServerRoutes.FetchLatestUpdateGameResult, Of<UpdateGameRequest>(), None, ServerRoutes.UpdateGameState),
            R(ServerRoutes.ClassicModeMove, Of<ClassicModeMoveRequest>(), None, ServerRoutes.UpdateGameState),
            R(ServerRoutes.ClassicModePass, Of<ClassicModePassRequest>(), None, ServerRoutes.UpdateGameState),
            R(ServerRoutes.ClassicModeRedraw, Of<ClassicModeRedrawRequest>(), None, ServerRoutes.UpdateGameState),
            R(ServerRoutes.FetchClassicGame, Of<FetchClassicGameRequest>(), None, ServerRoutes.UpdateGameState),
        };

        private static readonly Dictionary<ServerRoutes, RouteRecord> ByRoute = Table.ToDictionary(r => r.Route);

        /// <summary>Every route, in route order.</summary>
        public static IReadOnlyList<RouteRecord> All => Table;

        /// <summary>The record of <paramref name="route"/>; false for a number outside the route list.</summary>
        public static bool TryGet(ServerRoutes route, out RouteRecord record) => ByRoute.TryGetValue(route, out record);

        /// <exception cref="KeyNotFoundException">The number is outside the route list.</exception>
        public static RouteRecord Get(ServerRoutes route) =>
            TryGet(route, out var record) ? record : throw new KeyNotFoundException($"No route {(int)route}.");

        /// <summary>The routes whose requests are answered by frames on <paramref name="answerRoute"/>.</summary>
        public static IEnumerable<ServerRoutes> RequestsAnsweredOn(ServerRoutes answerRoute) =>
            Table.Where(r => r.AnswerRoutes.Contains(answerRoute)).Select(r => r.Route);

        private static RouteBody Of<T>() => RouteBody.Of<T>();

        private static RouteRecord R(ServerRoutes route, RouteBody request, RouteBody response, params ServerRoutes[] answeredOn) =>
            new(route, request, response, answeredOn);
    }
}
