using dominoshared;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Endless runs: maps come in stages of the tournament's checkpoint count, the map sequence wrapping at its
/// cycle point. A finished stage is worth the checkpoint bonus and opens the next stage's slots; a map that goes
/// in for nothing ends the run. Before that the player may ask for a new hand on the same map, paying the next
/// retry price in gems or with a watched video (within the video limit).
/// </summary>
public sealed class EndlessService
{
    private const int HAND_SIZE = 5;
    private readonly GameWorld _world;
    private readonly BoardGameService _board;

    public EndlessService(GameWorld world, BoardGameService board)
    {
        _world = world;
        _board = board;
    }

    private static int StageCount(TournamentDTO tournament) => Math.Max(1, tournament.InfiniteModeConfig?.CheckpointStageCount ?? 1);

    /// <summary>A new run: the first stage's slots open, the rival a bot that plays no maps.</summary>
    internal void Begin(ServerGame game, TournamentDTO tournament)
    {
        foreach (var player in game.Game.Players)
        {
            player.Scores = Enumerable.Repeat(-1, StageCount(tournament)).ToList();
            player.DominoData.Maps = player.Scores.Select(_ => new List<TileData>()).ToList();
            // The record of the run's retries travels only with a provisional score set.
            player.InfiniteModeData = new InfiniteModeData { TempScore = 0 };
        }
        game.RivalMaps.Clear();
        game.RivalScores.Clear();
    }

    /// <summary>A submitted map of the run; true when the run ended with it.</summary>
    internal bool Submit(PlayerState state, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var index = request.ScoreIndex;
        if (index != own.LastMapUpdate + 1 || index >= own.Scores.Count)
            throw new RequestRejectedException(ResStatusCode.ClientError, "that map is not the run's next");
        var tiles = request.MapData ?? new List<TileData>();
        var key = tournament.MapKeys[Utility.CalculateMapKeyIndexFromScoreIndex(index, tournament, own)];
        var score = tiles.Count == 0 ? 0 : _board.ScoreOf(tiles, own.DominoData.Dominos, key, game.Game, index);
        own.Scores[index] = score;
        own.DominoData.Maps[index] = tiles;
        own.LastMapUpdate = index;
        own.SubmitTimestamp.Add(ServerClock.NowMs);
        own.TotalScore += score;
        _board.ResetRolls(own);
        if (score == 0)
        {
            _board.End(state, game, own.TotalScore > 0 ? BattleResult.Win : BattleResult.Lose, own.TotalScore > 0 ? own.PlayerId : game.Rival.PlayerId);
            _world.Log.Info($"{ServerLog.Tag(game.UserId)}: endless run {game.GameId} ended at map {index} with {own.TotalScore}");
            return true;
        }
        var stage = StageCount(tournament);
        if ((index + 1) % stage == 0)
        {
            // The stage is passed: its checkpoint is worth the bonus, and the next stage's slots open.
            own.TotalScore += Math.Max(0, tournament.InfiniteModeConfig?.CheckpointBonus ?? 0);
            foreach (var player in game.Game.Players)
                for (var i = 0; i < stage; i++)
                {
                    player.Scores.Add(-1);
                    player.DominoData.Maps.Add(new List<TileData>());
                }
        }
        return false;
    }

    /// <summary>A new hand on the same map, paid with the next retry price or with a video.</summary>
    internal void Retry(PlayerProfile profile, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var param = _world.GameParam;
        if (!Utility.HasRollRetry(param, own))
            throw new RequestRejectedException(ResStatusCode.ClientError, "no retry left");
        var data = own.InfiniteModeData;
        if (request.PaidWithAd)
        {
            if (data.UsedRetryWithAd >= (param.videoAdSettings?.MaxRetryWithAd ?? 0) || !(param.activeFeatures?.Contains(Feature.VideoAd_InfiniteModeRetry) ?? false))
                throw new RequestRejectedException(ResStatusCode.ClientError, "no retry paid with a video here");
            data.UsedRetryWithAd++;
        }
        else
        {
            var cost = Utility.CalculateRetryCost(param, own);
            if (profile.gem < cost)
                throw new RequestRejectedException(ResStatusCode.HaveNotEnoughResource, "not enough gems for the retry");
            profile.gem -= cost;
        }
        data.UsedRetryCount++;
        var size = Math.Max(HAND_SIZE, own.DominoData.Dominos.Count);
        _board.ResetRolls(own);
        Utility.UpdateDominoData(own.DominoData, Enumerable.Repeat(1, size).ToList(), profile.level, tournament, _world.Deals);
        own.DominoData.UsedFreeRollCount = 1;
    }
}
