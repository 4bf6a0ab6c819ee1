using dominoshared;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// The league rival's turns: the player's submit hands the turn to the rival, which submits the same map a
/// while later (its map was decided at the start) and hands the turn back; the new state is pushed to the
/// player. The last map of both ends the game.
/// </summary>
public sealed class LeagueRivalTurns
{
    private readonly GameWorld _world;
    private readonly Action<PlayerState, ServerGame, TournamentDTO> _finish;

    public LeagueRivalTurns(GameWorld world, Action<PlayerState, ServerGame, TournamentDTO> finish)
    {
        _world = world;
        _finish = finish;
        // Deadlines live in memory: a game read in after a restart is watched again. A turn that ran out
        // meanwhile ends a moment later, once the login that read it in has bound the player's session.
        world.Players.Loaded += state =>
        {
            foreach (var game in state.Games.Values.Where(IsRivalTurn))
                _world.Timers.Set(game, Math.Max(game.RivalTurnDueMs, ServerClock.NowMs + RESUME_MS), Due);
        };
    }

    private const double RESUME_MS = 1000;

    public static bool IsRivalTurn(ServerGame game) =>
        game.Game.TournamentType == TournamentTypeEnm.League && game.RivalTurnDueMs > 0 && MatchService.IsRunning(game.Game);

    /// <summary>After the player's submit of a map the rival has not played yet; without a turn length it plays at once.</summary>
    internal void Pass(PlayerState state, ServerGame game)
    {
        var seconds = TurnSeconds(game.Own, _world.Options.LeagueRivalTurnSeconds);
        game.Game.PlayerTurn = game.Rival.PlayerId;
        game.RivalTurnDueMs = ServerClock.NowMs + Math.Max(0, seconds) * 1000.0;
        if (seconds > 0)
            Watch(game);
        else
            CatchUp(state, game);
    }

    /// <summary>
    /// The rival plays while the player's board shows the own map (the last submitted) going in and slides over to
    /// the rival's map, and never longer than <paramref name="most"/>.
    /// </summary>
    internal static double TurnSeconds(ActiveGamePlayerProfile own, float most)
    {
        var index = own.LastMapUpdate;
        var shown = SubmitTiming.Seconds(own.DominoData.Maps[index]?.Count ?? 0, own.Scores[index]) + SubmitTiming.FRAME_SLIDE_SECONDS;
        return Math.Min(most, shown);
    }

    private void Watch(ServerGame game) => _world.Timers.Set(game, IsRivalTurn(game) ? game.RivalTurnDueMs : null, Due);

    private Outgoing? Due(PlayerState state, ServerGame game)
    {
        if (!CatchUp(state, game))
            return null;
        var frame = MatchService.UpdateFrame(game, state.Profile, UpdateGameStateEnm.None, 0);
        // A client that missed the push asks for the last answer again and gets this state.
        game.LastUpdateAnswer = frame.Text;
        return frame;
    }

    /// <summary>Plays the rival's map when its time has come; true when it did.</summary>
    internal bool CatchUp(PlayerState state, ServerGame game)
    {
        if (!IsRivalTurn(game) || ServerClock.NowMs < game.RivalTurnDueMs)
            return false;
        var index = game.Own.LastMapUpdate;
        var rival = game.Rival;
        rival.Scores[index] = game.RivalScores[index];
        rival.DominoData.Maps[index] = game.RivalMaps[index];
        rival.LastMapUpdate = index;
        rival.TotalScore = Utility.TotalScore(rival.Scores);
        game.RivalTurnDueMs = 0;
        game.Game.PlayerTurn = game.UserId;
        game.Game.UpdateTime = ServerClock.NowMs;
        var tournament = _world.Tournament(game.Game.TournamentId);
        if (Utility.IsAllPlayersSumbitAllMaps(game.Game, tournament))
            _finish(state, game, tournament);
        state.Changed(game);
        game.Publish(state.Profile);
        return true;
    }
}
