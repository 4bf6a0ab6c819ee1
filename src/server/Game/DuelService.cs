using dominoshared;
using dominoshared.Enums;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Duels against the bot: one map per round, both players on the same map against the round timer. The
/// bot's map and the moment it submits are decided when the round opens and shown when the round ends,
/// at the player's submit or at the deadline, so nothing of it is seen early. The higher score takes the
/// round's crown; the table's required wins, or the last round, end the duel.
/// </summary>
public sealed class DuelService
{
    private readonly GameWorld _world;
    private readonly BoardGameService _board;

    public DuelService(GameWorld world, BoardGameService board)
    {
        _world = world;
        _board = board;
    }

    internal ServerGame Create(PlayerState state, TournamentDTO tournament, StartGameRequest request)
    {
        var tables = tournament.DuelModeConfig?.Tables;
        if (tables == null || request.DuelTableIndex < 0 || request.DuelTableIndex >= tables.Count)
            throw new RequestRejectedException(ResStatusCode.ClientError, "no such duel table");
        var table = tables[request.DuelTableIndex];
        var profile = state.Profile;
        var ticket = profile.FreeTickets.First(t => t.tournamentID == tournament.tournamentId).DuelData[request.DuelTableIndex];
        var paid = ticket.TryUseTicket(tournament)
            || (request.SkipEntryFeeCooldownWithAd && ticket.TrySkipEntryWithAd(tournament, out _))
            || Rewards.TryCharge(profile, table.EntryFee);
        if (!paid)
            return null;
        var rounds = Math.Max(1, 2 * table.RequiredWins - 1);
        var keys = table.MapKeys is { Count: > 0 } ? table.MapKeys : tournament.MapKeys;
        var maps = Enumerable.Range(0, rounds).Select(i => keys.Count > 0 ? keys[i % keys.Count] : MapNameEnum.O).ToList();
        var now = ServerClock.NowMs;
        var (own, rival) = _board.NewPlayers(profile, rounds);
        foreach (var player in new[] { own, rival })
        {
            player.SubmitTimestamp = Enumerable.Repeat(0.0, rounds).ToList();
            player.DuelModeData.TempSubmit = Enumerable.Range(0, rounds).Select(_ => new TempSubmitData { MapData = new List<TileData>() }).ToList();
        }
        var game = ServerGame.Begin(profile, tournament, now);
        game.DuelTable = table;
        game.Game.PlayerTurn = profile.hid;
        game.Game.DuelData = new DuelModeGameData { Maps = maps, RoundIndex = 0, RoundStartTime = [now], TableIndex = request.DuelTableIndex };
        game.Game.Players = [own, rival];
        var roundMs = Math.Max(10, table.RoundLengthSeconds) * 1000.0;
        for (var i = 0; i < rounds; i++)
        {
            var (tiles, score) = _board.RivalMap(tournament, maps[i], rival.Level, game.Game, i);
            game.RivalMaps.Add(tiles);
            game.RivalScores.Add(score);
            game.RivalSubmitMs.Add(Math.Round(roundMs * (0.25 + 0.65 * Random.Shared.NextDouble())));
        }
        Watch(game, tournament);
        return game;
    }

    private double Deadline(ServerGame game, TournamentDTO tournament) => game.Game.DuelData.GetCurrentRoundDeadline(tournament);

    private void Watch(ServerGame game, TournamentDTO tournament) =>
        _world.Timers.Set(game, MatchService.IsRunning(game.Game) ? Deadline(game, tournament) : null, Due);

    /// <summary>A round whose deadline passed without the player's map: it ends with the player's score 0.</summary>
    private Outgoing? Due(PlayerState state, ServerGame game)
    {
        if (!CatchUp(state, game))
            return null;
        state.Changed(game);
        game.Publish(state.Profile);
        return MatchService.UpdateFrame(game, state.Profile, UpdateGameStateEnm.None, 0, true);
    }

    /// <summary>Ends every round whose deadline has passed; true when one ended.</summary>
    internal bool CatchUp(PlayerState state, ServerGame game)
    {
        var tournament = _world.Tournament(game.Game.TournamentId);
        var ended = false;
        for (var guard = 0; guard < 16 && MatchService.IsRunning(game.Game) && ServerClock.NowMs > Deadline(game, tournament); guard++)
        {
            var round = game.Game.DuelData.RoundIndex;
            game.Own.Scores[round] = 0;
            game.Own.LastMapUpdate = round;
            EndRound(state, game, tournament);
            ended = true;
        }
        // Timers live in memory: a duel loaded after a restart is watched again from its first request.
        Watch(game, tournament);
        return ended;
    }

