/*
 * Holds the sample bodies and exact JSON texts that the route tests compare with what each route
 * writes and reads. Cases is the entry point: it maps a route to one RouteCase, built by Both,
 * Sent, Pushed or Same according to which directions have a body. Records shared by several cases
 * stand above it as static fields or small factory methods, with their expected text beside them
 * or produced by J. Static fields are initialised in textual order, so a field has to stay above
 * the fields that read it. Nothing is asserted here; a wrong text only shows when the tests run.
 */
using dominoshared.ModelDTO;
using NetworkPacketDTO;
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Messages;

/// <summary>One realistic body per direction of a route and its exact JSON; a null instance stands for a fixed text.</summary>
internal sealed record RouteCase(object Request, string RequestJson, object Response, string ResponseJson);

/// <summary>
/// Golden bodies of every route that carries one. Members whose records belong to other areas are
/// spliced in through the serializer, so these texts pin this area's keys, order and values only.
/// </summary>
internal static class RouteGoldens
{
    /// <summary>
    /// Request text of the three routes that send a bare packet instead of a record:
    /// UpdatePiggyBankProfile, ClaimAfterBattleAdReward and FetchProfileCampaigns. Their cases pass
    /// a null request with this text, since such a body is written from null. Both zeros are
    /// spelled out because the comparison is by exact text, so leaving out a zero-valued key would
    /// fail those cases.
    /// </summary>
    private const string EMPTY_PACKET = """{"packetType":0,"ResStatusCode":0}""";
    /// <summary>
    /// Two quote characters, which is how JSON writes a string with nothing in it, and not a text
    /// of length zero. UpdateMissions and TriggerVideoAdMission pair it with a null request, and
    /// the test then expects writing null to give exactly these two characters.
    /// </summary>
    private const string EMPTY_STRING = "\"\"";

    /// <summary>
    /// One instance shared by GameEnd, ClaimAfterBattleAdReward, ClaimMissionReward and, through
    /// PendingGems, the reward cases. It has no hand-written text: expected texts splice in
    /// J(GemPrize), so a renamed key in Prize changes both sides and fails nothing here.
    /// PendingGemsJson reads this field during static initialisation, so moving it below that field
    /// would make it serialise null.
    /// </summary>
    private static readonly Prize GemPrize = new() { Type = RewardType.Gem, Value = "20" };
    /// <summary>
    /// Used by ClassicModeMove only, where the expected text takes the tile from J(Tile35). That
    /// case therefore pins the position and name of the Tile key, while the layout inside the tile
    /// is left to the serializer.
    /// </summary>
    private static readonly ClassicModeTile Tile35 = new() { A = 3, B = 5 };
    /// <summary>
    /// The only element of MapData in UpdateTempScore. DominoValue is given as a pair, and how the
    /// serializer lays out that pair is not pinned here, because the expected text splices in
    /// J(PlacedTile) between hand-written brackets.
    /// </summary>
    private static readonly TileData PlacedTile = new() { Direction = 1, TileIndex = 4, DominoValue = (2, 6) };

    /// <summary>
    /// The same object goes into TopScores of Login and into both TopScores and MidScores of
    /// GetLeaderBoard, so code that altered it while writing would disturb the other uses. It must
    /// stay equal to LEAGUE_ROW_JSON: a changed value here needs the same change there, or both
    /// routes fail.
    /// </summary>
    private static readonly ScoreDTO LeagueRow = new()
    {
        TournamentId = "league-12", UserHid = "H-1001", Username = "سارا", Score = 1840, Level = 17, Rank = 3,
        Clan = "Tehran Tigers", Avatar = "avatar_5", ParticipationClass = TournamentParticipation.ParticipationClass.B,
    };
    private const string LEAGUE_ROW_JSON = """{"TournamentId":"league-12","UserHid":"H-1001","Username":"سارا","Score":1840,"Level":17,"Rank":3,"Clan":"Tehran Tigers","Avatar":"avatar_5","ParticipationClass":1}""";

