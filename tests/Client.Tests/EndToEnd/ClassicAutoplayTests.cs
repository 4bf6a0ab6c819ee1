using Client.Tests.Login;
using Quorvel.KRClient;
using Quorvel.KRClient.DevTools;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.EndToEnd;

/// <summary>The check mode's automatic player plays whole classic matches through the client's real input, from the menu and back.</summary>
public class ClassicAutoplayTests
{
    private const double MATCH_SECONDS = 120;
    private const string MOVE = "SEND: ClassicModeMove";

    private static List<ClassicModeMoveRequest> Moves(LoginRoad road) => road.Lines.Where(l => l.Contains(MOVE, StringComparison.Ordinal))
        .Select(l => Serializer.FromJson<ClassicModeMoveRequest>(l[(l.IndexOf(MOVE, StringComparison.Ordinal) + MOVE.Length)..])).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_automatic_player_plays_a_classic_match_from_the_menu_to_the_result_and_back(bool serverRestartMidway)
    {
        await using var road = await LoginRoad.StartAsync(o => { o.BotMoveDelaySeconds = 0.05f; o.ClassicRoundBreakSeconds = 0.05f; });
        road.Launch();
        // A server stopped on purpose logs the lost connection as an error: the guard watches the plain run.
        var guard = serverRestartMidway ? null : road.WatchScreen();
        road.WaitForScene(nameof(SceneName.MenuScene), 60);
        var classic = new ClassicAutoplay();
        var player = new AutoPlayer(road.World, classic);
        road.Autoplay = player;
        if (serverRestartMidway)
        {
            road.WaitFor(() => Moves(road).Count >= 3, "three moves of the match", MATCH_SECONDS);
            var game = QCache.Battle.Value.ActiveGame.ID;
            await road.RestartServerAsync();
            road.WaitFor(() => road.Lines.Any(l => l.Contains("\"inGameRecovery\":true", StringComparison.Ordinal)), "the recovery login", 30);
            Assert.Equal(nameof(SceneName.BattleScene_Classic), road.ActiveScene);
            Assert.Equal(game, QCache.Battle.Value.ActiveGame.ID);
        }
        road.WaitFor(() => player.IsDone, "the classic match", MATCH_SECONDS);

        Assert.Equal(nameof(SceneName.MenuScene), road.ActiveScene);
        // A move resent while the server was away is one move: the server knows it by its round and action id.
        var moves = Moves(road).DistinctBy(m => (m.RoundIndex, m.ExpectedActionId)).ToList();
        Assert.Single(moves.Select(m => m.GameId).Distinct());
        Assert.True(classic.Dragged > 0 && classic.Tapped > 0, $"{classic.Dragged} dragged, {classic.Tapped} tapped");
        Assert.Equal(classic.Dragged + classic.Tapped, moves.Count);
        Assert.Single(road.Lines, l => l.Contains("SEND: GameEnd", StringComparison.Ordinal));
        Assert.DoesNotContain(QCache.OurProfile.Value.activeGames, g => g.TournamentType == TournamentTypeEnm.ClassicMode);
        // Back in the menu every shown amount settles on what the server pays.
        ShownCurrencies.AssertSettle(road);
        Assert.Empty(guard?.Faults ?? []);
    }
}
