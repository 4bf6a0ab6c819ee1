using dominoshared;
using dominoshared.Enums;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Single-player levels: a start spends a heart; the level's maps are played with one count of rolls for the
/// whole level, and once that is used up a roll request buys more (gems, or a video a few times a game). Every
/// map filled wins the level: the next level opens and one more piece of the chapter's puzzle shows. A restart
/// gives up the level under way and plays it again for another heart.
/// </summary>
public sealed class PveGameService
{
    private const int MAX_HAND = 12;
    private readonly GameWorld _world;
    private readonly BoardGameService _board;

    public PveGameService(GameWorld world, BoardGameService board)
    {
        _world = world;
        _board = board;
    }

    /// <summary>The rolls a level allows before more must be bought.</summary>
    public static int RollsOf(PlayerProfile profile, TournamentDTO tournament) =>
        tournament.PVEModeConfig?.NumRollsForLevel?.ElementAtOrDefault(Utility.PveLevel(tournament, profile)) ?? 0;

    internal ServerGame Create(PlayerState state, TournamentDTO tournament)
    {
        var profile = state.Profile;
        PveService.Refresh(profile);
        var maps = Utility.PveMaps(tournament, profile);
        if (maps is not { Count: > 0 })
            throw new RequestRejectedException(ResStatusCode.ClientError, "the tournament has no single-player levels");
        var now = ServerClock.NowMs;
        SpendHeart(profile.pVEData, _world.GameParam, now);
        var own = Players.Human(profile, 0);
        own.ClassicModeData = null;
        own.DominoData = Utility.GenerateDominoData(maps.Count);
        own.Scores = Enumerable.Repeat(-1, maps.Count).ToList();
        own.RollState = RollStateEnm.None;
        var game = ServerGame.Begin(profile, tournament, now);
        game.Game.PlayerTurn = profile.hid;
        game.Game.MapMultipliers = new List<MapMultiplier>();
        game.Game.Players = [own];
        return game;
    }

    /// <summary>
    /// Takes one heart, counting the refills of whole periods first. Below the maximum the part of a period already
    /// waited is kept, so the next heart comes when the player was shown it would.
    /// </summary>
    public static void SpendHeart(PVEData pve, GameParam param, double now)
    {
        var hearts = PveHearts.Now(pve, param, now);
        if (hearts <= 0)
            throw new RequestRejectedException(ResStatusCode.HaveNotEnoughResource, "no heart left");
        var period = param.pveHeartRefreshTime;
        if (hearts >= param.pveMaxHeart || period <= 0)
        {
            pve.numHearts = Math.Max(pve.numHearts, hearts) - 1;
            pve.lastHeartUsageTime = now;
            return;
        }
        pve.lastHeartUsageTime += Math.Floor((now - pve.lastHeartUsageTime) / period) * period;
        pve.numHearts = hearts - 1;
    }

    /// <summary>A restart: the level under way ends as given up and leaves the player's games without an end report.</summary>
    internal void GiveUp(PlayerState state, ServerGame game)
    {
        _board.End(state, game, BattleResult.Surrender, null);
        game.EndReported = true;
        state.Profile.activeGames.RemoveAll(g => g.ID == game.GameId);
        state.Changed(game);
        _world.Log.Info($"{ServerLog.Tag(game.UserId)}: single-player game {game.GameId} given up for a restart");
    }

    internal void Roll(PlayerProfile profile, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        if (own.RollState == RollStateEnm.Reset)
        {
            BuyRolls(profile, own, request.PaidWithAd);
            return;
        }
        if (request.PaidWithAd)
            throw new RequestRejectedException(ResStatusCode.ClientError, "a video buys rolls only once the level's rolls are used up");
        var dominoes = own.DominoData;
        var rolls = request.RollsRequest;
        if (rolls == null || rolls.Count == 0 || rolls.Count > MAX_HAND || rolls.Count < dominoes.Dominos.Count)
            throw new RequestRejectedException(ResStatusCode.ClientError, "roll list does not fit the hand");
        if (dominoes.Dominos.Count > 0 && rolls.All(r => r != 1))
            throw new RequestRejectedException(ResStatusCode.ClientError, "nothing to roll");
        dominoes.UsedFreeRollCount++;
        Utility.UpdateDominoData(dominoes, rolls, profile.level, tournament, _world.Deals);
        own.RollState = dominoes.UsedFreeRollCount >= RollsOf(profile, tournament) ? RollStateEnm.Reset : RollStateEnm.None;
    }