    /// <summary>
    /// Builds a new object on each call, so the cases of GetOtherPlayersProfile and
    /// GetAllPhysicalRewards do not share an instance. It fills the nested player, delivery and UGC
    /// records too, because a null there would leave their keys unchecked. Any value changed here
    /// has to be changed in PHONE_REWARD_JSON as well.
    /// </summary>
    private static PhysicalReward PhoneReward() => new()
    {
        id = new Guid("0f8fad5b-d9cb-469f-a165-70867728950e"), DeliveryState = DeliveryStateEnm.Shipped, Rank = 1,
        Reason = RewardReason.Tournament, PackageID = "phys_phone", TournamentID = "league-12", Timestamp = 1766858400000,
        PlayerInfo = new PhysicalRewardPlayerInfo { Hid = "H-1001", AvatarId = "avatar_5", Username = "سارا" },
        DeliveryInfo = new DeliveryInformation
        {
            Name = "Sara Ahmadi", Phone = "09120000000", Address = "Valiasr St. 12", MelliCode = "0012345678",
            PostalCode = "1234567890", LastUpdateTime = 1766858500000,
        },
        IsPhoneNumberValidated = true,
        UGC = new UserGeneratedContent { Url = "ugc/phone.jpg", Type = UserGeneratedContent.ContentType.Image },
    };
    /// <summary>
    /// Enums come out as numbers at both levels: Shipped gives 2, Tournament gives 9 and the nested
    /// Image gives 1. The timestamps are assigned as whole numbers but expected as 1766858400000.0
    /// and 1766858500000.0, since the serializer writes a floating-point member with a decimal
    /// part. Dropping the .0 would fail the comparison although the number is equal. The id is
    /// expected in lower case with hyphens.
    /// </summary>
    private const string PHONE_REWARD_JSON = """{"id":"0f8fad5b-d9cb-469f-a165-70867728950e","DeliveryState":2,"Rank":1,"Reason":9,"PackageID":"phys_phone","TournamentID":"league-12","Timestamp":1766858400000.0,"PlayerInfo":{"Hid":"H-1001","AvatarId":"avatar_5","Username":"سارا"},"DeliveryInfo":{"Name":"Sara Ahmadi","Phone":"09120000000","Address":"Valiasr St. 12","MelliCode":"0012345678","PostalCode":"1234567890","LastUpdateTime":1766858500000.0},"IsPhoneNumberValidated":true,"UGC":{"Url":"ugc/phone.jpg","Type":1}}""";

    /// <summary>
    /// Serves as the whole request of ConsumeReward and as a list element in the responses of
    /// ConsumeReward and UnconsumedRewards. Each call makes a new reward, but all of them point to
    /// the one GemPrize. GivenTime is built with the Utc kind, in line with the trailing Z of the
    /// expected text.
    /// </summary>
    private static UnconsumedReward PendingGems() => new()
    {
        Reason = RewardReason.PurchaseByRealMoney, GivenTime = new DateTime(2026, 12, 27, 18, 0, 0, DateTimeKind.Utc),
        PackageType = "gem_pack_2", Prize = GemPrize,
    };
    /// <summary>
    /// Two dollar signs make {{ }} the splice and leave a single brace literal, so in the closing
    /// run of three braces the first two end the splice and the last closes the object.
    /// ConsumeReward needs three dollar signs because its text ends with two literal braces in a
    /// row, which a two-dollar string does not accept. The value cannot be a constant as J runs at
    /// start-up, and it must stay above Cases, which splices it in.
    /// </summary>
    private static readonly string PendingGemsJson = $$"""{"Reason":2,"GivenTime":"2026-12-27T18:00:00Z","PackageType":"gem_pack_2","Prize":{{J(GemPrize)}}}""";

    /// <summary>
    /// Makes a new contact per call. GetChatContacts calls it twice, for Contacts and for
    /// OnlineUsers, so its two lists hold separate but equal objects and both can be compared with
    /// the same FRIEND_JSON. GetUsersWithName uses it a third time.
    /// </summary>
    private static ContactDTO Friend() => new()
    {
        cid = "c-77", hid1 = "H-1001", hid2 = "H-2002", s = ContactState.Friend, os = OnlineState.Online,
        m = "بازی کنیم؟", t = 1766858400000, a = "avatar_2", n = "Reza", nu = 2,
    };
    /// <summary>
    /// The short keys are part of the format and are compared letter by letter, so renaming a
    /// member of ContactDTO fails two routes. ContactState.Friend is expected as 2 and
    /// OnlineState.Online as 1. The whole number assigned to t is expected with .0, while nu stays
    /// a plain 2.
    /// </summary>
    private const string FRIEND_JSON = """{"cid":"c-77","hid1":"H-1001","hid2":"H-2002","s":2,"os":1,"m":"بازی کنیم؟","t":1766858400000.0,"a":"avatar_2","n":"Reza","nu":2}""";

    /// <summary>
    /// The single element of chats in the UpdateChat response. The text beside it has to carry the
    /// same values, including the Persian message.
    /// </summary>
    private static ChatDTO Line() => new() { cid = "c-77", sid = "H-2002", n = "Reza", a = "avatar_2", m = "سلام", t = 1766858400000 };
    /// <summary>
    /// Lists sid before n, a, m and t. That order comes from how the serializer walks ChatDTO and
    /// not from the initialiser above, so reordering the initialiser changes nothing, while a
    /// different key order in the output fails UpdateChat. The request of the same route shows the
    /// .0 rule at its smallest: t = 0 is expected as 0.0.
    /// </summary>
    private const string LINE_JSON = """{"cid":"c-77","sid":"H-2002","n":"Reza","a":"avatar_2","m":"سلام","t":1766858400000.0}""";

