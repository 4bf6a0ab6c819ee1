/*
 * Runs board games against a bot rival, with the server dealing the hands, taking the payments and
 * judging the scores. Create picks the rules by tournament type, takes the entry cost, sets up
 * both players and, outside duels and PVE, fixes the rival's maps in advance. Later requests go
 * through UpdateAsync, which first brings the game up to now, then applies the requested move,
 * publishes the state and keeps the answer text for a repeat. Duel, endless, PVE and league play
 * sit in helper services that are handed this service or its Finish method. Finish and Surrender
 * both close a game through End, which settles results, rewards and the leaderboard.
 */
using dominoshared;
using Dominoes.LocalServer.Net;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Game;

/// <summary>
/// Board games (league first) against a bot rival. The server deals the dominoes from the shared tile
/// pools, counts free and paid rolls and resets with their costs, checks every submitted map against the
/// player's hand and scores it with the shared rules; the rival's score on each map is decided at the start
/// and shown as the player submits the same map.
/// </summary>
public sealed class BoardGameService
{
    private const int FREE_ROLLS = 3;
    /// <summary>
    /// Upper bound for a roll list. The length of the list decides how many dominoes the first roll
    /// of a map deals, so without the bound a client could ask for a hand of any size.
    /// </summary>
    private const int MAX_HAND = 12;
    private const int RIVAL_HAND = 5;
    private readonly GameWorld _world;

    private readonly DuelService _duel;
    private readonly EndlessService _endless;
    private readonly PveGameService _pve;
    private readonly LeagueRivalTurns _league;

    /// <summary>
    /// The first three helpers receive this service before _league is set, so their constructors
    /// may keep the reference but must not call back into code that uses _league, such as CatchUp.
    /// </summary>
    public BoardGameService(GameWorld world)
    {
        _world = world;
        _duel = new DuelService(world, this);
        _endless = new EndlessService(world, this);
        _pve = new PveGameService(world, this);
        _league = new LeagueRivalTurns(world, Finish);
    }

    public void Register(Router router)
    {
        router.Add<UpdateGameRequest>(ServerRoutes.UpdateGameState, UpdateAsync);
        router.Add<UpdateGameRequest>(ServerRoutes.FetchLatestUpdateGameResult, (s, _) => LatestAsync(s));
        // The temporary score message is accepted and answered with nothing, and no state changes.
        router.Add(ServerRoutes.UpdateTempScore, (_, _) => Task.FromResult<IReadOnlyList<Outgoing>>([]));
    }