    /// <summary>More rolls give back used ones, so the client's count (the level's rolls less the used) shows them.</summary>
    private void BuyRolls(PlayerProfile profile, ActiveGamePlayerProfile own, bool withAd)
    {
        var param = _world.GameParam;
        int added;
        if (withAd)
        {
            if (!(param.activeFeatures?.Contains(Feature.VideoAd_PVEMoreRolls) ?? false) || own.PveData.UsedMoreRollsWithAd >= param.pveMaxRollWithAdPerGame)
                throw new RequestRejectedException(ResStatusCode.ClientError, "no more rolls for a video in this game");
            own.PveData.UsedMoreRollsWithAd++;
            added = param.pveAddedRollsByAdCount > 0 ? param.pveAddedRollsByAdCount : param.pveAddedRollsCount;
        }
        else
        {
            // Too few gems leaves the game as it is; the answer shows the same state.
            if (profile.gem < param.pveAddedRollsCost)
                return;
            profile.gem -= param.pveAddedRollsCost;
            added = param.pveAddedRollsCount;
        }
        own.DominoData.UsedFreeRollCount = Math.Max(0, own.DominoData.UsedFreeRollCount - added);
        own.RollState = RollStateEnm.None;
    }

    /// <summary>A filled map of the level; the last one wins it.</summary>
    internal void Submit(PlayerState state, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var index = request.ScoreIndex;
        if (index < 0 || index >= own.Scores.Count || own.Scores[index] != -1)
            throw new RequestRejectedException(ResStatusCode.ClientError, "that map is not open");
        var tiles = request.MapData;
        if (tiles is not { Count: > 0 })
            throw new RequestRejectedException(ResStatusCode.ClientError, "a single-player map goes in filled");
        var profile = state.Profile;
        own.Scores[index] = _board.ScoreOf(tiles, own.DominoData.Dominos, Utility.PveMaps(tournament, profile)[index], game.Game, index);
        own.DominoData.Maps[index] = tiles;
        own.LastMapUpdate = index;
        own.SubmitTimestamp.Add(ServerClock.NowMs);
        own.TotalScore = Utility.TotalScore(own.Scores);
        // The next map starts with a new hand; the level's rolls go on counting.
        own.DominoData.Dominos = new List<(int, int)>();
        if (own.Scores.Contains(-1))
            return;
        LevelWon(profile.pVEData, tournament);
        _board.End(state, game, BattleResult.Win, own.PlayerId);
        _world.Log.Info($"{ServerLog.Tag(game.UserId)}: single-player level won, now level {profile.pVEData.level}, puzzle {profile.pVEData.puzzleInfo.visualProgress}/{profile.pVEData.puzzleInfo.requiredToken}");
    }

    /// <summary>The next level opens (the last one repeats) and the puzzle shows one more piece.</summary>
    public static void LevelWon(PVEData pve, TournamentDTO tournament)
    {
        var levels = tournament.PVEModeConfig?.MapCollections?.Count ?? 0;
        // The level is the profile's, shared by the single-player tournaments: one with fewer levels never lowers it.
        pve.level = Math.Max(pve.level, Math.Min(pve.level + 1, levels - 1));
        var puzzle = pve.puzzleInfo ??= PveService.Puzzle(pve.seasonIndex);
        puzzle.visualProgress = Math.Min(puzzle.visualProgress + 1, puzzle.requiredToken);
    }
}