    /// <summary>
    /// Shared by RollDice, which only has a response, and by RollAllDices, which is also requested
    /// by the client. Using one factory and one text for both pins that the two routes answer with
    /// the same layout. The two lists are set to empty ones and the wheel to null so that both
    /// kinds of missing content are covered.
    /// </summary>
    private static RollDiceResponse Roll() => new()
    {
        diceFacePrizeId = new List<string> { "Grand_Lottery", "gp_phone", "gp_coin" },
        grandPrizesInfo = new List<GrandPrizeInfo>(), grandPrizesInfoProgress = new List<GrandPrizeInfo>(),
        grandPrizeFortuneWheel = null, diceAfter = 4, gemAfter = 90,
    };
    /// <summary>
    /// An empty list is expected as [] and a null member as null with its key kept. A serializer
    /// setting that skips nulls would drop grandPrizeFortuneWheel and fail both routes that use
    /// this text.
    /// </summary>
    private const string ROLL_JSON = """{"diceFacePrizeId":["Grand_Lottery","gp_phone","gp_coin"],"grandPrizesInfo":[],"grandPrizesInfoProgress":[],"grandPrizeFortuneWheel":null,"diceAfter":4,"gemAfter":90}""";

    /// <summary>
    /// Encoded once and used on both sides of the ClientLog case, as the fullLog value and inside
    /// the expected text, so the case holds whatever text Encode returns for this input. It is
    /// spliced in between quotes without JSON escaping, which works only while the encoded text has
    /// no quote, backslash or control character. The two raw lines could not be spliced that way,
    /// since their line break would be escaped on writing.
    /// </summary>
    private static readonly string PackedLog = Encryption.Encode("line 1\nline 2");

    /// <summary>
    /// What an UpdateGameRequest gives when nothing is set: null for references, 0 for numbers and
    /// the enum, false for flags, with all nine keys present. FetchLatestUpdateGameResult sends
    /// this. It has the same keys in the same order as the filled request of UpdateGameState, so a
    /// member added to the record has to be added to both texts.
    /// </summary>
    private const string NO_UPDATE_JSON = """{"GameId":null,"GameState":0,"RollsRequest":null,"MapData":null,"PlayerHid":null,"ScoreIndex":0,"Score":0,"HasRetryRequest":false,"PaidWithAd":false}""";

