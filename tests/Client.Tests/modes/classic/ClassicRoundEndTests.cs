using Dominoes.LocalServer;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.Utility;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The end of a round in the real scene, against the local server's own break between rounds.</summary>
public class ClassicRoundEndTests : ClassicControllerTest
{
    [Fact]
    public void The_result_line_and_the_pips_are_up_before_the_chain_goes_even_after_the_last_tiles_show()
    {
        ClassicFixtures.InstallTable("t");
        ServerTime.Sync(1_800_000_000_000);
        var game = Game(NormalChain(2, 2), [], botHand: 0, current: null, actionId: 5, lastMover: ME);
        var data = game.ClassicModeData;
        data.RoundState = ClassicModeRoundState.RoundOver;
        data.RoundWinnerHid = ME;
        data.NextRoundStartTime = ServerTime.Now + new ServerOptions().ClassicRoundBreakSeconds * 1000.0;
        game.Players[0].ClassicModeData.WinCount = 1;
        game.Players[1].ClassicModeData.Hand = [T(3, 4), T(6, 6)];
        Open(game);
        var round = (RoundStateHandlerClassic)Board.roundStateHandler;
        var show = (AnimationHandlerClassic)Board.animationHandler;
        var lastTileShow = show.finalDominoCenterMoveDuration + show.finalDominoHoldDuration + show.finalDominoPlacementDuration;
        var chainGoes = data.NextRoundStartTime - round.chainScaleDownSecondsBeforeNextRound * 1000.0;

        // A round ended by the player's last tile starts its presentation only once that tile has been shown.
        while (ServerTime.Now < chainGoes - lastTileShow * 1000.0)
            Kit.StepSeconds(0.1);

        Assert.True(round.roundResultText.Node.ActiveInHierarchy);
        Assert.Equal("You won this round", round.roundResultText.Text);
        Assert.Equal(("0", "19"), (round.playerScoreText.Text, round.rivalScoreText.Text));
    }
}
