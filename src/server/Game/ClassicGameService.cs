using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Classic matches against the bot. Every action names the action id it expects to become; an id that is
/// already used, or any action that is not legal now, is answered with the current snapshot and changes
/// nothing, so a client that resends gets one result. Turns that run out and round breaks are played by a
/// timer, which pushes the new snapshot to the player's live session. Every change publishes the client's
/// view into the profile, and the snapshots are written from that view.
/// </summary>
public sealed class ClassicGameService
{
    private readonly GameWorld _world;

    public ClassicGameService(GameWorld world) => _world = world;

    public void Register(Router router)
    {
        router.Add<ClassicModeMoveRequest>(ServerRoutes.ClassicModeMove, (s, r) =>
            ActAsync(s, r.GameId, r.RoundIndex, r.ExpectedActionId, (match, _, _, now) => match.Play(r.Tile, r.Side, r.IsReversed, now)));
        router.Add<ClassicModePassRequest>(ServerRoutes.ClassicModePass, (s, r) =>
            ActAsync(s, r.GameId, r.RoundIndex, r.ExpectedActionId, (match, _, _, now) => match.Pass(now)));
        router.Add<ClassicModeRedrawRequest>(ServerRoutes.ClassicModeRedraw, (s, r) =>
            ActAsync(s, r.GameId, r.RoundIndex, r.ExpectedActionId, Redraw, charges: true));
        router.Add<FetchClassicGameRequest>(ServerRoutes.FetchClassicGame, (s, r) => ActAsync(s, r.GameId, -1, -1, null));
    }

    private ClassicMatch Match(ServerGame game) =>
        new(game, game.ClassicTable, Random.Shared)
        {
            BotDelayMs = _world.Options.BotMoveDelaySeconds * 1000.0,
            RoundBreakMs = _world.Options.ClassicRoundBreakSeconds * 1000.0,
        };

    /// <summary>A new match at the chosen table with its entry paid; null when the player cannot pay.</summary>
    internal ServerGame Create(PlayerState state, TournamentDTO tournament, StartGameRequest request)
    {
        var tables = tournament.ClassicModeConfig?.Tables;
        if (tables == null || request.ClassicModeTableIndex < 0 || request.ClassicModeTableIndex >= tables.Count)
            throw new RequestRejectedException(ResStatusCode.ClientError, "no such classic table");
        var table = tables[request.ClassicModeTableIndex];
        var profile = state.Profile;
        var ticket = profile.FreeTickets.First(t => t.tournamentID == tournament.tournamentId).ClassicModeData[request.ClassicModeTableIndex];
        var paid = ticket.TryUseTicket(tournament)
            || (request.SkipEntryFeeCooldownWithAd && ticket.TrySkipEntryWithAd(tournament))
            || Rewards.TryCharge(profile, table.EntryFee);
        if (!paid)
            return null;
        var now = ServerClock.NowMs;
        var game = ServerGame.Begin(profile, tournament, now);
        game.ClassicTable = table;
        game.Game.ClassicModeData = new ClassicModeGameData { TableIndex = request.ClassicModeTableIndex };
        game.Game.Players =
        [
            Players.Human(profile, table.AutoplayTokens),
            Players.Bot(ClassicMatch.BOT_ID, profile.level, table.AutoplayTokens),
        ];
        var match = Match(game);
        match.StartRound(now, null);
        Watch(game, match);
        return game;
    }

    private bool Redraw(ClassicMatch match, ServerGame game, PlayerState state, double now)
    {
        if (!match.CanRedraw() || !Rewards.TryCharge(state.Profile, game.ClassicTable.RedrawCost))
            return false;
        match.Redraw(now);
        return true;
    }

    private static ServerGame Find(PlayerState state, string gameId) =>
        gameId != null && state.Games.TryGetValue(gameId, out var game) && game.Game.ClassicModeData != null
            ? game
            : throw new RequestRejectedException(ResStatusCode.NotFound, "no such classic game");

    /// <summary>
    /// The snapshot when nothing is due, read without a change: most requests of a match are fetches that find
    /// it so, and a change would write the whole profile to see that nothing changed. Null when something is due.
    /// </summary>
    private Task<Outgoing?> SettledAsync(ClientSession session, string gameId) => _world.Players.ReadAsync(session.UserId, state =>
    {
        var game = Find(state, gameId);
        if (MatchService.IsRunning(game.Game) && Match(game).IsDue(ServerClock.NowMs))
            return null;
        var view = game.PublishedView(state.Profile);
        var gem = state.Profile.gem;
        if (game.Settled is { } kept && kept.View == view && kept.Gem == gem)
            return kept.Frame;
        var frame = MatchService.UpdateFrame(view, state.Profile, UpdateGameStateEnm.None, 0);
        // Kept for the view the profile lists: a game it no longer lists gets a fresh view at every fetch.
        game.Settled = state.Profile.activeGames.Exists(listed => ReferenceEquals(listed, view)) ? new SettledAnswer(view, gem, frame) : null;
        return (Outgoing?)frame;
    });

