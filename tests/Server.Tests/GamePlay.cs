/*
 * Turns a game snapshot into the next request, sends it and hands back the new snapshot. Rolls and
 * map submissions go through UpdateAsync; in a league game SubmitHandAsync also waits for the
 * rival's move. Classic matches are driven by PlayClassicAsync, which alternates between
 * NextClassicAction on the player's turn and FetchClassicAsync while waiting. Nothing is
 * remembered between calls, so the caller must always pass the newest snapshot: the hand, the
 * round and the action number are read from it.
 */
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;

namespace Dominoes.LocalServer.Tests;

/// <summary>How a test plays: the moves a client would send, chosen from the snapshots the server gives.</summary>
public static class GamePlay
{
    public const string LEAGUE = "5b7f0c1e-2a44-4f0e-9d0a-7c1b2e3f4a51";
    public const string CLASSIC = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";

    /// <summary>
    /// A test that expects a refusal passes its status as expected; any other status fails here,
    /// before the content is read.
    /// </summary>
    public static async Task<StartGameResponse> StartAsync(TestClient client, string tournamentId, TournamentTypeEnm type,
        ResStatusCode expected = ResStatusCode.Successfull, bool payable = true)
    {
        await client.SendAsync(ServerRoutes.StartGame, new StartGameRequest
        {
            mode = GameMode.PVP, TournamentType = type, TournamentId = tournamentId, IsPayable = payable, OptionalMultiplier = 1,
        });
        var answer = await client.WaitForAsync(ServerRoutes.StartGame);
        Assert.Equal(expected, answer.StatusCode);
        return answer.GetContent<StartGameResponse>();
    }

    /// <summary>
    /// Throws when the player is not in the game, so a wrong hid shows up at once.
    /// </summary>
    public static ActiveGamePlayerProfile Own(ActiveGame game, string hid) => game.Players.First(p => p.PlayerId == hid);

    public static Task<UpdateGameResponse> UpdateAsync(TestClient client, UpdateGameRequest request) =>
        client.RequestAsync<UpdateGameResponse>(ServerRoutes.UpdateGameState, request);

    public static Task<UpdateGameResponse> RollAsync(TestClient client, string gameId, string hid, params int[] rolls) =>
        UpdateAsync(client, new UpdateGameRequest { GameId = gameId, GameState = UpdateGameStateEnm.Roll, RollsRequest = rolls.ToList(), PlayerHid = hid });

    /// <summary>
    /// Fills a map with the whole hand, one domino per tile, and submits it. A league rival then has its turn:
    /// the state pushed when the rival has played the map is returned.
    /// </summary>
    public static async Task<UpdateGameResponse> SubmitHandAsync(TestClient client, ActiveGame game, string hid, int mapIndex)
    {
        var answer = await UpdateAsync(client, SubmitHandRequest(game, hid, mapIndex));
        // The submit answer still shows the rival's turn, so in a league game the later, pushed
        // state is returned and the caller can roll again from it.
        return IsRivalTurn(answer.Game, hid) ? await RivalPlayedAsync(client) : answer;
    }

