using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>A board league game from its start to its end report, played through the client's senders.</summary>
public class LeagueGameTests : EndToEndTest
{
    private static readonly List<int> RollAll = [1, 1, 1, 1, 1];

    private void Roll(int map, List<int> rolls) =>
        NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, map, null, 0, rolls);

    private UpdateGameResponse RollAndWait(int map, List<int> rolls) =>
        Request(ServerRoutes.UpdateGameState, () => Roll(map, rolls)).GetContent<UpdateGameResponse>();

    /// <summary>Fills the map with the whole hand the server dealt, one domino per tile, and submits it.</summary>
    private UpdateGameResponse Submit(int map)
    {
        var hand = Own(Game, Hid).DominoData.Dominos;
        var tiles = hand.Select((d, i) => new TileData { TileIndex = i, Direction = i % 4, DominoValue = d }).ToList();
        var score = tiles.Sum(t => t.DominoValue.Item1 + t.DominoValue.Item2);
        var answer = Request(ServerRoutes.UpdateGameState, () => NetReqHandler.UpdateGameState(UpdateGameStateEnm.Submit, map, tiles, score));
        Assert.Equal(ResStatusCode.Successfull, answer.StatusCode);
        var update = answer.GetContent<UpdateGameResponse>();
        if (update.Game.GameState != GameStateEnm.Active || update.Game.PlayerTurn == Hid)
            return update;
        // The rival's turn: the server pushes the state once the rival has played the map.
        var answers = Answers(ServerRoutes.UpdateGameState);
        var next = answers.IndexOf(answer) + 1;
        WaitReal(() => answers.Count > next, "the rival's map", ANSWER_WAIT_MS);
        return answers[next].GetContent<UpdateGameResponse>();
    }

    public enum Interruption
    {
        None,
        DroppedConnection,
        ServerRestart,
    }

    [Theory]
    [InlineData(Interruption.None)]
    [InlineData(Interruption.DroppedConnection)]
    [InlineData(Interruption.ServerRestart)]
    public void A_league_game_is_played_to_its_end_report(Interruption interruption)
    {
        var gems = FirstLogin.playerProfile.gem;
        var start = StartGame(LEAGUE, TournamentTypeEnm.League);
        // The first entry spends the free ticket, not the fee.
        Assert.Equal(gems, start.yourProfile.gem);
        Assert.Equal(0, start.yourProfile.FreeTickets.Single(t => t.tournamentID == LEAGUE).freeTicketsAmount);
        var maps = Own(Game, Hid).Scores.Count;
        Assert.True(maps > 1);

        for (var map = 0; map < maps; map++)
        {
            if (interruption != Interruption.None && map == 1)
            {
                if (interruption == Interruption.DroppedConnection)
                    DropConnectionAfterNextFrame(() => Roll(map, RollAll));
                else
                    RestartServer();
                // The answer to the last update comes again on request, whichever update that was.
                var latest = Request(ServerRoutes.UpdateGameState, NetReqHandler.sendFetchRollResultRequest);
                Assert.Equal(ResStatusCode.Successfull, latest.StatusCode);
                Assert.Equal(start.ID, latest.GetContent<UpdateGameResponse>().Game.ID);
                var resumed = Request(ServerRoutes.GetGameData, () => NetReqHandler.GetGameData(start.ID)).GetContent<GetGameDataResponse>();
                Assert.Equal(start.ID, resumed.game.ID);
                Assert.Equal(start.ID, Game.ID);
                Assert.Equal(-1, Own(Game, Hid).Scores[map]);
                // The roll may not have reached the server, or its answer been the frame the drop took; the server's copy tells.
                if (Own(Game, Hid).DominoData.Dominos.Count == 0)
                    RollAndWait(map, RollAll);
            }
            else
            {
                var rolled = RollAndWait(map, RollAll);
                Assert.Equal(gems, rolled.UserCurrency);
            }
            var hand = Own(Game, Hid).DominoData.Dominos;
            Assert.Equal(RollAll.Count, hand.Count);
            Assert.All(hand, d => Assert.InRange(d.Item1, 1, 6));
            if (map == 0)
            {
                // A second free roll keeps the dominoes marked 0; after the free rolls one costs the list's first price.
                var again = RollAndWait(map, [0, 1, 0, 1, 0]);
                Assert.Equal(gems, again.UserCurrency);
                var kept = Own(again.Game, Hid).DominoData.Dominos;
                Assert.Equal([hand[0], hand[2], hand[4]], new[] { kept[0], kept[2], kept[4] });
                Assert.Equal(gems, RollAndWait(map, RollAll).UserCurrency);
                Assert.Equal(RollStateEnm.CostableRoll, Own(Game, Hid).RollState);
                var paid = RollAndWait(map, RollAll);
                gems -= QCache.GameParam.Value.RollCost.RollCost[0];
                Assert.Equal(gems, paid.UserCurrency);
                Assert.Equal(gems, QCache.OurProfile.Value.gem);
            }
            var submitted = Submit(map);
            Assert.NotEqual(-1, Own(submitted.Game, Hid).Scores[map]);
            Assert.NotEqual(-1, submitted.Game.Players.First(p => p.PlayerId != Hid).Scores[map]);
        }

        Assert.Equal(GameStateEnm.Completed, Game.GameState);
        var own = Own(Game, Hid);
        Assert.Equal(own.Scores.Sum(), own.TotalScore);
        Assert.NotNull(own.RewardInfo);
        var (end, profile) = ReportEnd(GameMode.PVP);
        Assert.Equal(own.GameResult, end.battleResult);
        Assert.Equal(start.ID, end.activeGame.ID);
        Assert.Equal(start.ID, NetResHandler.latestBattleResponse.activeGame.ID);
        Assert.DoesNotContain(profile.activeGames, g => g.ID == start.ID);
        Assert.Equal(1, profile.numBattles);
        Assert.DoesNotContain(ErrorLines, l => !l.Contains("Connection lost", StringComparison.Ordinal));
    }
}