    /// <summary>The player's map of the current round; true, as it always ends the round.</summary>
    internal bool Submit(PlayerState state, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var duel = game.Game.DuelData;
        var round = duel.RoundIndex;
        if (request.ScoreIndex != round)
            throw new RequestRejectedException(ResStatusCode.ClientError, "that round is not open");
        var tiles = request.MapData ?? new List<TileData>();
        own.Scores[round] = tiles.Count == 0 ? 0 : _board.ScoreOf(tiles, own.DominoData.Dominos, duel.Maps[round], game.Game, round);
        own.DominoData.Maps[round] = tiles;
        own.SubmitTimestamp[round] = Math.Max(1, ServerClock.NowMs - duel.RoundStartTime[round]);
        own.LastMapUpdate = round;
        EndRound(state, game, tournament);
        return true;
    }

    /// <summary>Keeps the provisional map of the round as the server scores it.</summary>
    internal void TempSubmit(ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var round = game.Game.DuelData.RoundIndex;
        var tiles = request.MapData ?? new List<TileData>();
        var score = tiles.Count == 0 ? 0 : _board.ScoreOf(tiles, game.Own.DominoData.Dominos, game.Game.DuelData.Maps[round], game.Game, round);
        game.Own.DuelModeData.TempSubmit[round] = new TempSubmitData { Score = score, MapData = tiles };
    }

    /// <summary>The most recent duels the history screen lists, newest first.</summary>
    public const int HISTORY_KEPT = 50;

    /// <summary>Puts the finished duel at the head of the player's history, which is stored with the profile.</summary>
    internal static void Remember(PlayerProfile profile, ServerGame game, string winner)
    {
        var history = (profile.duelHistory ??= new DuelHistory()).History ??= [];
        history.RemoveAll(h => h.GameId == game.GameId);
        var now = ServerClock.NowMs;
        history.Insert(0, new DuelHistoryGameInfo
        {
            GameId = game.GameId,
            TableIndex = game.Game.DuelData.TableIndex,
            TotalRounds = game.Game.DuelData.RoundIndex,
            CreatedAt = DateTimeOffset.FromUnixTimeMilliseconds((long)now).UtcDateTime,
            CreatedAtEpoch = now,
            GameLengthSec = Math.Max(0, (now - game.Game.DuelData.RoundStartTime[0]) / 1000),
            WinnerId = string.IsNullOrEmpty(winner) ? null : winner,
            Players = game.Game.Players.Select(p => new DuelHistoryPlayerInfo { Hid = p.PlayerId, Username = p.Name, WinCount = p.DuelModeData.WinCount }).ToList(),
        });
        if (history.Count > HISTORY_KEPT)
            history.RemoveRange(HISTORY_KEPT, history.Count - HISTORY_KEPT);
    }

    private void EndRound(PlayerState state, ServerGame game, TournamentDTO tournament)
    {
        var duel = game.Game.DuelData;
        var round = duel.RoundIndex;
        var own = game.Own;
        var rival = game.Rival;
        rival.Scores[round] = game.RivalScores[round];
        rival.DominoData.Maps[round] = game.RivalMaps[round];
        rival.SubmitTimestamp[round] = game.RivalSubmitMs[round];
        rival.LastMapUpdate = round;
        if (own.Scores[round] > rival.Scores[round])
            own.DuelModeData.WinCount++;
        else if (own.Scores[round] < rival.Scores[round])
            rival.DuelModeData.WinCount++;
        own.TotalScore = Utility.TotalScore(own.Scores);
        rival.TotalScore = Utility.TotalScore(rival.Scores);
        duel.RoundIndex++;
        if (Utility.IsDuelOver(tournament, game.Game, out var winner))
        {
            var result = winner == own.PlayerId ? BattleResult.Win : winner == rival.PlayerId ? BattleResult.Lose : BattleResult.Draw;
            _board.End(state, game, result, string.IsNullOrEmpty(winner) ? null : winner, result == BattleResult.Win ? game.DuelTable.Rewards : null);
            Remember(state.Profile, game, winner);
            _world.Log.Info($"{ServerLog.Tag(game.UserId)}: duel {game.GameId} ended {own.DuelModeData.WinCount}:{rival.DuelModeData.WinCount}, {result}");
        }
        else
        {
            duel.RoundStartTime.Add(ServerClock.NowMs);
            _board.ResetRolls(own);
        }
        Watch(game, tournament);
    }
}