    /// <summary>
    /// Builds a new game or answers null when the player can't pay for it. Duel and PVE games are
    /// built entirely by their own services; the four types named below share the rest of this
    /// method, and other types are rejected.
    /// </summary>
    internal ServerGame Create(PlayerState state, TournamentDTO tournament, StartGameRequest request)
    {
        if (tournament.type == TournamentTypeEnm.Duel)
            return _duel.Create(state, tournament, request);
        if (tournament.type == TournamentTypeEnm.PVE)
            return _pve.Create(state, tournament);
        if (tournament.type is not (TournamentTypeEnm.League or TournamentTypeEnm.Normal or TournamentTypeEnm.HighestRecord or TournamentTypeEnm.Infinite))
            throw new RequestRejectedException(ResStatusCode.ClientError, $"{tournament.type} games are not served yet");
        var profile = state.Profile;
        var param = _world.GameParam;
        // Zero or a negative multiplier counts as 1, meaning none chosen. Above 1 it must match an
        // entry of the configured list, and the index found there is kept because both the cost
        // and the video rule refer to it; -1 stands for no choice.
        var multiplier = Math.Max(1, request.OptionalMultiplier);
        var offered = param.optionalMultipliersList ?? new List<OptionalMultiplier>();
        var chosen = multiplier > 1
            ? offered.FindIndex(m => m.Multiplier == multiplier) is var found and >= 0 ? found
                : throw new RequestRejectedException(ResStatusCode.ClientError, "no such optional multiplier")
            : -1;
        // A video pays only the one multiplier the ad settings name.
        var byVideo = request.PaidMultiplierWithAd && chosen >= 0 && chosen == param.videoAdSettings?.OptionalMultiplierIndex;
        var multiplierCost = chosen >= 0 && !byVideo ? offered[chosen].Cost : 0;
        // The fee follows the tournament, not the request's flag: a free ticket pays it when there is one.
        var ticket = profile.FreeTickets.First(t => t.tournamentID == tournament.tournamentId);
        // A ticket replaces only the tournament fee, never the multiplier's cost. With a fee of
        // 10, a multiplier cost of 5 and a ticket left, the player pays 5 gems and one ticket. A
        // tournament without a fee uses no ticket.
        var useTicket = tournament.Fee > 0 && ticket.freeTicketsAmount > 0;
        var fee = tournament.Fee > 0 && !useTicket ? tournament.Fee : 0;
        // Fee and multiplier are checked as one sum before anything is taken, so a start that
        // can't be paid leaves gems and tickets untouched. With 12 gems, a fee of 10 and a cost of
        // 5, the result is null.
        if (profile.gem < fee + multiplierCost)
            return null;
        profile.gem -= fee + multiplierCost;
        if (useTicket)
        {
            ticket.freeTicketsAmount--;
            ticket.lastUseTime = ServerClock.NowMs;
        }
        var now = ServerClock.NowMs;
        var maps = tournament.MapKeys.Count;
        var (own, rival) = NewPlayers(profile, maps);
        var game = ServerGame.Begin(profile, tournament, now);
        // Both factors multiply: a daily value of 3 with a chosen multiplier of 2 gives 6.
        game.Game.ScoreMultiplier = DailyMultiplier(tournament, param.dailyMultipliersList) * multiplier;
        // The multipliers are copied into new objects, because CurrentValue belongs to this game
        // while the tournament's settings serve other games too. They must be in place before the
        // loop below, since scoring the rival's maps reads them.
        game.Game.MapMultipliers = tournament.MapMultipliers?.Multipliers?.Select(m => new MapMultiplier
        {
            MinValue = m.MinValue, MaxValue = m.MaxValue, StartValue = m.StartValue, CurrentValue = m.StartValue, Modifier = m.Modifier,
        }).ToList();
        game.Game.PlayerTurn = profile.hid;
        game.Game.Players = [own, rival];
        // RivalMaps and RivalScores are filled in map order, so position i belongs to map i.
        // Submit relies on that when it reveals the rival's result for the index the player has
        // just played.
        for (var i = 0; i < maps; i++)
        {
            var (tiles, score) = RivalMap(tournament, tournament.MapKeys[i], rival.Level, game.Game, i);
            game.RivalMaps.Add(tiles);
            game.RivalScores.Add(score);
        }
        if (tournament.type == TournamentTypeEnm.Infinite)
            _endless.Begin(game, tournament);
        return game;
    }

    /// <summary>The league's multiplier of the day; a day past the configured list keeps the list's last value.</summary>
    private static float DailyMultiplier(TournamentDTO tournament, List<int> multipliers)
    {
        // Without a configured list the factor is 1, which leaves the score as it is.
        if (multipliers == null || multipliers.Count == 0)
            return 1;
        try
        {
            return Utility.CalculateScoreMultiplier(tournament, multipliers);
        }
        catch (ArgumentOutOfRangeException)
        {
            return multipliers[^1];
        }
    }