    /// <summary>
    /// Only builds the request, so a test can alter or send it itself. The snapshot must come from
    /// after a roll, because the hand is read from it.
    /// </summary>
    public static UpdateGameRequest SubmitHandRequest(ActiveGame game, string hid, int mapIndex)
    {
        var hand = Own(game, hid).DominoData.Dominos;
        // Tile i takes domino i and the direction i % 4. The score sent is the sum of all halves:
        // a hand of (3,4) and (1,1) gives 9.
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = i % 4, DominoValue = d }).ToList();
        return new UpdateGameRequest
        {
            GameId = game.ID, GameState = UpdateGameStateEnm.Submit, MapData = tiles, PlayerHid = hid, ScoreIndex = mapIndex,
            Score = tiles.Sum(t => t.DominoValue.Item1 + t.DominoValue.Item2),
        };
    }

    /// <summary>
    /// The state is checked as well as the turn: after the last map the game is no longer active,
    /// and waiting for a rival's move would only time out.
    /// </summary>
    public static bool IsRivalTurn(ActiveGame game, string hid) =>
        game.TournamentType == TournamentTypeEnm.League && game.GameState == GameStateEnm.Active && game.PlayerTurn != hid;

    /// <summary>The state the server pushes once the league rival has played its map.</summary>
    public static async Task<UpdateGameResponse> RivalPlayedAsync(TestClient client)
    {
        var pushed = await client.WaitForAsync(ServerRoutes.UpdateGameState);
        Assert.Equal(ResStatusCode.Successfull, pushed.StatusCode);
        return pushed.GetContent<UpdateGameResponse>();
    }

    /// <summary>
    /// The answer comes back on the UpdateGameState route and not on the one asked, so that route
    /// is named as the one to wait for.
    /// </summary>
    public static Task<UpdateGameResponse> FetchClassicAsync(TestClient client, string gameId) =>
        client.RequestAsync<UpdateGameResponse>(ServerRoutes.FetchClassicGame, new FetchClassicGameRequest { GameId = gameId }, ServerRoutes.UpdateGameState);

    /// <summary>The move the client would make on its turn: a playable tile on the end it fits, else a pass.</summary>
    public static (ServerRoutes Route, object Request) NextClassicAction(ActiveGame game, string hid)
    {
        var data = game.ClassicModeData;
        var own = Own(game, hid).ClassicModeData;
        var tile = own.PlayableDominoes.FirstOrDefault();
        // With no playable tile the only move is a pass. Both kinds of action carry the number
        // after the last one seen: a snapshot at action 7 sends 8.
        if (tile == null)
            return (ServerRoutes.ClassicModePass, new ClassicModePassRequest { GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1 });
        // These values stand for the opening tile, which has no end to fit.
        var side = ClassicModeBoardSide.None;
        var reversed = false;
        if (data.Board.Count > 0)
        {
            var first = data.Board[0];
            var last = data.Board[^1];
            // Finds the open half at each end of the board. An unreversed tile lies with A on the
            // left and B on the right: (2,5) shows 2 as the first tile and 5 as the last, and the
            // other way round when reversed.
            var left = first.IsReversed ? first.Tile.B : first.Tile.A;
            // The right end is tried first; otherwise the left is taken unchecked, relying on a
            // playable tile fitting one of the two. The tile is reversed when the matching half
            // would face away. With an open 4 on the right, (6,4) is turned to lie 4-6; with an
            // open 4 on the left, (4,6) is turned to lie 6-4.
            var right = last.IsReversed ? last.Tile.A : last.Tile.B;
            (side, reversed) = tile.Matches(right) ? (ClassicModeBoardSide.Right, tile.A != right) : (ClassicModeBoardSide.Left, tile.B != left);
        }
        return (ServerRoutes.ClassicModeMove, new ClassicModeMoveRequest
        {
            GameId = game.ID, RoundIndex = data.RoundIndex, ExpectedActionId = data.ActionId + 1, Tile = tile, Side = side, IsReversed = reversed,
        });
    }

    /// <summary>Plays until the match is over or <paramref name="maxActions"/> own actions were sent; the last snapshot.</summary>
    public static async Task<ActiveGame> PlayClassicAsync(TestClient client, ActiveGame game, string hid, int maxActions = 400)
    {
        // Every pass counts towards the limit, a wait as well as a move, so 400 passes of waiting
        // last at least 40 seconds.
        for (var i = 0; i < maxActions && game.GameState == GameStateEnm.Active; i++)
        {
            if (game.ClassicModeData.RoundState == ClassicModeRoundState.Playing && game.ClassicModeData.CurrentPlayerHid == hid)
            {
                var (route, request) = NextClassicAction(game, hid);
                // The answer replaces the snapshot, so the next action uses the new action number
                // and board.
                game = (await client.RequestAsync<UpdateGameResponse>(route, request, ServerRoutes.UpdateGameState)).Game;
            }
            else
            {
                // Between rounds or on the other player's turn there is nothing to send, so the
                // state is fetched again after a short pause.
                await Task.Delay(100);
                game = (await FetchClassicAsync(client, game.ID)).Game;
            }
        }
        // The game may still be active here if the limit ran out first, so a caller that needs a
        // finished match has to check its state.
        return game;
    }
}
