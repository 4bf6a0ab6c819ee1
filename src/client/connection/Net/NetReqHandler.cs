/*
 * Turns typed arguments and cached game state into JSON bodies and hands each one to NetCtrl with
 * its route. Nearly all senders end in sendRequestToServer, some by way of SendIfAny or
 * SendEmptyPacket; the log upload calls NetCtrl.SendString itself to choose its own log line. The
 * state read on the way is the cached battle, tournaments and ads, the player profile, and the
 * board and battle-start hooks, so these must be current before a call. No sender returns
 * anything: a request made without a NetCtrl instance or socket client is dropped by NetCtrl, and
 * the caller is not told.
 */
using dominoshared.ModelDTO;
using Quorvel.KRClient.Hooks;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Log = Quorvel.Utility.Log;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The senders of the client's requests: each builds its route's record from its arguments and the
    /// state store and sends it without waiting; the answer arrives later through the route table.
    /// A sender whose precondition fails sends nothing.
    /// </summary>
    public static class NetReqHandler
    {
        /// <summary>Raised after every start-game request.</summary>
        public static event Action OnGameStartRequest;

        /// <summary>
        /// Reads the store again at each access, so a method that needs several values of one
        /// battle keeps it in a local. The senders use it without a null check and rely on a battle
        /// being there.
        /// </summary>
        private static CacheBattle Battle => QCache.Battle.Value;

        /// <summary>
        /// The body is serialised before this returns, so the caller may change or dispose the
        /// request afterwards. No log text is passed on, so NetCtrl logs the whole body in its
        /// masked form. hasTimeout is only handed through.
        /// </summary>
        public static void sendRequestToServer<T>(T req, ServerRoutes reqType, bool hasTimeout = true) =>
            NetCtrl.SendString(Serializer.ToJson(req), reqType, hasTimeout);

        /// <summary>
        /// An empty id is skipped without a log line, so a caller waiting for the answer has to
        /// check the id itself.
        /// </summary>
        public static void GetGameData(string gameId)
        {
            if (!string.IsNullOrEmpty(gameId))
                sendRequestToServer(new GetGameDataRequest { battleId = gameId }, ServerRoutes.GetGameData);
        }

        /// <summary>
        /// The tournament, its type and whether the game is payable come from the cached battle, so
        /// the tournament must be selected there first. The arguments add only the ad flags, the
        /// login case and the table indexes, which are sent as given, including the default of -1.
        /// </summary>
        public static void SendStartGameRequest(bool isInLogin = false, bool paidWithAd = false, bool skipFeeWithAd = false,
            int duelTableIndex = -1, int classicModeTableIndex = -1)
        {
            var battle = Battle;
            string tournamentId = battle.TournamentId;
            if (string.IsNullOrEmpty(tournamentId))
            {
                // Leaving here keeps LastGameMode as it was and raises no OnGameStartRequest, so
                // listeners don't react to a start that was not sent.
                Log.Error("Null Tournament Id");
                return;
            }
            // The chosen multiplier counts only outside login: with 3 selected, a normal start
            // sends 3 and a start with isInLogin sends 1.
            int multiplier = ConnectionHooks.BattleStart.CurrentOptionalMultiplier;
            battle.LastGameMode = GameMode.PVP;
            sendRequestToServer(new StartGameRequest
            {
                mode = GameMode.PVP,
                TournamentType = battle.TournamentType,
                TournamentId = tournamentId,
                IsPayable = battle.IsPayableGame,
                OptionalMultiplier = isInLogin ? 1 : multiplier,
                PaidMultiplierWithAd = paidWithAd,
                SkipEntryFeeCooldownWithAd = skipFeeWithAd,
                DuelTableIndex = duelTableIndex,
                ClassicModeTableIndex = classicModeTableIndex,
            }, ServerRoutes.StartGame);
            // Runs as soon as the request is handed over, not when the server answers, so a
            // listener can't take it as proof that a game has begun.
            OnGameStartRequest?.Invoke();
        }

        public static void PVERequestPurchaseHeart(bool withAd = false) =>
            sendRequestToServer(new PVEPurchaseHeartRequest { WithAd = withAd }, ServerRoutes.PVEPurchaseHeart);

        public static void RequestPVEPrize() => sendRequestToServer(new PVEPrizeRequest(), ServerRoutes.PVEPrize);

        public static void GetAllPhysicalRewards() =>
            sendRequestToServer(new GetAllPhysicalRewardsReq(), ServerRoutes.GetAllPhysicalRewards);

        public static void RequestDailyStoryReward(string storyId) =>
            sendRequestToServer(new ClaimDailyStoryRewardRequest { StoryId = storyId, testBool = true }, ServerRoutes.ClaimDailyStoryReward);

        public static void RequestFreeTicketUpdate(string tournamentId) =>
            sendRequestToServer(new UpdateFreeTicketRequest { TournamentId = tournamentId }, ServerRoutes.UpdateFreeTickets);

        public static void RequestAfterBattleAdReward() => SendEmptyPacket(ServerRoutes.ClaimAfterBattleAdReward);

        public static void SendGetLeaderBoard()
        {
            // The board asked for is that of the battle's selected tournament; with none selected
            // nothing is sent.
            string tournamentId = Battle.TournamentId;
            if (!string.IsNullOrEmpty(tournamentId))
                sendRequestToServer(new LeaderBoardRequest { TournamentId = tournamentId }, ServerRoutes.GetLeaderBoard);
        }

        /// <summary>
        /// Uses the same record as the tournament leaderboard and carries the prize id in
        /// TournamentId; the route tells the two requests apart.
        /// </summary>
        public static void SendGetLeaderBoardSpecialPrize(string specialPrizeId)
        {
            if (!string.IsNullOrEmpty(specialPrizeId))
                sendRequestToServer(new LeaderBoardRequest { TournamentId = specialPrizeId }, ServerRoutes.GetLeaderBoardSpecialPrize);
        }

        public static void SendClaimSpecialPrize(string specialPrizeId) =>
            sendRequestToServer(new ClaimSpecialPrizeRequest { specialPrizeId = specialPrizeId }, ServerRoutes.ClaimSpecialPrize);

        public static void SendPlayerRankRequest(string tournamentId, int score) =>
            sendRequestToServer(new PlayerRankRequest { TournamentId = tournamentId, Score = score }, ServerRoutes.PlayerRank);

        /// <summary>
        /// The caller gives only the mode; the game id and the player's hid come from cached state.
        /// The result and both crown counts are constants here, so the body doesn't describe how
        /// the game went.
        /// </summary>
        public static void SendEndGameRequest(GameMode gameMode)
        {
            string gameId = Battle.GameId;
            if (string.IsNullOrEmpty(gameId))
            {
                Log.Error("Sending end game request failed. GameId is null");
                return;
            }
            sendRequestToServer(new BattleEndRequest
            {
                result = BattleResult.Win,
                gameMode = gameMode,
                ID = gameId,
                Hid = G.playerProfile?.hid,
                gainedCrowns = 0,
                lostCrowns = 0,
            }, ServerRoutes.GameEnd);
        }

        /// <summary>
        /// The board's roll, submit and temporary-submit requests. A game whose tournament has ended, or is
        /// no longer among the active tournaments, cannot be played on: the client restarts instead.
        /// </summary>
        public static void UpdateGameState(UpdateGameStateEnm gameState, int index, List<TileData> mapData, int score,
            List<int> rolls = null, bool retryRequest = false, bool paidWithAd = false)
        {
            var battle = Battle;
            // Taken from the active game, not from the battle's selected tournament that a start
            // request uses. Without an active game it is null, the lookup normally finds nothing,
            // and the restart path is taken.
            string tournamentId = battle.ActiveGame?.TournamentId;
            var tournament = QCache.ActiveTournaments.Value?.FirstOrDefault(t => t.tournamentId == tournamentId);
            // The end moment itself counts as ended: with endTime 5000, a server time of 4999
            // leaves 1 and the update goes out, while 5000 leaves 0 and the client restarts.
            if (tournament == null || tournament.endTime - ServerTime.Now <= 0)
            {
                // Cleared before the restart because ConnectionLost stays quiet while this flag is
                // set; left on, a connection lost later would not be announced.
                NetCtrl.NetworkRecovery = false;
                // Network-state messages are raised on the main thread only, so this method has to
                // be called there.
                NetCtrl.EventPublisherNetworkState.Notify(typeof(NetCtrlBattle), NetworkMessage.RetryLogin, EventArgs.Empty);
                return;
            }
            // Placed after the tournament check, so the board is marked only when an update really
            // follows.
            ConnectionHooks.Board.MarkRollRequestSent();
            sendRequestToServer(new UpdateGameRequest
            {
                GameId = battle.GameId,
                GameState = gameState,
                RollsRequest = rolls,
                MapData = mapData,
                PlayerHid = G.playerProfile?.hid,
                ScoreIndex = index,
                Score = score,
                HasRetryRequest = retryRequest,
                PaidWithAd = paidWithAd,
            }, ServerRoutes.UpdateGameState);
        }

        /// <summary>
        /// Reads the turn from the store at the moment of the call. To repeat a request unchanged,
        /// keep the record and use the other overload, since the expected action may have moved on
        /// by then.
        /// </summary>
        public static void SendClassicModeMoveRequest(ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed)
        {
            var (gameId, round, action) = ClassicTurn();
            SendClassicModeMoveRequest(new ClassicModeMoveRequest
            {
                GameId = gameId,
                RoundIndex = round,
                ExpectedActionId = action,
                Tile = tile,
                Side = side,
                IsReversed = isReversed,
            });
        }

        /// <summary>
        /// Sends the record as the caller filled it, without comparing it to the current turn; null
        /// sends nothing.
        /// </summary>
        public static void SendClassicModeMoveRequest(ClassicModeMoveRequest request) => SendIfAny(request, ServerRoutes.ClassicModeMove);

        public static void SendClassicModePassRequest()
        {
            var (gameId, round, action) = ClassicTurn();
            SendClassicModePassRequest(new ClassicModePassRequest { GameId = gameId, RoundIndex = round, ExpectedActionId = action });
        }

        public static void SendClassicModePassRequest(ClassicModePassRequest request) => SendIfAny(request, ServerRoutes.ClassicModePass);

        /// <summary>
        /// Has no variant that fills the record from the store, so the caller supplies it complete.
        /// </summary>
        public static void SendClassicModeRedrawRequest(ClassicModeRedrawRequest request) => SendIfAny(request, ServerRoutes.ClassicModeRedraw);

        public static void SendFetchClassicGameRequest(string gameId)
        {
            if (!string.IsNullOrEmpty(gameId))
                sendRequestToServer(new FetchClassicGameRequest { GameId = gameId }, ServerRoutes.FetchClassicGame);
        }

        /// <summary>Asks for the result of the last update: an update request with every member at its default.</summary>
        public static void sendFetchRollResultRequest() =>
            sendRequestToServer(new UpdateGameRequest(), ServerRoutes.FetchLatestUpdateGameResult);

        /// <summary>
        /// Goes out even without an active game, then with a null GameId.
        /// </summary>
        public static void SurrenderGameReqeust() =>
            sendRequestToServer(new SurrenderRequest { TournamentId = Battle.TournamentId, GameId = Battle.ActiveGame?.ID }, ServerRoutes.Surrender);

        public static void SendUpdateTempScoreReq(int score)
        {
            // One local, so the map index and the map data are read from the same board object.
            var board = ConnectionHooks.Board;
            sendRequestToServer(new UpdateTempScoreReq
            {
                GameId = Battle.ActiveGame?.ID,
                MapIndex = board.MapActiveIndex,
                Score = score,
                MapData = board.GetMapData(),
            }, ServerRoutes.UpdateTempScore);
        }

        public static void SendExecuteCommand(CommandResult result) => sendRequestToServer(result, ServerRoutes.ExecuteCommand);

        public static void SendExecuteCommandBatch(CommandResultBatch batch) => sendRequestToServer(batch, ServerRoutes.ExecuteCommandBatch);

        public static void SendRecoverUserRequestToServer(RecoverUser request) => sendRequestToServer(request, ServerRoutes.RecoverHid);

        public static void sendRegisterRequestToServer(RegisterRequest request)
        {
            PlatformLog.Message("Registering a new player");
            sendRequestToServer(request, ServerRoutes.Register);
        }

        public static void sendRenameRequestToServer(RenameUsername request) => sendRequestToServer(request, ServerRoutes.RenameUsername);

        public static void RequestVerificationSms(string input) =>
            sendRequestToServer(new SmsVerificationRequest { Receptor = input }, ServerRoutes.VerificationSMS);

        /// <summary>
        /// Both arguments are strings and the code comes first, so swapping them still compiles.
        /// </summary>
        public static void SendOtpValidation(string code, string receptor) =>
            sendRequestToServer(new OtpVerificationRequest { Receptor = receptor, Code = code }, ServerRoutes.VerifyOtp);

        /// <summary>Reports a native-ad impression or click; a click outside validation is also reported to analytics.</summary>
        public static void RequestNativeAdUpdate(string nativeAdId, NativeAdInteraction interaction, bool isValidationReq = false, bool isValReq = false)
        {
            // Sent before any cache lookup, so the server hears of the interaction even when the
            // campaign is unknown here.
            sendRequestToServer(new NativeAdRequest { NativeAdId = nativeAdId, Interaction = interaction, IsValidationRequest = isValidationReq },
                ServerRoutes.NativeAd);
            if (interaction != NativeAdInteraction.Click || isValidationReq)
                return;
            // The click's price and placement come from the cached campaign; without its
            // configuration there is nothing to report, and analytics is skipped.
            var campaign = QCache.NativeAds.Value?.FirstOrDefault(ad => ad.CampaignId == nativeAdId);
            if (campaign?.Config == null)
                return;
            string placement = campaign.Config.Type.ToString();
            ConnectionHooks.GameAnalyticsAds.AdClicked(placement, placement);
            ConnectionHooks.AnalyticCollection?.SendEvent(new IAnalyticEvent.AdEvent
            {
                Currency = CurrencyCode.IRR,
                Price = campaign.Config.RevenuePerClick,
                Type = AdTypeEnum.Native,
                Placement = placement,
            });
        }

        /// <summary>The log upload; its send line names the size, not the packed log, which would otherwise be stored again.</summary>
        public static void SendClientLog(Quorvel.KRShared.PacketTypes.Log log) =>
            NetCtrl.SendString(Serializer.ToJson(log), ServerRoutes.ClientLog, true, $"{log.fullLog?.Length ?? 0} packed characters");

        public static void FetchProfileCampaigns()
        {
            SendEmptyPacket(ServerRoutes.FetchProfileCampaigns);
            PlatformLog.Message("[NativeAd] Fetching from server...");
        }

        public static void SendClaimMissionRewardRequest(string missionId) =>
            sendRequestToServer(new ClaimMissionRewardRequest { MissionId = missionId }, ServerRoutes.ClaimMissionReward);

        public static void SendUpdateMissionRequest() => sendRequestToServer(string.Empty, ServerRoutes.UpdateMissions);

        public static void TriggerVideoAdMission() => sendRequestToServer(string.Empty, ServerRoutes.TriggerVideoAdMission);

        /// <summary>Asks for the own profile (route 4).</summary>
        public static void GetProfileRequest() => SendEmptyPacket(ServerRoutes.GetProfile);

        public static void RequestPiggyBankUpdate() => SendEmptyPacket(ServerRoutes.UpdatePiggyBankProfile);

        /// <summary>
        /// Lets a caller pass a request it may not have; null is dropped without a log line.
        /// </summary>
        private static void SendIfAny<T>(T request, ServerRoutes route) where T : class
        {
            if (request != null)
                sendRequestToServer(request, route);
        }

        private static void SendEmptyPacket(ServerRoutes route)
        {
            // Only the content is empty: the packet is serialised like any other request, and
            // NetCtrl still writes the route and client id around it. It can be disposed at the
            // end because the send has already turned it into text.
            using var packet = new Packet();
            sendRequestToServer(packet, route);
        }

        // The active classic game's id and round, and the action the server expects next.
        private static (string GameId, int Round, int Action) ClassicTurn()
        {
            var game = Battle.ActiveGame;
            var classic = game?.ClassicModeData;
            // The expected action is one past the last known: ActionId 6 gives 7. A game without
            // classic data gives round 0 and action 1; with no active game the id is null as well,
            // and the move or pass built from it is still sent.
            return (game?.ID, classic?.RoundIndex ?? 0, (classic?.ActionId ?? 0) + 1);
        }
    }
}
