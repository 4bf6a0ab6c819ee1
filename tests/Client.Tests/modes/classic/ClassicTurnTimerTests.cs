/*
 * Runs the scene's turn timer against a synced server clock. OwnTurn fixes the server time and
 * sets the deadline relative to it, then the test opens that game, steps the clock and reads the
 * HUD's text, fill and visibility once a second.
 */
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using Quorvel.Utility;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>The turn timer of the real scene, read as the player sees it while the host's clock runs.</summary>
public class ClassicTurnTimerTests : ClassicControllerTest
{
    private HudHandlerClassic Hud => (HudHandlerClassic)Board.hudHandler;

    private ActiveGame OwnTurn(double deadlineInMs)
    {
        ClassicFixtures.InstallTable("t");
        // Synced before the deadline is computed, since the deadline is an offset from
        // ServerTime.Now.
        ServerTime.Sync(1_800_000_000_000);
        var game = Game(NormalChain(1, 1), [T(2, 6), T(4, 4)], botHand: 5);
        game.ClassicModeData.TurnDeadline = ServerTime.Now + deadlineInMs;
        return game;
    }

    [Fact]
    public void On_the_own_turn_the_ring_counts_down_to_the_servers_deadline_and_hides_at_zero()
    {
        Open(OwnTurn(15_000));
        // Read halfway through each second, once the ring has come in.
        Kit.StepSeconds(0.5);
        var seconds = new List<string>();
        var fills = new List<float>();
        // The readings fall at 14.5 s left, 13.5 s and so on. Seconds are rounded up, giving "15"
        // down to "1"; the sixteenth reading, past the deadline, just closes the last fill
        // comparison.
        for (var i = 0; i < 16; i++)
        {
            seconds.Add(Hud.playerTurnTimerCountdown.Text);
            fills.Add(Hud.playerTurnTimerFill.FillAmount);
            Kit.StepSeconds(1);
        }
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (15 - i).ToString()), seconds.Take(15));
        Assert.True(fills.Take(15).Zip(fills.Skip(1)).All(p => p.First > p.Second), string.Join(" ", fills));
        Kit.StepSeconds(1);
        Assert.False(Hud.playerTurnTimerRoot.ActiveSelf);
        Assert.False(Hud.rivalTurnTimerRoot.ActiveSelf);
    }
}