    /// <summary>
    /// Keys are set through the indexer, so listing a route twice raises no error and the later
    /// entry silently wins. A route left out is read by the tests as having no body to pin, and
    /// fails if its table entry has one. Members not set in an instance still appear in its text as
    /// null, 0, false or an empty list. Keep this field below the static fields it uses, or they
    /// would still be null when the cases are built. To add a route, pick the helper by direction
    /// and write out the full text, with enums as numbers.
    /// </summary>
    public static readonly IReadOnlyDictionary<ServerRoutes, RouteCase> Cases = new Dictionary<ServerRoutes, RouteCase>
    {
        [ServerRoutes.Welcome] = Pushed(
            new WelcomeResponse
            {
                versionOptional = "1.7.70", versionForce = "1.6.0",
                downlaodUrlMap = new Dictionary<ClientDistribution, string>
                {
                    [ClientDistribution.Bazaar] = "https://store.example/bazaar/domino",
                    [ClientDistribution.PlayStore] = "https://store.example/play/domino",
                },
            },
            """{"versionOptional":"1.7.70","versionForce":"1.6.0","downlaodUrlMap":{"Bazaar":"https://store.example/bazaar/domino","PlayStore":"https://store.example/play/domino"}}"""),
        [ServerRoutes.GetProfile] = Both(
            new GetProfileRequest(), "{}",
            new GetProfileResponse { status = ResponseCode.Successfull, request = ServerRoutes.GetProfile },
            """{"status":0,"playerProfile":null,"request":4,"physicalRewards":null}"""),
        [ServerRoutes.Login] = Both(
            new LoginRequest
            {
                userId = "6d1c2a7e-0b4f-4c55-9d7e-3f1e2a9b8c01", sessionId = "1.7.70", deviceId = "dev-a1b2c3",
                inGameRecovery = true, recoveryFromIndex = 12, distribution = ClientDistribution.Bazaar,
                paymentGateway = PaymentGateway.Bazaar, timeOffset = "03:30:00",
            },
            """{"userId":"6d1c2a7e-0b4f-4c55-9d7e-3f1e2a9b8c01","sessionId":"1.7.70","deviceId":"dev-a1b2c3","inGameRecovery":true,"recoveryFromIndex":12,"distribution":1,"paymentGateway":1,"timeOffset":"03:30:00"}""",
            new LoginResponse
            {
                status = ResponseCode.RecoverBattle, activeTournamets = new List<TournamentDTO>(),
                LeaderBoard = new LeaderBoardResponse { TournamentId = "league-12", TopScores = { LeagueRow } },
                UpcomingTournamets = new List<TournamentDTO>(), activeGrandPrizes = new List<GrandPrizeDTO>(),
                NativeAds = new List<NativeAd>(), ServerNowTimestamp = 1766858400000,
            },
            $$"""{"status":2,"playerProfile":null,"gameConfig":null,"activeTournamets":[],"LeaderBoard":{"TournamentId":"league-12","TopScores":[{{LEAGUE_ROW_JSON}}],"BotScores":[],"MidScores":[]},"UpcomingTournamets":[],"activeGrandPrizes":[],"NativeAds":[],"PersonalUpdateConf":null,"ServerNowTimestamp":1766858400000.0}"""),
        [ServerRoutes.Register] = Both(
            new RegisterRequest { username = "بازیکن۱۲۳", deviceId = "dev-a1b2c3" },
            """{"username":"بازیکن۱۲۳","deviceId":"dev-a1b2c3"}""",
            new RegisterResponse { status = ResponseCode.Successfull, sessionId = "s-5531", userId = "6d1c2a7e-0b4f-4c55-9d7e-3f1e2a9b8c01" },
            """{"status":0,"sessionId":"s-5531","userId":"6d1c2a7e-0b4f-4c55-9d7e-3f1e2a9b8c01"}"""),
        [ServerRoutes.StartGame] = Both(
            new StartGameRequest
            {
                mode = GameMode.PVP, TournamentType = TournamentTypeEnm.League, TournamentId = "league-12", IsPayable = true,
                OptionalMultiplier = 2, PaidMultiplierWithAd = true, SkipEntryFeeCooldownWithAd = false,
                DuelTableIndex = -1, ClassicModeTableIndex = -1,
            },
            """{"mode":0,"TournamentType":1,"TournamentId":"league-12","IsPayable":true,"OptionalMultiplier":2,"PaidMultiplierWithAd":true,"SkipEntryFeeCooldownWithAd":false,"DuelTableIndex":-1,"ClassicModeTableIndex":-1}""",
            new StartGameResponse { ID = "g-9001", status = ResponseCode.Successfull, mode = GameMode.PVP, inRecoveryMode = true },
            """{"ID":"g-9001","status":0,"yourProfile":null,"theirProfile":null,"mode":0,"inRecoveryMode":true}"""),
        [ServerRoutes.UpdateGames] = Pushed(
            new UpdateGamesResponse { ActiveGames = new List<ActiveGame>(), PVELevel = 3 },
            """{"ActiveGames":[],"PVELevel":3}"""),
        [ServerRoutes.GameEnd] = Both(
            new BattleEndRequest { result = BattleResult.Win, gameMode = GameMode.PVP, ID = "g-9001", Hid = "H-1001" },
            """{"result":0,"gameMode":0,"ID":"g-9001","Hid":"H-1001","gainedCrowns":0,"lostCrowns":0}""",
            new BattleEndResponse { battleResult = BattleResult.Lose, IsAfterBattleAdAvailable = true, AfterBattleAdReward = GemPrize },
            $$"""{"battleResult":1,"activeGame":null,"IsAfterBattleAdAvailable":true,"AfterBattleAdReward":{{J(GemPrize)}}}"""),
        [ServerRoutes.ExecuteCommand] = Same(
            new CommandResult { Name = "SetAvatar", ClientStatus = CommandStatusCode.Succeeded, JsonContent = "\"avatar_5\"" }),
        [ServerRoutes.RecoverBattle] = Sent(new RecoverBattleRequest(), "{}"),
        [ServerRoutes.GetLeaderBoard] = Both(
            new LeaderBoardRequest { TournamentId = "league-12" }, """{"TournamentId":"league-12"}""",
            new LeaderBoardResponse { TournamentId = "league-12", TopScores = { LeagueRow }, MidScores = { LeagueRow } },
            $$"""{"TournamentId":"league-12","TopScores":[{{LEAGUE_ROW_JSON}}],"BotScores":[],"MidScores":[{{LEAGUE_ROW_JSON}}]}"""),
        [ServerRoutes.ValidateBattleResult] = Pushed(new BattleValidationRequest { battleId = "g-9001" }, """{"battleId":"g-9001"}"""),
        [ServerRoutes.Ping] = Sent(null, "p"),
        [ServerRoutes.ExecuteCommandBatch] = Same(new CommandResultBatch
        {
            ResultBatch = new List<CommandResult>
            {
                new() { Name = "SetAvatar", ClientStatus = CommandStatusCode.Succeeded, JsonContent = "\"avatar_5\"" },
                new() { Name = "CompleteTutorialStep", ClientStatus = CommandStatusCode.InvalidArgs, JsonContent = "3" },
            },
        }),
        [ServerRoutes.GetOtherPlayersProfile] = Both(
            new GetOtherPlayerProfileRequest("H-2002"), """{"hid":"H-2002"}""",
            new GetProfileResponse { status = ResponseCode.Successfull, request = ServerRoutes.GetOtherPlayersProfile, physicalRewards = new List<PhysicalReward> { PhoneReward() } },
            $$"""{"status":0,"playerProfile":null,"request":23,"physicalRewards":[{{PHONE_REWARD_JSON}}]}"""),
        [ServerRoutes.LinkAccount] = Sent(
            new LinkAccountRequestDTO(new LinkedAccount { type = LinkedAccountType.Google, token = "tok", email = "sara@example.com" }, "dev-a1b2c3"),
            """{"data":{"type":0,"token":"tok","email":"sara@example.com","authCode":null,"idToken":null,"imageUrl":null},"deviceId":"dev-a1b2c3"}"""),
        [ServerRoutes.ReplaceId] = Pushed(
            new RegisterResponse { status = ResponseCode.Successfull, sessionId = "s-5532", userId = "H-1001" },
            """{"status":0,"sessionId":"s-5532","userId":"H-1001"}"""),
        [ServerRoutes.RecoverHid] = Sent(new RecoverUser { Hid = "H-1001", DeviceId = "dev-a1b2c3" }, """{"Hid":"H-1001","DeviceId":"dev-a1b2c3"}"""),
        [ServerRoutes.ServerCustomMessage] = Pushed("سرور تا ۱۰ دقیقه دیگر به‌روز می‌شود", "\"سرور تا ۱۰ دقیقه دیگر به‌روز می‌شود\""),
        [ServerRoutes.RateAndComment] = Sent(
            new RateAndComment { version = "1.7.70", rate = 5, comment = "عالی \"واقعاً\"" },
            """{"version":"1.7.70","rate":5,"comment":"عالی \"واقعاً\""}"""),
        [ServerRoutes.BattleEmote] = Both(
            new BattleEmote { emoteCode = "emote_laugh" }, """{"emoteCode":"emote_laugh"}""",
            new BattleEmote { emoteCode = "emote_angry" }, """{"emoteCode":"emote_angry"}"""),
        [ServerRoutes.RenameUsername] = Sent(new RenameUsername { username = "Sara_99" }, """{"username":"Sara_99"}"""),
        [ServerRoutes.ClientLog] = Sent(
            new Log { summaryLog = "", fullLog = PackedLog, sessionNumber = 48213, profile = null },
            $$"""{"summaryLog":"","fullLog":"{{PackedLog}}","sessionNumber":48213,"profile":null}"""),
        [ServerRoutes.OpenChest] = Both(
            ChestRequest(ChestType.Giant, 3),
            """{"Reason":0,"Data":"{\"Type\":1,\"Id\":3}"}""",
            new GiveRewardsResponseOLD
            {
                status = ResponseCode.Successfull, chestType = ChestType.Giant,
                rewards = new List<RewardItem> { new() { rewardType = RewardType.Coin, id = 0, amount = 250, isNew = true } },
            },
            """{"status":0,"rewards":[{"rewardType":0,"id":0,"amount":250,"isNew":true}],"profile":null,"chestType":1}"""),
        [ServerRoutes.UnconsumedRewards] = Both(
            new EmptyRequest(), "{}",
            new UnconsumedRewards { rewards = new List<UnconsumedReward> { PendingGems() }, physicalRewards = new List<PhysicalReward>() },
            $$"""{"rewards":[{{PendingGemsJson}}],"physicalRewards":[]}"""),
        [ServerRoutes.DeveloperCommand] = Sent(new DeveloperCommand { command = "addcoin 500" }, """{"command":"addcoin 500"}"""),
        [ServerRoutes.UpdateChat] = Both(
            new UpdateChatRequest { t = 0, cid = "c-77", hid = "H-2002" }, """{"t":0.0,"cid":"c-77","hid":"H-2002"}""",
            new UpdateChatResponse { cid = "c-77", chats = new List<ChatDTO> { Line() } },
            $$"""{"cid":"c-77","chats":[{{LINE_JSON}}]}"""),
        [ServerRoutes.SendChat] = Sent(
            new SendChatLineRequest { m = "سلام", cid = "c-77", hid = "H-2002", name = "Reza", avatar = "avatar_2" },
            """{"m":"سلام","cid":"c-77","hid":"H-2002","name":"Reza","avatar":"avatar_2"}"""),
        [ServerRoutes.ConsumeReward] = Both(
            PendingGems(), PendingGemsJson,
            new GiveRewardsResponse { status = ResponseCode.Successfull, rewards = new List<UnconsumedReward> { PendingGems() } },
            $$$"""{"status":0,"rewards":[{{{PendingGemsJson}}}],"profile":null,"request":{"Reason":0,"Data":null}}"""),
        [ServerRoutes.GetGameData] = Both(
            new GetGameDataRequest { battleId = "g-9001" }, """{"battleId":"g-9001"}""",
            new GetGameDataResponse { IsPlayerTurn = true }, """{"IsPlayerTurn":true,"game":null}"""),
        [ServerRoutes.GetActiveTournaments] = Pushed(
            new ActiveTournamentResponse { activeTournaments = new List<TournamentDTO>() }, """{"activeTournaments":[]}"""),
        [ServerRoutes.UpdateGameState] = Both(
            new UpdateGameRequest
            {
                GameId = "g-9001", GameState = UpdateGameStateEnm.Roll, RollsRequest = new List<int> { 1, 0, 1, 1, 0 },
                PlayerHid = "H-1001", HasRetryRequest = true, PaidWithAd = true,
            },
            """{"GameId":"g-9001","GameState":1,"RollsRequest":[1,0,1,1,0],"MapData":null,"PlayerHid":"H-1001","ScoreIndex":0,"Score":0,"HasRetryRequest":true,"PaidWithAd":true}""",
            new UpdateGameResponse { UserCurrency = 120, GameState = UpdateGameStateEnm.Roll, DuelRoundOver = false, ClassicModeBotMoveDelaySeconds = 1.5f },
            """{"Game":null,"UserCurrency":120,"GameState":1,"DuelRoundOver":false,"ClassicModeBotMoveDelaySeconds":1.5}"""),
        [ServerRoutes.Surrender] = Both(
            new SurrenderRequest { TournamentId = "league-12", GameId = "g-9001" }, """{"TournamentId":"league-12","GameId":"g-9001"}""",
            new SurrenderResponse(), "{}"),
        [ServerRoutes.LevelUp] = Pushed(
            new LevelUpResponse { OldLevel = 4, NewLevel = 5, Reward = 100, RewardDice = 2, CurrentXp = 1210, NextLevelXp = 1800 },
            """{"OldLevel":4,"NewLevel":5,"Reward":100,"RewardDice":2,"CurrentXp":1210,"NextLevelXp":1800}"""),
        [ServerRoutes.UpdateDeliveryInfo] = Sent(
            new DeliveryInfoRequest
            {
                Name = "Sara Ahmadi", PhoneNumber = "09120000000", Address = "Valiasr St. 12", PostalCode = "1234567890",
                TournamentID = "league-12", PhoneNumberValidated = true,
            },
            """{"Name":"Sara Ahmadi","PhoneNumber":"09120000000","Address":"Valiasr St. 12","PostalCode":"1234567890","TournamentID":"league-12","PhoneNumberValidated":true}"""),
        [ServerRoutes.FortuneWheel] = Both(
            new FortuneWheelRequest { t = FortuneWheelType.Premium, adType = FortuneWheelAdType.DoubleValue }, """{"t":1,"adType":2}""",
            new FortuneWheelResponse { FortuneWheelResult = 6, NewTimestamp = 1766944800000, NewTimestampWithAd = 1766862000000 },
            """{"FortuneWheelResult":6,"NewTimestamp":1766944800000.0,"NewTimestampWithAd":1766862000000.0}"""),
        [ServerRoutes.PlayerRank] = Both(
            new PlayerRankRequest { TournamentId = "league-12", Score = 1500 }, """{"TournamentId":"league-12","Score":1500}""",
            new PlayerRankResponse { Rank = 7, TotalContribution = 35210, FirstPlaceScore = 2210 },
            """{"Rank":7,"TotalContribution":35210,"FirstPlaceScore":2210}"""),
        [ServerRoutes.GetChatContacts] = Both(
            new UpdateContactListRequest(), "{}",
            new UpdateContactListResponse { Contacts = new List<ContactDTO> { Friend() }, Requests = new List<ContactDTO>(), OnlineUsers = new List<ContactDTO> { Friend() } },
            $$"""{"Contacts":[{{FRIEND_JSON}}],"Requests":[],"OnlineUsers":[{{FRIEND_JSON}}]}"""),
        [ServerRoutes.GetUsersWithName] = Both(
            new SearchUsersRequest { SearchKey = "Rez" }, """{"SearchKey":"Rez"}""",
            new SearchUsersResponse { Contacts = new List<ContactDTO> { Friend() } }, $$"""{"Contacts":[{{FRIEND_JSON}}]}"""),
        [ServerRoutes.BlockContact] = Both(
            new BlockContactRequest { Cid = "c-77" }, """{"Cid":"c-77"}""",
            new BlockContactResponse(), "{}"),
        [ServerRoutes.GetStories] = Both(
            new GetStoriesRequest(), "{}",
            new GetStoriesResponse
            {
                Stories = new List<StoryDTO>
                {
                    new() { Hid = "H-2002", Avatar = "avatar_2", Name = "Reza", Url = "stories/s1.mp4", IsVideo = true, IsAvailable = true, UploadTimestamp = 1766858400000 },
                },
            },
            """{"Stories":[{"Hid":"H-2002","Avatar":"avatar_2","Name":"Reza","Url":"stories/s1.mp4","IsVideo":true,"IsAvailable":true,"UploadTimestamp":1766858400000.0}]}"""),
        [ServerRoutes.RollDice] = Pushed(Roll(), ROLL_JSON),
        [ServerRoutes.GrandPrizeLeaderBoard] = Pushed(
            new LeaderBoardGrandPrizeResponse { topScores = new List<GrandPrizeScoreDTO>() }, """{"topScores":[]}"""),
        [ServerRoutes.GetAllPhysicalRewards] = Both(
            new GetAllPhysicalRewardsReq(), "{}",
            new GetAllPhysicalRewardsResp { PhysicalRewards = new List<PhysicalReward> { PhoneReward() }, PhysicalRewardsForUgc = new List<PhysicalReward>() },
            $$"""{"PhysicalRewards":[{{PHONE_REWARD_JSON}}],"PhysicalRewardsForUgc":[]}"""),
        [ServerRoutes.VerificationSMS] = Both(
            new SmsVerificationRequest { Receptor = "09120000000" }, """{"Receptor":"09120000000"}""",
            new SmsVerificationResponse { SentSuccessfully = true, ExpirationTimestamp = 1766858520000 },
            """{"SentSuccessfully":true,"ExpirationTimestamp":1766858520000.0}"""),
        [ServerRoutes.VerifyOtp] = Both(
            new OtpVerificationRequest { Receptor = "09120000000", Code = "48213" }, """{"Receptor":"09120000000","Code":"48213"}""",
            new OtpVerificationResponse { IsValid = true }, """{"IsValid":true}"""),
        [ServerRoutes.SubmitReferree] = Both(
            new SubmitReferreeRequest { referreeCode = "SARA99" }, """{"referreeCode":"SARA99"}""",
            new SubmitReferreeResponse { success = true }, """{"success":true}"""),
        [ServerRoutes.DuelRoundOver] = Pushed(new DuelRoundOverRes(), """{"Game":null}"""),
        [ServerRoutes.UpdateTempScore] = Sent(
            new UpdateTempScoreReq { GameId = "g-9001", MapIndex = 1, Score = 37, MapData = new List<TileData> { PlacedTile } },
            $$"""{"GameId":"g-9001","MapIndex":1,"Score":37,"MapData":[{{J(PlacedTile)}}]}"""),
        [ServerRoutes.UpdatePiggyBankProfile] = Both(null, EMPTY_PACKET, new UpdatePiggyBankResponse(), """{"PiggyProfile":null}"""),
        [ServerRoutes.UpdateFreeTickets] = Both(
            new UpdateFreeTicketRequest { TournamentId = "league-12" }, """{"TournamentId":"league-12"}""",
            new UpdateFreeTicketResponse(), """{"FreeTicket":null}"""),
        [ServerRoutes.GetLeaderBoardSpecialPrize] = Both(
            new LeaderBoardRequest { TournamentId = "sp-3" }, """{"TournamentId":"sp-3"}""",
            new SpecialPrizeLeaderBoardResponse
            {
                TournamentId = "sp-3",
                TopScores =
                {
                    new SpecialPrizeScoreDTO
                    {
                        // This row is added to a list that the response creates itself, as
                        // TopScores = { ... } calls Add and would throw on a null list. MidScores
                        // is expected as [] for the same reason although it is never set, while
                        // SpecialPrizeDTO stays null. hasRewarded = false is still written, and
                        // updateTimestamp gains .0.
                        specialPrizeId = "sp-3", hid = "H-1001", username = "سارا", score = 920, level = 17, rank = 1,
                        avatar = "avatar_5", hasRewarded = false, updateTimestamp = 1766858400000,
                    },
                },
            },
            """{"TournamentId":"sp-3","TopScores":[{"specialPrizeId":"sp-3","hid":"H-1001","username":"سارا","score":920,"level":17,"rank":1,"avatar":"avatar_5","hasRewarded":false,"updateTimestamp":1766858400000.0}],"MidScores":[],"SpecialPrizeDTO":null}"""),
        [ServerRoutes.NativeAd] = Both(
            new NativeAdRequest { Interaction = NativeAdInteraction.Click, NativeAdId = "camp-4", IsValidationRequest = false },
            """{"Interaction":1,"NativeAdId":"camp-4","IsValidationRequest":false}""",
            new NativeAdResponse { RewardIsGiven = true, NativeAdId = "camp-4" },
            """{"Profile":null,"RewardIsGiven":true,"NativeAdId":"camp-4","ProfileCampaigns":null}"""),
        [ServerRoutes.ClaimSpecialPrize] = Sent(new ClaimSpecialPrizeRequest { specialPrizeId = "sp-3" }, """{"specialPrizeId":"sp-3"}"""),
        [ServerRoutes.ClaimAfterBattleAdReward] = Both(
            null, EMPTY_PACKET,
            new GetAfterBattleAdRewardResponse { Reward = GemPrize }, $$"""{"Reward":{{J(GemPrize)}},"Profile":null}"""),
        [ServerRoutes.PVEPrize] = Both(
            new PVEPrizeRequest(), "{}",
            new PVEPrizeResponse { gem = 55, dice = 3 }, """{"gem":55,"dice":3,"pveData":null}"""),
        [ServerRoutes.PVEPurchaseHeart] = Both(
            new PVEPurchaseHeartRequest { WithAd = true }, """{"WithAd":true}""",
            new PVEPurchaseHeartResponse { gem = 40, heart = 5 }, """{"gem":40,"heart":5}"""),
        [ServerRoutes.UpdateMissions] = Both(
            null, EMPTY_STRING,
            new UpdateMissionResponse { Type = MissionType.FinishLeague }, """{"Missions":null,"Type":2}"""),
        [ServerRoutes.ClaimMissionReward] = Both(
            new ClaimMissionRewardRequest { MissionId = "m-17" }, """{"MissionId":"m-17"}""",
            new ClaimMissionRewardResponse { IsMilestoneClaim = true, MisisonType = MissionType.FinishGame, TargetAmount = GemPrize },
            $$"""{"Profile":null,"IsMilestoneClaim":true,"MisisonType":1,"TargetAmount":{{J(GemPrize)}}}"""),
        [ServerRoutes.TriggerVideoAdMission] = Sent(null, EMPTY_STRING),
        [ServerRoutes.ResourceGameAnalyticsEvent] = Pushed(
            new ResourceAnalyticsResponse { flowType = "Sink", currency = "Gem", itemType = "Shop", itemId = "chest_giant", amount = 25 },
            """{"flowType":"Sink","currency":"Gem","itemType":"Shop","itemId":"chest_giant","amount":25.0}"""),
        [ServerRoutes.ClaimDailyStoryReward] = Both(
            new ClaimDailyStoryRewardRequest { StoryId = "story-3", testBool = true }, """{"StoryId":"story-3","testBool":true}""",
            new ClaimDailyStoryRewardResponse(), """{"Profile":null}"""),
        [ServerRoutes.FetchProfileCampaigns] = Both(
            null, EMPTY_PACKET,
            new NativeAdResponse { ProfileCampaigns = new List<CampaignInteraction>() },
            """{"Profile":null,"RewardIsGiven":false,"NativeAdId":null,"ProfileCampaigns":[]}"""),
        [ServerRoutes.RollDiceV2] = Sent(new RollDiceRequest { x = 1 }, """{"x":1}"""),
        [ServerRoutes.RollAllDices] = Both(new RollDiceRequest { x = 1 }, """{"x":1}""", Roll(), ROLL_JSON),
        [ServerRoutes.FetchLatestUpdateGameResult] = Sent(new UpdateGameRequest(), NO_UPDATE_JSON),
        [ServerRoutes.ClassicModeMove] = Sent(
            new ClassicModeMoveRequest { GameId = "g-9002", RoundIndex = 2, ExpectedActionId = 7, Tile = Tile35, Side = ClassicModeBoardSide.Right, IsReversed = true },
            $$"""{"GameId":"g-9002","RoundIndex":2,"ExpectedActionId":7,"Tile":{{J(Tile35)}},"Side":2,"IsReversed":true}"""),
        [ServerRoutes.ClassicModePass] = Sent(
            new ClassicModePassRequest { GameId = "g-9002", RoundIndex = 2, ExpectedActionId = 8 },
            """{"GameId":"g-9002","RoundIndex":2,"ExpectedActionId":8}"""),
        [ServerRoutes.ClassicModeRedraw] = Sent(
            new ClassicModeRedrawRequest { GameId = "g-9002", RoundIndex = 3, ExpectedActionId = 1 },
            """{"GameId":"g-9002","RoundIndex":3,"ExpectedActionId":1}"""),
        [ServerRoutes.FetchClassicGame] = Sent(new FetchClassicGameRequest { GameId = "g-9002" }, """{"GameId":"g-9002"}"""),
    };

