using dominoshared.ModelDTO;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The routes every game mode shares: start with its entry fee, the end report, surrender and the game
/// data for resuming. The rules of each mode live in <see cref="BoardGameService"/> and <see cref="ClassicGameService"/>.
/// </summary>
public sealed class MatchService
{
    private readonly GameWorld _world;
    private readonly BoardGameService _board;
    private readonly ClassicGameService _classic;

    public MatchService(GameWorld world, BoardGameService board, ClassicGameService classic)
    {
        _world = world;
        _board = board;
        _classic = classic;
    }

    public void Register(Router router)
    {
        router.Add<StartGameRequest>(ServerRoutes.StartGame, StartAsync);
        router.Add<BattleEndRequest>(ServerRoutes.GameEnd, EndAsync);
        router.Add<SurrenderRequest>(ServerRoutes.Surrender, SurrenderAsync);
        router.Add<GetGameDataRequest>(ServerRoutes.GetGameData, GameDataAsync);
        // The login page asks for its battle back after a recovering login; the games are resumed by game data.
        router.Add(ServerRoutes.RecoverBattle, (_, _) => Task.FromResult<IReadOnlyList<Outgoing>>([]));
    }

    private async Task<IReadOnlyList<Outgoing>> StartAsync(ClientSession session, StartGameRequest request)
    {
        var tournament = _world.Tournament(request.TournamentId);
        await _world.Players.AnswerAsync(session.UserId, state =>
        {
            var profile = state.Profile;
            var running = state.Games.Values.FirstOrDefault(g => g.Game.TournamentId == tournament.tournamentId && IsRunning(g.Game)
                && (tournament.type != TournamentTypeEnm.ClassicMode || g.Game.ClassicModeData?.TableIndex == request.ClassicModeTableIndex));
            // A single-player level started again while it is under way is a restart: the old attempt is given up.
            if (running != null && tournament.type == TournamentTypeEnm.PVE)
            {
                _board.GiveUp(state, running);
                running = null;
            }
            if (running != null)
                return new[] { Started(ResStatusCode.CantStartGame, running, profile, true) };
            // The first-run game goes to the first tournament the client lists, whatever its level.
            if (profile.level < tournament.RequiredLevel && profile.numBattles > 0)
                return new[] { Refused(ResStatusCode.ClientError, profile) };
            var limit = _world.GameParam.extraGameInfo?.maxGameCount ?? 0;
            if (limit > 0 && state.Games.Values.Count(g => IsRunning(g.Game)) >= limit)
                return new[] { Refused(ResStatusCode.ClientError, profile) };
            Tickets.Refresh(profile, [tournament]);
            ServerGame game;
            try
            {
                game = tournament.type == TournamentTypeEnm.ClassicMode
                    ? _classic.Create(state, tournament, request)
                    : _board.Create(state, tournament, request);
            }
            catch (RequestRejectedException e)
            {
                // The client reads a start answer whatever its status, so a refusal still carries the profile.
                _world.Log.Info($"{ServerLog.Tag(session.UserId)}: start in {tournament.tournamentId} refused: {e.Message}");
                return new[] { Refused(e.Status, profile) };
            }
            if (game == null)
                return new[] { Refused(ResStatusCode.HaveNotEnoughResource, profile) };
            profile.GetParticipationClass(tournament.tournamentId, tournament.endTime, true);
            state.Changed(game);
            game.Publish(profile);
            _world.Log.Info($"{ServerLog.Tag(session.UserId)}: started {tournament.type} game {game.GameId}");
            return new[] { Started(ResStatusCode.Successfull, game, profile, false), GamesFrame(profile) };
        }, session.SendWithoutWaiting);
        return [];
    }

    /// <summary>The player's games on route 9, so the menu's list follows a game that started or ended.</summary>
    public static Outgoing GamesFrame(PlayerProfile profile) =>
        Outgoing.Ok(ServerRoutes.UpdateGames, new UpdateGamesResponse { ActiveGames = profile.activeGames, PVELevel = profile.pVEData?.level ?? 0 });

    private void CatchUp(PlayerState state, ServerGame game)
    {
        _classic.CatchUp(state, game);
        _board.CatchUp(state, game);
    }

    public static bool IsRunning(ActiveGame game) => game.GameState is GameStateEnm.Active or GameStateEnm.WaitingForRival;

