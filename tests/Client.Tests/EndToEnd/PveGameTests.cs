/*
 * Plays one single-player level against the local server and restarts that server while the level
 * is under way. Roll and Submit each send a game-state update through the client's request handler
 * and hand back the server's answer. Submit takes its tiles from Game, so a game must have been
 * started and rolled before it is called. The win is then reported, and the answered profile is
 * compared with the hearts read at login.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>Single-player levels from their start to their end report, played through the client's senders.</summary>
public class PveGameTests : EndToEndTest
{
    private const string PVE = "4a8c1f6e-5b39-4d27-8f0a-9e2d6b3c7f15";

    private UpdateGameResponse Roll() =>
        Request(ServerRoutes.UpdateGameState, () => NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, 0, null, 0, [1, 1, 1, 1, 1])).GetContent<UpdateGameResponse>();

    /// <summary>Fills the map with the whole hand the server dealt and submits it.</summary>
    private UpdateGameResponse Submit(int map)
    {
        var hand = Own(Game, Hid).DominoData.Dominos;
        // Domino i of the hand goes on tile i, and the score sent is the sum of both halves: a
        // hand of (6,3) and (1,1) sends 9 + 2 = 11.
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = 0, DominoValue = d }).ToList();
        var answer = Request(ServerRoutes.UpdateGameState, () => NetReqHandler.UpdateGameState(UpdateGameStateEnm.Submit, map, tiles, tiles.Sum(t => t.DominoValue.Item1 + t.DominoValue.Item2)));
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
        return answer.GetContent<UpdateGameResponse>();
    }

    [Fact]
    public void A_level_under_way_survives_a_server_restart_and_winning_it_opens_the_next_level_and_a_puzzle_piece()
    {
        var hearts = FirstLogin.playerProfile.pVEData.numHearts;
        var start = StartGame(PVE, TournamentTypeEnm.PVE);
        Assert.Equal(hearts - 1, QCache.OurProfile.Value.pVEData.numHearts);
        Assert.Single(Game.Players);
        Roll();
        var hand = Own(Game, Hid).DominoData.Dominos;

        RestartServer();
        var resumed = Request(ServerRoutes.GetGameData, () => NetReqHandler.GetGameData(start.ID)).GetContent<GetGameDataResponse>();
        // An equal hand shows that the server kept the rolled game across the restart instead of
        // dealing again.
        Assert.Equal(hand, Own(resumed.game, Hid).DominoData.Dominos);
        Assert.Equal(1, Own(Game, Hid).DominoData.UsedFreeRollCount);

        var won = Submit(0);
        Assert.Equal(GameStateEnm.Completed, won.Game.GameState);
        Assert.Equal(Hid, won.Game.WinnerId);
        var (end, profile) = ReportEnd(GameMode.PVE);
        Assert.Equal(BattleResult.Win, end.battleResult);
        // Only the start cost a heart, so a player who began with 5 still has 4 after the win.
        Assert.Equal((1, 1, hearts - 1), (profile.pVEData.level, profile.pVEData.puzzleInfo.visualProgress, profile.pVEData.numHearts));
        Assert.DoesNotContain(profile.activeGames, g => g.ID == start.ID);
        // The restart cuts the connection, so those error lines are expected; one of another kind
        // fails the test.
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("Connection lost", StringComparison.Ordinal));
    }
}