    /// <summary>
    /// Gives the expected text for nested records that are not pinned here: prizes, tiles and
    /// command results. As the text comes from the serializer, a spliced part checks only that the
    /// record sits in the right place and is written the same way nested as alone. Use hand-written
    /// text for a record whose keys this table should guard.
    /// </summary>
    private static string J(object value) => Serializer.ToJson(value);

    /// <summary>
    /// Builds the OpenChest request in two steps because the chest details travel as JSON text
    /// inside the Data string. For Giant and 3 the inner text is {"Type":1,"Id":3}, and the outer
    /// body holds it with its quotes escaped, as {\"Type\":1,\"Id\":3}.
    /// </summary>
    private static GiveRewardsRequest ChestRequest(ChestType type, int id)
    {
        // Chest is written as 0, the same number the request inside the ConsumeReward response
        // shows when its reason is not set. The text alone therefore cannot tell a chest request
        // from one with no reason given.
        var request = new GiveRewardsRequest { Reason = RewardReason.Chest };
        // Fills Data. Without this call it would be expected as null, as in the ConsumeReward
        // response, and the OpenChest text would not match.
        request.AddData(new GiveRewardChestData { Type = type, Id = id });
        return request;
    }

    /// <summary>
    /// For routes with a body each way. The request may be null when its text is a fixed one, as in
    /// UpdateMissions with EMPTY_STRING. The arguments are two pairs of object and text, so the
    /// compiler does not notice a text swapped between request and response; only the tests do.
    /// </summary>
    private static RouteCase Both(object request, string requestJson, object response, string responseJson) =>
        new(request, requestJson, response, responseJson);

    /// <summary>
    /// Leaves the response and its text null, which claims that the route has nothing to pin in
    /// that direction. If the route table gives the response a JSON record, the test fails on the
    /// missing text. Ping passes null with "p", a fixed text that is not JSON.
    /// </summary>
    private static RouteCase Sent(object request, string requestJson) => new(request, requestJson, null, null);

    /// <summary>
    /// The mirror of Sent, for routes where only the response has a body. The slot follows the
    /// direction and not the name of the record: ValidateBattleResult puts a
    /// BattleValidationRequest here.
    /// </summary>
    private static RouteCase Pushed(object response, string responseJson) => new(null, null, response, responseJson);

    /// <summary>A record that travels unchanged both ways; its own area pins its keys.</summary>
    private static RouteCase Same(object record) => new(record, J(record), record, J(record));
}
