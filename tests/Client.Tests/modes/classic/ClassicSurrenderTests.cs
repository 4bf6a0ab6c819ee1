/*
 * Walks the surrender question from both of its entrances, the cross button and the back key, and
 * counts the Surrender packets that leave. OpenMatch must run first, and QuestionShown reads the
 * popup's state after the kit has stepped some frames.
 */
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>Leaving a classic match: the red ✕ and the back key ask the surrender question.</summary>
public class ClassicSurrenderTests : ClassicControllerTest
{
    /// <summary>
    /// The battle's ids match the defaults of the built game, "t" and "g1".
    /// </summary>
    private void OpenMatch()
    {
        Battle.TournamentId = "t";
        Battle.GameId = "g1";
        Open(Game(NormalChain(1, 1), [T(2, 6), T(4, 4)], botHand: 5));
    }

    /// <summary>
    /// The title term is checked too, so another visible popup does not count as the question.
    /// </summary>
    private static bool QuestionShown => PopUpHandler.Instance is { } popup && popup.Node.ActiveInHierarchy
        && popup.titleLocalize.Term == "UI/ClassicMode/Surrender";

    [Fact]
    public void The_cross_asks_and_only_yes_sends_the_surrender()
    {
        OpenMatch();
        Kit.Click("SurrenderButton").Step(2);
        Assert.True(QuestionShown);
        // Option two is the refusal and option one the consent.
        PopUpHandler.Instance.optionTwoButton.Click();
        Kit.Step(30);
        Assert.False(QuestionShown);
        Assert.Empty(Sent(ServerRoutes.Surrender));

        Kit.Click("SurrenderButton").Step(2);
        PopUpHandler.Instance.optionOneButton.Click();
        Kit.Step(30);
        Assert.Single(Sent(ServerRoutes.Surrender));
        Assert.False(QuestionShown);
    }

    [Fact]
    public void The_back_key_opens_the_question_and_closes_it_again_but_not_after_the_match()
    {
        OpenMatch();
        Kit.World.PressBack();
        Kit.Step(2);
        Assert.True(QuestionShown);
        Kit.World.PressBack();
        Kit.Step(30);
        Assert.False(QuestionShown);
        Assert.Empty(Sent(ServerRoutes.Surrender));

        // The pushed snapshot carries the next action id and marks both the game and the round
        // state as finished.
        var over = Game(NormalChain(1, 1), [T(2, 6)], botHand: 0, actionId: 2);
        over.GameState = GameStateEnm.Completed;
        over.ClassicModeData.RoundState = ClassicModeRoundState.MatchOver;
        Push(over);
        Kit.Step(2);
        Kit.World.PressBack();
        Kit.Step(2);
        Assert.False(QuestionShown);
    }
}