    private static Outgoing Started(ResStatusCode status, ServerGame game, PlayerProfile profile, bool recovery) =>
        Outgoing.Json(ServerRoutes.StartGame, status, new StartGameResponse
        {
            ID = game.GameId,
            status = ResponseCode.Successfull,
            yourProfile = profile,
            mode = game.Game.TournamentType == TournamentTypeEnm.PVE ? GameMode.PVE : GameMode.PVP,
            inRecoveryMode = recovery,
        });

    private static Outgoing Refused(ResStatusCode status, PlayerProfile profile) =>
        Outgoing.Json(ServerRoutes.StartGame, status, new StartGameResponse { status = ResponseCode.Failed, yourProfile = profile });

    /// <summary>
    /// The end report: the finished game leaves the profile's list, the answer carries its result, and the
    /// profile and the new list of games follow on their own routes (the client starts or resumes games from
    /// that list). A repeated report repeats the answer.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> EndAsync(ClientSession session, BattleEndRequest request)
    {
        await _world.Players.AnswerAsync(session.UserId, state =>
        {
            if (request.ID == null || !state.Games.TryGetValue(request.ID, out var game))
                throw new RequestRejectedException(ResStatusCode.NotFound, "no such game");
            CatchUp(state, game);
            if (IsRunning(game.Game))
                throw new RequestRejectedException(ResStatusCode.ClientError, "the game is still running");
            if (!game.EndReported)
            {
                game.EndReportedAt = ServerClock.NowMs;
                game.AfterBattleAdReward = AfterBattleAdService.Offer(state.Profile, _world.GameParam.afterBattleAdConfig, game.Result, game.EndReportedAt);
            }
            game.EndReported = true;
            state.Changed(game);
            state.Profile.activeGames.RemoveAll(g => g.ID == game.GameId);
            var answer = Outgoing.Ok(ServerRoutes.GameEnd, new BattleEndResponse
            {
                battleResult = game.Result,
                activeGame = game.ClientView(),
                IsAfterBattleAdAvailable = game.AfterBattleAdReward != null && !game.AfterBattleAdClaimed,
                AfterBattleAdReward = game.AfterBattleAdReward,
            });
            return new[] { answer, AccountService.ProfileFrame(state.Profile), GamesFrame(state.Profile) };
        }, session.SendWithoutWaiting);
        return [];
    }

    private async Task<IReadOnlyList<Outgoing>> SurrenderAsync(ClientSession session, SurrenderRequest request)
    {
        var update = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            if (request.GameId == null || !state.Games.TryGetValue(request.GameId, out var game))
                throw new RequestRejectedException(ResStatusCode.NotFound, "no such game");
            if (IsRunning(game.Game))
            {
                if (game.Game.TournamentType == TournamentTypeEnm.ClassicMode)
                    _classic.Surrender(state, game);
                else
                    _board.Surrender(state, game);
                state.Changed(game);
                game.Publish(state.Profile);
            }
            return UpdateFrame(game, state.Profile, UpdateGameStateEnm.None, 0);
        });
        return [Outgoing.Ok(ServerRoutes.Surrender, new SurrenderResponse()), update];
    }

    private async Task<IReadOnlyList<Outgoing>> GameDataAsync(ClientSession session, GetGameDataRequest request)
    {
        var frame = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            if (request.battleId == null || !state.Games.TryGetValue(request.battleId, out var game))
                throw new RequestRejectedException(ResStatusCode.NotFound, "no such game");
            CatchUp(state, game);
            return Outgoing.Ok(ServerRoutes.GetGameData, new GetGameDataResponse { IsPlayerTurn = game.Game.PlayerTurn == session.UserId, game = game.ClientView() });
        });
        return [frame];
    }

    /// <summary>The snapshot answer of route 45, shared by both modes.</summary>
    public static Outgoing UpdateFrame(ServerGame game, PlayerProfile profile, UpdateGameStateEnm state, float botDelaySeconds, bool duelRoundOver = false) =>
        UpdateFrame(game.ClientView(), profile, state, botDelaySeconds, duelRoundOver);

    /// <summary>The snapshot answer around a view of the game made already.</summary>
    public static Outgoing UpdateFrame(ActiveGame view, PlayerProfile profile, UpdateGameStateEnm state, float botDelaySeconds, bool duelRoundOver = false) =>
        Outgoing.Ok(ServerRoutes.UpdateGameState, new UpdateGameResponse
        {
            Game = view,
            UserCurrency = profile.gem,
            GameState = state,
            DuelRoundOver = duelRoundOver,
            ClassicModeBotMoveDelaySeconds = botDelaySeconds,
        });
}