    /// <param name="charges">The action may take the player's gems or coins, which the profile's text holds.</param>
    private async Task<IReadOnlyList<Outgoing>> ActAsync(ClientSession session, string gameId, int roundIndex, int expectedActionId,
        Func<ClassicMatch, ServerGame, PlayerState, double, bool> action, bool charges = false)
    {
        if (action == null && await SettledAsync(session, gameId) is { } settled)
            return [settled];
        await _world.Players.AnswerAsync(session.UserId, state =>
        {
            var game = Find(state, gameId);
            var now = ServerClock.NowMs;
            var match = Match(game);
            var changed = MatchService.IsRunning(game.Game) && match.CatchUp(now);
            var data = game.Game.ClassicModeData;
            var botActed = match.BotActed;
            if (action != null && MatchService.IsRunning(game.Game) && roundIndex == data.RoundIndex && expectedActionId == data.ActionId + 1)
            {
                if (action(match, game, state, now))
                {
                    changed = true;
                    botActed = match.BotActed;
                }
                else
                    _world.Log.Info($"{ServerLog.Tag(session.UserId)}: classic action {expectedActionId} refused in game {gameId}");
            }
            if (changed)
                Changed(state, game, match, now);
            if (!charges)
                KeptProfileTextWhileRunning(state, game);
            return [MatchService.UpdateFrame(game.PublishedView(state.Profile), state.Profile, UpdateGameStateEnm.None, botActed ? _world.Options.BotMoveDelaySeconds : 0)];
        }, session.SendWithoutWaiting);
        return [];
    }

    /// <summary>
    /// A match that still runs after its change changed its own row alone: the profile's text leaves its view out,
    /// and only the end of a match (which pays the player) or a charge changes the profile itself.
    /// </summary>
    private static void KeptProfileTextWhileRunning(PlayerState state, ServerGame game)
    {
        if (MatchService.IsRunning(game.Game))
            state.KeptProfileText();
    }

    private void Changed(PlayerState state, ServerGame game, ClassicMatch match, double now)
    {
        match.SealChange();
        game.Game.UpdateTime = now;
        if (!MatchService.IsRunning(game.Game) && game.Result != BattleResult.InGame && game.Own.RewardInfo == null)
            Finish(state, game);
        state.Changed(game);
        game.Publish(state.Profile);
        Watch(game, match);
    }

    /// <summary>Pays the finished match: the table's rewards to a winner, XP and counters to both results.</summary>
    private void Finish(PlayerState state, ServerGame game)
    {
        var prizes = game.Result == BattleResult.Win ? game.ClassicTable.Rewards : null;
        game.Own.RewardInfo = Rewards.Apply(state.Profile, _world.GameParam, TournamentTypeEnm.ClassicMode, game.Result, prizes);
        _world.Log.Info($"{ServerLog.Tag(game.UserId)}: classic game {game.GameId} ended, {game.Result}");
    }

    internal void CatchUp(PlayerState state, ServerGame game)
    {
        if (game.Game.ClassicModeData == null || !MatchService.IsRunning(game.Game))
            return;
        var match = Match(game);
        var now = ServerClock.NowMs;
        if (match.CatchUp(now))
            Changed(state, game, match, now);
    }

    internal void Surrender(PlayerState state, ServerGame game)
    {
        var match = Match(game);
        var now = ServerClock.NowMs;
        match.Surrender(now);
        Changed(state, game, match, now);
    }

    private void Watch(ServerGame game, ClassicMatch match) =>
        _world.Timers.Set(game, MatchService.IsRunning(game.Game) ? match.NextDeadline() : null, Due);

    /// <summary>A turn or round break that ran out: the match catches up and the player sees the result.</summary>
    private Outgoing? Due(PlayerState state, ServerGame game)
    {
        var match = Match(game);
        var now = ServerClock.NowMs;
        if (!match.CatchUp(now))
        {
            Watch(game, match);
            return null;
        }
        Changed(state, game, match, now);
        KeptProfileTextWhileRunning(state, game);
        return MatchService.UpdateFrame(game.PublishedView(state.Profile), state.Profile, UpdateGameStateEnm.None, match.BotActed ? _world.Options.BotMoveDelaySeconds : 0);
    }

}
