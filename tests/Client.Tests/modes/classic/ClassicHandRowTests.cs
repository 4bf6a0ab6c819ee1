using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.KRClient.Classic;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>
/// The two hands as drawn in the real scene, for every size a round can reach: a rival who draws from the
/// boneyard can hold twenty tiles, and the player who buys redraws more than seven.
/// </summary>
public class ClassicHandRowTests : ClassicControllerTest
{
    public ClassicHandRowTests()
    {
        // The game's own window, so that the rows meet the buttons where a player sees them.
        Kit.World.Screen.Width = 540;
        Kit.World.Screen.Height = 960;
    }

    private ScreenRect OnScreen(Node node) => ScreenRect.Of(node, Board.mainCanvas);

    private Node Named(string name) => Board.mainCanvas.Node.FindDeep(name);

    [Theory]
    [InlineData(7, 1)]
    [InlineData(7, 9)]
    [InlineData(8, 12)]
    [InlineData(11, 16)]
    [InlineData(14, 21)]
    public void Every_hand_tile_stays_on_screen_in_order_and_clear_of_the_buttons_beside_its_row(int own, int rival)
    {
        var hand = Enumerable.Range(0, own).Select(i => T(i % 7, (i / 7 + i) % 7)).ToList();
        // The rival to move, so that its timer shows beside its row.
        ClassicFixtures.InstallTable("t");
        var game = Game([], hand, rival, current: BOT);
        game.ClassicModeData.TurnDeadline = TimeModule.GetTimestamp() + 60_000;
        game.Players[1].ClassicModeData.PlayableDominoes = [T(0, 0)];
        Open(game);
        Kit.StepSeconds(3);

        var screen = OnScreen(Board.mainCanvas.Node);
        var faults = new List<string>();
        void CheckRow(string who, IReadOnlyList<Assets.Scripts.Gameplay.Domino> row, int count, params string[] clearOf)
        {
            if (row.Count != count)
                faults.Add($"{who}: {row.Count} tiles drawn for a hand of {count}");
            var boxes = row.Select(d => OnScreen(d.Node)).ToList();
            for (var i = 0; i < boxes.Count; i++)
            {
                if (!boxes[i].Inside(screen))
                    faults.Add($"{who} tile {i} {boxes[i]} off the screen {screen}");
                foreach (var name in clearOf)
                    if (boxes[i].Overlaps(OnScreen(Named(name))))
                        faults.Add($"{who} tile {i} {boxes[i]} under the {name} {OnScreen(Named(name))}");
                // Closed up, neighbours overlap, but each still shows a strip of its own.
                if (i > 0 && boxes[i].Left - boxes[i - 1].Left < 0.2f * (boxes[i].Right - boxes[i].Left))
                    faults.Add($"{who} tile {i} {boxes[i]} hides tile {i - 1} {boxes[i - 1]}");
            }
        }
        CheckRow("rival", Views.RivalDominos, rival, "RivalTurnTimer", "SurrenderButton");
        CheckRow("own", Views.PlayerDominos, own);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(7, 40, 300, 40)]
    [InlineData(11, 40, 300, 30)]
    [InlineData(21, 40, 300, 15)]
    [InlineData(1, 40, 300, 40)]
    [InlineData(30, 95, 0, 95)]
    public void A_row_keeps_its_spacing_while_it_fits_and_closes_up_past_its_width(int count, float spacing, float maxWidth, float expected) =>
        Assert.Equal(expected, DominoViewHandlerClassic.FitSpacing(spacing, count, maxWidth), 3);
}