    /// <summary>
    /// The rival's map, made by the rules the player is held to: a hand dealt from the same tile pools, laid
    /// one domino per tile and scored like a submitted map.
    /// </summary>
    internal (List<TileData> Tiles, int Score) RivalMap(TournamentDTO tournament, dominoshared.Enums.MapNameEnum map, int level, ActiveGame game, int index)
    {
        // A list of five ones asks for five new dominoes in an empty hand. The tiles made from
        // them take indexes 0 to 4 and a random direction, so they pass the same checks in ScoreOf
        // that a player's map has to pass.
        var hand = Utility.UpdateDominoData(Utility.GenerateDominoData(1), Enumerable.Repeat(1, RIVAL_HAND).ToList(), level, tournament, _world.Deals).Dominos;
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = Random.Shared.Next(4), DominoValue = d }).ToList();
        return (tiles, ScoreOf(tiles, hand, map, game, index));
    }

    /// <summary>
    /// A map missing from the configuration, or a missing map list, adds no bonus.
    /// </summary>
    private int Bonus(dominoshared.Enums.MapNameEnum map) => _world.GameParam.mapList?.FirstOrDefault(m => m.MapName == map)?.Bonus ?? 0;

    /// <summary>
    /// Falls back to 1 when the game has no multipliers, the index lies past the list or the
    /// current value is not above zero, so a zero entry can't wipe out a score.
    /// </summary>
    private static int Multiplier(ActiveGame game, int index) =>
        game?.MapMultipliers != null && index < game.MapMultipliers.Count && game.MapMultipliers[index].CurrentValue > 0 ? game.MapMultipliers[index].CurrentValue : 1;

    /// <summary>
    /// Brings a game up to now: a duel's rounds whose deadline passed end, a league rival whose time came plays
    /// its map; true when that changed the game.
    /// </summary>
    internal bool CatchUp(PlayerState state, ServerGame game)
    {
        // The league is asked first, and a change there ends the method. The marking and
        // publishing below cover only a duel whose rounds moved on.
        if (_league.CatchUp(state, game))
            return true;
        if (game.Game.TournamentType != TournamentTypeEnm.Duel || !_duel.CatchUp(state, game))
            return false;
        state.Changed(game);
        game.Publish(state.Profile);
        return true;
    }

    /// <summary>The human and the bot rival of a board game of <paramref name="maps"/> maps or rounds.</summary>
    internal (ActiveGamePlayerProfile Own, ActiveGamePlayerProfile Rival) NewPlayers(PlayerProfile profile, int maps)
    {
        // Sets up both players alike. A score of -1 marks a map that is still open, which is what
        // Submit tests; 0 is a real score. DominoData has to exist before ResetRolls, which writes
        // into it.
        var own = Players.Human(profile, 0);
        var rival = Players.Bot(Utility.BOT_NAME, profile.level, 0);
        foreach (var player in new[] { own, rival })
        {
            player.ClassicModeData = null;
            player.DominoData = Utility.GenerateDominoData(maps);
            player.Scores = Enumerable.Repeat(-1, maps).ToList();
            ResetRolls(player);
        }
        return (own, rival);
    }

    /// <summary>A new map starts with an empty hand: three free rolls, then the paid ones, then a reset.</summary>
    internal void ResetRolls(ActiveGamePlayerProfile player)
    {
        player.DominoData.Dominos = new List<(int, int)>();
        player.DominoData.UsedFreeRollCount = 0;
        player.DominoData.UsedPaidRollCount = 0;
        // Used and remaining paid rolls together equal the number of configured prices. Roll keeps
        // that sum, so the used count can serve as the index of the next price.
        player.DominoData.RemainingPaidRolls = _world.GameParam.RollCost?.RollCost?.Count ?? 0;
        player.IsUsedFreeRoll = false;
        player.RollState = RollStateEnm.None;
    }

    /// <summary>
    /// Names the kind of the next roll from the counters. With two configured prices, the third
    /// free roll leads to CostableRoll, the first paid roll to LastRoll and the second to Reset.
    /// After a reset the free rolls stay used up, so the state returns to CostableRoll.
    /// </summary>
    private static RollStateEnm NextRollState(DominoData dominoes) =>
        dominoes.UsedFreeRollCount < FREE_ROLLS ? RollStateEnm.None
        : dominoes.RemainingPaidRolls > 1 ? RollStateEnm.CostableRoll
        : dominoes.RemainingPaidRolls == 1 ? RollStateEnm.LastRoll
        : RollStateEnm.Reset;

    /// <summary>
    /// Handles one move of a board game. The whole step, from finding the game to storing its
    /// answer, runs inside one ChangeAsync call, so the move, its payment and the stored answer
    /// belong to the same change of the player's state.
    /// </summary>
    private async Task<IReadOnlyList<Outgoing>> UpdateAsync(ClientSession session, UpdateGameRequest request)
    {
        var frame = await _world.Players.ChangeAsync(session.UserId, state =>
        {
            if (request.GameId == null || !state.Games.TryGetValue(request.GameId, out var game) || game.Game.ClassicModeData != null)
                throw new RequestRejectedException(ResStatusCode.NotFound, "no such board game");
            // A request without a move asks for the last answer again. The stored text is sent as
            // it was, and the game is neither caught up nor changed. Without a stored answer the
            // request goes on and gets a fresh one.
            if (request.GameState == UpdateGameStateEnm.None && game.LastUpdateAnswer != null)
                return new Outgoing(ServerRoutes.UpdateGameState, ResStatusCode.Successfull, game.LastUpdateAnswer);
            var duel = game.Game.TournamentType == TournamentTypeEnm.Duel;
            var endless = game.Game.TournamentType == TournamentTypeEnm.Infinite;
            var pve = game.Game.TournamentType == TournamentTypeEnm.PVE;
            // Catching up comes before the move, because a passed deadline or the rival's turn can
            // change what the move applies to. Only a duel's change counts as a round being over;
            // a league rival's move does not.
            var roundOver = CatchUp(state, game) && duel;
            if (LeagueRivalTurns.IsRivalTurn(game) && request.GameState is UpdateGameStateEnm.Roll or UpdateGameStateEnm.Submit)
                throw new RequestRejectedException(ResStatusCode.ClientError, "it is the rival's turn");
            // The game may have ended, perhaps while catching up just above. The move is then left
            // out, but the player still gets an answer with the final state.
            if (MatchService.IsRunning(game.Game))
            {
                var tournament = _world.Tournament(game.Game.TournamentId);
                switch (request.GameState)
                {
                    // The first matching case wins, so the cases guarded by a game type stand
                    // before the plain ones. A duel's roll has no case of its own and uses the
                    // shared Roll, while its submit goes to the duel service.
                    case UpdateGameStateEnm.Roll when endless && request.HasRetryRequest:
                        _endless.Retry(state.Profile, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Roll when pve:
                        _pve.Roll(state.Profile, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Roll:
                        Roll(state.Profile, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Submit when pve:
                        _pve.Submit(state, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Submit when endless:
                        _endless.Submit(state, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Submit when duel:
                        // The |= operator runs the submit even when catching up has already set
                        // roundOver. A short-circuit || would skip the submit in that case.
                        roundOver |= _duel.Submit(state, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.Submit:
                        Submit(state, game, request, tournament);
                        break;
                    case UpdateGameStateEnm.TempSubmit when duel:
                        _duel.TempSubmit(game, request, tournament);
                        break;
                }
                game.Game.UpdateTime = ServerClock.NowMs;
            }
            game.Publish(state.Profile);
            var answer = MatchService.UpdateFrame(game, state.Profile, request.GameState, 0, roundOver);
            // This text is what a repeat request and LatestAsync send, so it is replaced on each
            // answered update, even one whose move had no effect.
            game.LastUpdateAnswer = answer.Text;
            state.Changed(game);
            return answer;
        });
        return [frame];
    }

    /// <summary>The answer to the last update of the player's latest board game, for a client whose answer got lost.</summary>
    private async Task<IReadOnlyList<Outgoing>> LatestAsync(ClientSession session)
    {
        // Only board games with a stored answer count, and the latest is the one with the highest
        // UpdateTime. That time is set in UpdateAsync while a game is running.
        var answer = await _world.Players.ReadAsync(session.UserId, state => state.Games.Values
            .Where(g => g.Game.ClassicModeData == null && g.LastUpdateAnswer != null)
            .OrderByDescending(g => g.Game.UpdateTime).FirstOrDefault()?.LastUpdateAnswer);
        if (answer == null)
            throw new RequestRejectedException(ResStatusCode.NotFound, "no board update to repeat");
        // The answer goes out under the route of the original update, not the route of this
        // request, so it takes the same form as the answer it stands in for.
        return [new Outgoing(ServerRoutes.UpdateGameState, ResStatusCode.Successfull, answer)];
    }

    /// <summary>
    /// Rolls the hand of the map being played. In the list, 1 marks a domino to roll anew. The
    /// price is settled first, by video, free roll, paid roll or reset in that order, and only then
    /// are dominoes dealt.
    /// </summary>
    private void Roll(PlayerProfile profile, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var dominoes = own.DominoData;
        var rolls = request.RollsRequest;
        // The first roll of a map may ask for 1 to 12 dominoes. Later lists may not be shorter
        // than the hand, so with five dominoes held a list of four is rejected.
        if (rolls == null || rolls.Count == 0 || rolls.Count > MAX_HAND || (dominoes.Dominos.Count > 0 && rolls.Count < dominoes.Dominos.Count))
            throw new RequestRejectedException(ResStatusCode.ClientError, "roll list does not fit the hand");
        // A list that keeps every domino would use up a roll for nothing. It is let through when a
        // reset is due, because the reset ignores the choices and rolls everything.
        if (dominoes.Dominos.Count > 0 && rolls.All(r => r != 1) && own.RollState != RollStateEnm.Reset)
            throw new RequestRejectedException(ResStatusCode.ClientError, "nothing to roll");
        var param = _world.GameParam;
        if (request.PaidWithAd)
        {
            // A watched video pays only what the configuration lets it pay: a high-score reset, so many per game.
            var ads = param.videoAdSettings;
            if (game.Game.TournamentType != TournamentTypeEnm.HighestRecord || ads == null
                || own.HighscoreModeData.UsedResetWithAd >= ads.HighscoreResetPerGameLimit || profile.level < ads.HighscoreResetRequiredXpLevel
                || !(param.activeFeatures?.Contains(Feature.VideoAd_HighescoreReset) ?? false))
                throw new RequestRejectedException(ResStatusCode.ClientError, "no roll paid with a video here");
            own.HighscoreModeData.UsedResetWithAd++;
            // The video reset deals the whole hand anew and returns early, so it costs no gems and
            // leaves the free and paid roll counts as they were.
            Utility.UpdateDominoData(dominoes, Enumerable.Repeat(1, Math.Max(rolls.Count, dominoes.Dominos.Count)).ToList(), profile.level, tournament, _world.Deals);
            return;
        }
        if (dominoes.UsedFreeRollCount < FREE_ROLLS)
            dominoes.UsedFreeRollCount++;
        else if (dominoes.RemainingPaidRolls > 0)
        {
            // The price is looked up by the number of paid rolls already made: with prices 5 and
            // 10, the first costs 5 and the second 10.
            var cost = param.RollCost.RollCost[dominoes.UsedPaidRollCount];
            // A roll that can't be paid is not an error. The method stops before hand or counters
            // change, and UpdateAsync answers with the unchanged state.
            if (!Pay(profile, cost))
                return;
            dominoes.UsedPaidRollCount++;
            dominoes.RemainingPaidRolls--;
        }
        else
        {
            if (!Pay(profile, param.RollCost.Reset))
                return;
            // A reset deals a whole new hand and gives the paid rolls back.
            dominoes.Dominos = new List<(int, int)>();
            // The client's choices are replaced by ones, keeping only the length of the list, so
            // no domino of the old hand survives a reset.
            rolls = Enumerable.Repeat(1, rolls.Count).ToList();
            dominoes.UsedPaidRollCount = 0;
            dominoes.RemainingPaidRolls = param.RollCost.RollCost?.Count ?? 0;
        }
        Utility.UpdateDominoData(dominoes, rolls, profile.level, tournament, _world.Deals);
        own.IsUsedFreeRoll = dominoes.UsedFreeRollCount >= FREE_ROLLS;
        // The state is derived from the counters, so it has to be set after they have been
        // updated.
        own.RollState = NextRollState(dominoes);
    }

    /// <summary>
    /// Takes the whole price or nothing, so the gems can't fall below zero through a price that is
    /// too high.
    /// </summary>
    private static bool Pay(PlayerProfile profile, int gems)
    {
        if (profile.gem < gems)
            return false;
        profile.gem -= gems;
        return true;
    }

    /// <summary>
    /// Scores the map of the given index and closes it. The player may take the maps in any order,
    /// but each only once, since a score other than -1 marks it as done.
    /// </summary>
    private void Submit(PlayerState state, ServerGame game, UpdateGameRequest request, TournamentDTO tournament)
    {
        var own = game.Own;
        var index = request.ScoreIndex;
        if (index < 0 || index >= own.Scores.Count || own.Scores[index] != -1)
            throw new RequestRejectedException(ResStatusCode.ClientError, "that map is not open");
        var tiles = request.MapData ?? new List<TileData>();
        // An empty map scores 0 here, because ScoreOf would still add the map's bonus. The
        // client's own score is compared for the log only; the server's value is the one stored.
        var score = tiles.Count == 0 ? 0 : ScoreOf(tiles, own.DominoData.Dominos, tournament.MapKeys[index], game.Game, index);
        if (score != request.Score)
            _world.Log.Info($"{ServerLog.Tag(game.UserId)}: map {index} scored {score} by the server, {request.Score} by the client");
        own.Scores[index] = score;
        own.DominoData.Maps[index] = tiles;
        own.LastMapUpdate = index;
        own.SubmitTimestamp.Add(ServerClock.NowMs);
        own.TotalScore = Utility.TotalScore(own.Scores);
        // The hand is emptied only after scoring, which needs its dominoes to check the map.
        ResetRolls(own);
        // In a league the rival takes turns of its own, so the turn passes to it and nothing is
        // revealed here. The league helper was given Finish to end the game with.
        if (tournament.type == TournamentTypeEnm.League)
        {
            _league.Pass(state, game);
            return;
        }
        var rival = game.Rival;
        // The rival's prepared score becomes visible only now, for the same map, so the player
        // can't see it before submitting.
        rival.Scores[index] = game.RivalScores[index];
        rival.DominoData.Maps[index] = game.RivalMaps[index];
        rival.LastMapUpdate = index;
        rival.TotalScore = Utility.TotalScore(rival.Scores);
        if (Utility.IsAllPlayersSumbitAllMaps(game.Game, tournament))
            Finish(state, game, tournament);
    }

    /// <summary>
    /// The server's score of a submitted map: every tile must hold a domino of the hand, no domino twice and
    /// no tile twice; the pips plus the map's bonus, times the map's multiplier.
    /// </summary>
    internal int ScoreOf(List<TileData> tiles, List<(int, int)> hand, dominoshared.Enums.MapNameEnum map, ActiveGame game, int index)
    {
        // The hand becomes a list from which each tile takes one domino. Two tiles may hold the
        // same domino only if the hand has it twice. Both sides are put in order first, so (5,2)
        // on the map matches (2,5) in the hand.
        var left = hand.Select(Normal).ToList();
        if (tiles.Any(t => t == null || t.TileIndex < 0 || t.Direction is < 0 or > 3) || tiles.Select(t => t.TileIndex).Distinct().Count() != tiles.Count)
            throw new RequestRejectedException(ResStatusCode.ClientError, "map tiles are not distinct");
        foreach (var tile in tiles)
            if (!left.Remove(Normal(tile.DominoValue)))
                throw new RequestRejectedException(ResStatusCode.ClientError, $"map holds the domino {tile.DominoValue} that is not in the hand {string.Join(" ", hand)}");
        // The bonus is added before multiplying: 14 pips with a bonus of 10 and a multiplier of 2
        // give 48.
        return (Utility.CalculateMapScore(tiles) + Bonus(map)) * Multiplier(game, index);
    }

    private static (int, int) Normal((int, int) domino) => domino.Item1 <= domino.Item2 ? domino : (domino.Item2, domino.Item1);

    /// <summary>
    /// Decides a game by total score and hands it to End. Equal totals are a draw, which has no
    /// winner id.
    /// </summary>
    private void Finish(PlayerState state, ServerGame game, TournamentDTO tournament)
    {
        var own = game.Own;
        var rival = game.Rival;
        var result = own.TotalScore > rival.TotalScore ? BattleResult.Win : own.TotalScore < rival.TotalScore ? BattleResult.Lose : BattleResult.Draw;
        End(state, game, result, result == BattleResult.Win ? own.PlayerId : result == BattleResult.Lose ? rival.PlayerId : null);
        _world.Log.Info($"{ServerLog.Tag(game.UserId)}: {tournament.type} game {game.GameId} ended {own.TotalScore}:{rival.TotalScore}, {result}");
    }

    /// <summary>
    /// Closes a game for both sides. The result is the human player's, and only a surrender gets
    /// its own game state; other results count as completed. Prizes handed in by the caller are
    /// passed on to the reward step, and null means the caller names none.
    /// </summary>
    internal void End(PlayerState state, ServerGame game, BattleResult result, string winner, IEnumerable<Prize> prizes = null)
    {
        var now = ServerClock.NowMs;
        game.Result = result;
        game.Game.GameState = result == BattleResult.Surrender ? GameStateEnm.Surrender : GameStateEnm.Completed;
        game.Game.WinnerId = winner;
        game.Game.EndTime = now;
        game.Game.PlayerTurn = null;
        game.Own.GameResult = result;
        // A single-player game has no rival.
        if (game.Game.Players.FirstOrDefault(p => p.PlayerId != game.UserId) is { } rival)
            rival.GameResult = result switch
            {
                BattleResult.Win => BattleResult.Lose,
                BattleResult.Lose or BattleResult.Surrender => BattleResult.Win,
                _ => result,
            };
        game.Own.RewardInfo = Rewards.Apply(state.Profile, _world.GameParam, game.Game.TournamentType, result, prizes);
        LeaderboardService.Record(state, game);
    }

    internal void Surrender(PlayerState state, ServerGame game)
    {
        // A single-player game gives null here, so it ends without a winner.
        var rival = game.Game.Players.FirstOrDefault(p => p.PlayerId != game.UserId)?.PlayerId;
        End(state, game, BattleResult.Surrender, rival);
        // A duel given up was still played: the history lists it, won by the rival.
        if (game.Game.TournamentType == TournamentTypeEnm.Duel)
            DuelService.Remember(state.Profile, game, rival);
    }

    /// <summary>A single-player game under way, given up for a restart of its level.</summary>
    internal void GiveUp(PlayerState state, ServerGame game) => _pve.GiveUp(state, game);
}
