/*
 * Exercises the rules of a domino match between a human and a bot directly on a ServerGame built
 * in memory, with no server or connection. Setup lays out a position, a test calls Play, Pass,
 * Redraw or CatchUp with a time in milliseconds that it makes up, and the asserts read the
 * ServerGame, which the match changes in place. An accepted human move also runs the bot's reply
 * before the call returns, so the asserts see the position after both. The test over Seeds plays
 * whole random matches and compares the view sent to the client with a full copy at each step.
 */
using Dominoes.LocalServer.Game;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;

namespace Dominoes.LocalServer.Tests;

public sealed class ClassicMatchTests
{
    private const string HUMAN = "human";

    public static List<ClassicModeTile> AllTiles() => ClassicMatch.FullSet();

    /// <summary>
    /// A new tile per call: the one passed to Play is not the instance in the hand, so the match
    /// has to find it by its numbers.
    /// </summary>
    private static ClassicModeTile T(int a, int b) => new() { A = a, B = b };

    /// <summary>A match in its first round with the given hands, chain and boneyard, the human to play.</summary>
    private static (ServerGame Game, ClassicMatch Match) Setup(List<ClassicModeTile> human, List<ClassicModeTile> bot, List<ClassicModeBoardTile> board, List<ClassicModeTile> boneyard = null)
    {
        // The deadline at double.MaxValue keeps CatchUp from playing the human's turn until a test
        // sets a nearer one. The human comes first in Players, and the tests that index Players or
        // list the scores rely on that order.
        var game = new ServerGame
        {
            GameId = "g",
            UserId = HUMAN,
            Boneyard = boneyard ?? new List<ClassicModeTile>(),
            Game = new ActiveGame
            {
                ID = "g",
                GameState = GameStateEnm.Active,
                ClassicModeData = new ClassicModeGameData { Board = board, CurrentPlayerHid = HUMAN, RoundState = ClassicModeRoundState.Playing, TurnDeadline = double.MaxValue },
                Players =
                [
                    new ActiveGamePlayerProfile { PlayerId = HUMAN, ClassicModeData = new ClassicModePlayerData { Hand = human } },
                    new ActiveGamePlayerProfile { PlayerId = ClassicMatch.BOT_ID, ClassicModeData = new ClassicModePlayerData { Hand = bot } },
                ],
            },
        };
        // Two wins end the match, so a test that wants the end after one round presets WinCount to
        // 1. The redraw limit of a round is below that of the game, so it is met first.
        var table = new ClassicModeTable { HandSize = 7, RequiredWins = 2, TurnLengthSeconds = 20, MaxRedrawsPerRound = 2, MaxRedrawsPerGame = 3 };
        return (game, new ClassicMatch(game, table, new Random(1)) { RoundBreakMs = 1000 });
    }

    /// <summary>
    /// The tiles are all credited to the human, so a count of the human's board tiles includes the
    /// starting chain.
    /// </summary>
    private static List<ClassicModeBoardTile> Chain(params (int A, int B, bool Reversed)[] tiles) =>
        tiles.Select(t => new ClassicModeBoardTile { Tile = T(t.A, t.B), PlayerId = HUMAN, IsReversed = t.Reversed }).ToList();

    [Fact]
    public void TheFullSetHoldsTheTwentyEightDoubleSixTiles()
    {
        var set = ClassicMatch.FullSet();
        Assert.Equal(28, set.Count);
        Assert.Equal(28, set.Select(t => (t.A, t.B)).Distinct().Count());
    }

    /// <summary>
    /// In the first row the 5 of 5|6 joins the chain's 5 and leaves the ends 3 and 6. The second
    /// and third rows differ only in the reversed flag and end alike: the fit decides how the tile
    /// lies, not the caller's flag. 1|3 fits at the left but is refused at the right, and side None
    /// is refused even for a tile that fits.
    /// </summary>
    [Theory]
    // Chain 3|5: the left end shows 3, the right end 5. A tile named either way round is the same tile.
    [InlineData(5, 6, ClassicModeBoardSide.Right, false, true, 3, 6)]
    [InlineData(6, 5, ClassicModeBoardSide.Right, true, true, 3, 6)]
    [InlineData(6, 5, ClassicModeBoardSide.Right, false, true, 3, 6)]
    [InlineData(1, 3, ClassicModeBoardSide.Left, false, true, 1, 5)]
    [InlineData(3, 1, ClassicModeBoardSide.Left, false, true, 1, 5)]
    [InlineData(1, 3, ClassicModeBoardSide.Right, false, false, 3, 5)]
    [InlineData(2, 4, ClassicModeBoardSide.Left, false, false, 3, 5)]
    [InlineData(5, 6, ClassicModeBoardSide.None, false, false, 3, 5)]
    public void AMoveIsLegalOnlyWhereTheTileFitsAndIsLaidTheWayThatFits(int a, int b, ClassicModeBoardSide side, bool reversed, bool legal, int left, int right)
    {
        // The spare 0|0 keeps the hand from emptying, which would end the round. The bot's tiles
        // keep the expected ends valid after its reply: on ends 3 and 6 it can lay just 6|6, a
        // double that changes neither end, and on 1 and 5 it has nothing to lay.
        var (game, match) = Setup([T(a, b), T(0, 0)], [T(6, 6), T(2, 2)], Chain((3, 5, false)));
        Assert.Equal(legal, match.Play(T(a, b), side, reversed, 0));
        // Counted by player, because the bot may have added its 6|6 by now.
        Assert.Equal(legal ? 2 : 1, game.Game.ClassicModeData.Board.Count(t => t.PlayerId == HUMAN));
        Assert.Equal((left, right), match.OpenEnds().Value);
    }

    [Fact]
    public void APassIsRefusedWhileATileFitsAndTwoPassesEndTheRoundForTheLowerHand()
    {
        // 5|1 fits the right end, so this pass must be refused.
        var (game, match) = Setup([T(5, 1), T(0, 1)], [T(6, 6), T(2, 2)], Chain((3, 5, false)));
        Assert.False(match.Pass(0));
        // 0|1 fits neither 3 nor 5. When both sides have passed, the human holds 1 pip against the
        // bot's 6+6+2+2 = 16 and takes the round.
        var (blocked, blockedMatch) = Setup([T(0, 1)], [T(6, 6), T(2, 2)], Chain((3, 5, false)));
        Assert.True(blockedMatch.Pass(0));
        // The bot cannot play and the boneyard is empty: it passes too and the round is blocked.
        Assert.Equal(ClassicModeRoundState.RoundOver, blocked.Game.ClassicModeData.RoundState);
        Assert.Equal(HUMAN, blocked.Game.ClassicModeData.RoundWinnerHid);
        Assert.Equal(1, blocked.Own.ClassicModeData.WinCount);
        _ = game;
    }

    [Fact]
    public void TheBotDrawsUntilATileFitsAndThenPlaysIt()
    {
        // After 5|6 the ends are 3 and 6. The bot's 1|1 does not fit, nor do 4|4 and 0|2 in the
        // boneyard, so 2|6 is the one tile that lets it play. Reordering this list can change how
        // many tiles it draws and so the counts below.
        var (game, match) = Setup([T(5, 6), T(0, 0)], [T(1, 1)], Chain((3, 5, false)), [T(4, 4), T(0, 2), T(2, 6)]);
        Assert.True(match.Play(T(5, 6), ClassicModeBoardSide.Right, false, 0));
        Assert.True(match.BotActed);
        var board = game.Game.ClassicModeData.Board;
        Assert.Equal(3, board.Count);
        Assert.Equal(ClassicMatch.BOT_ID, board[^1].PlayerId);
        // The tile keeps its own number order although its 6 touches the chain's 6; the way it
        // lies is held apart, in IsReversed.
        Assert.Equal((2, 6), (board[^1].Tile.A, board[^1].Tile.B));
        // Two of three tiles left means the bot stopped drawing at the first tile that fitted.
        Assert.Equal(2, game.Boneyard.Count);
        Assert.Equal(HUMAN, game.Game.ClassicModeData.CurrentPlayerHid);
        Assert.Empty(game.Rival.ClassicModeData.PlayableDominoes);
    }

    [Fact]
    public void EmptyingTheHandWinsTheRoundAndTheRequiredWinsEndTheMatch()
    {
        var (game, match) = Setup([T(5, 6)], [T(1, 1)], Chain((3, 5, false)));
        // One win short of RequiredWins: emptying the hand brings the second and ends the match,
        // where from 0 it would end just the round.
        game.Own.ClassicModeData.WinCount = 1;
        Assert.True(match.Play(T(5, 6), ClassicModeBoardSide.Right, false, 0));
        Assert.Equal(ClassicModeRoundState.MatchOver, game.Game.ClassicModeData.RoundState);
        Assert.Equal(GameStateEnm.Completed, game.Game.GameState);
        Assert.Equal(HUMAN, game.Game.WinnerId);
        Assert.Equal(BattleResult.Win, game.Result);
        // The match's score, which the result panel shows, is the rounds each side won.
        Assert.Equal([2, 0], game.Game.Players.Select(p => p.TotalScore));
    }

    [Fact]
    public void ARunOutTurnIsPlayedForTheHumanAndABreakDealsTheNextRoundToTheWinner()
    {
        var (game, match) = Setup([T(5, 6), T(0, 0)], [T(1, 1), T(1, 2)], Chain((3, 5, false)));
        // A deadline the test can step over: at 50 nothing is due and CatchUp returns false, at
        // 200 the turn has run out.
        game.Game.ClassicModeData.TurnDeadline = 100;
        Assert.False(match.CatchUp(50));
        Assert.True(match.CatchUp(200));
        // The last action is the bot's, not the human's: once 5|6 is laid for the human the ends
        // are 3 and 6, neither 1|1 nor 1|2 fits, the boneyard is empty and the bot passes.
        Assert.Equal(ClassicModeAction.Pass, game.Game.ClassicModeData.LastAction);
        Assert.Contains(game.Game.ClassicModeData.Board, t => t.Tile.A == 5 && t.Tile.B == 6 && t.PlayerId == HUMAN);

        var (over, overMatch) = Setup([T(5, 6)], [T(1, 1)], Chain((3, 5, false)));
        Assert.True(overMatch.Play(T(5, 6), ClassicModeBoardSide.Right, false, 0));
        Assert.Equal(ClassicModeRoundState.RoundOver, over.Game.ClassicModeData.RoundState);
        // The round ended at time 0 and RoundBreakMs is 1000, so 500 is too early and exactly 1000
        // already deals.
        Assert.False(overMatch.CatchUp(500));
        Assert.True(overMatch.CatchUp(1000));
        Assert.Equal(1, over.Game.ClassicModeData.RoundIndex);
        Assert.Equal(ClassicModeStarterReason.PreviousRoundWinner, over.Game.ClassicModeData.StarterReason);
        // A full hand of 7 also shows that the human, who starts as the winner, has not been moved
        // for. Two hands of 7 leave 14 of the 28 tiles.
        Assert.Equal(7, over.Own.ClassicModeData.Hand.Count);
        Assert.Equal(28 - 14, over.Boneyard.Count);
    }

    [Fact]
    public void EveryChangeBeforeItIsSentCarriesANewActionIdButAnActionIsNotCountedTwice()
    {
        var (over, overMatch) = Setup([T(5, 6)], [T(1, 1)], Chain((3, 5, false)));
        Assert.True(overMatch.Play(T(5, 6), ClassicModeBoardSide.Right, false, 0));
        overMatch.SealChange();
        // The play and its seal together raise the id by one, not two.
        Assert.Equal(1, over.Game.ClassicModeData.ActionId);

        // The next deal is no action of a player, yet it changes hands, playable tiles and the deadline.
        var dealer = new ClassicMatch(over, new ClassicModeTable { HandSize = 7, RequiredWins = 2, TurnLengthSeconds = 20 }, new Random(2)) { RoundBreakMs = 1000 };
        // A new match object over the same ServerGame picks up the pending break, since the state
        // lives in the game and not in the match.
        Assert.True(dealer.CatchUp(2000));
        var dealt = over.Game.ClassicModeData.ActionId;
        dealer.SealChange();
        // If the deal left the id at 1, SealChange has to raise it to 2; if the deal had already
        // raised it, the seal must leave it alone.
        Assert.Equal(dealt == 1 ? 2 : dealt, over.Game.ClassicModeData.ActionId);
        Assert.True(over.Game.ClassicModeData.ActionId > 1);
    }

    [Fact]
    public void RedrawsStopAtTheRoundLimit()
    {
        // Six tiles in the boneyard and a game limit of three leave the round's limit of two as
        // the bound. The hand grows from 1 to 3 tiles, and drawing does not give up the turn.
        var (game, match) = Setup([T(0, 0)], [T(1, 1)], Chain((3, 5, false)), AllTiles().Take(6).ToList());
        for (var i = 0; i < 2; i++)
        {
            Assert.True(match.CanRedraw());
            match.Redraw(0);
        }
        Assert.False(match.CanRedraw());
        Assert.Equal(3, game.Own.ClassicModeData.Hand.Count);
        Assert.Equal(HUMAN, game.Game.ClassicModeData.CurrentPlayerHid);
    }

    [Fact]
    public void TheRivalsHandIsHiddenWhileItsRoundIsPlayed()
    {
        var (game, _) = Setup([T(5, 6)], [T(1, 1), T(4, 2)], Chain((3, 5, false)));
        var view = game.ClientView();
        Assert.All(view.Players[1].ClassicModeData.Hand, t => Assert.Equal((0, 0), (t.A, t.B)));
        Assert.Equal((5, 6), (view.Players[0].ClassicModeData.Hand[0].A, view.Players[0].ClassicModeData.Hand[0].B));
        // The view is taken again after this change: hiding depends on the round state at the time
        // of the call, so the same hand now shows its real tiles.
        game.Game.ClassicModeData.RoundState = ClassicModeRoundState.RoundOver;
        Assert.Equal((4, 2), (game.ClientView().Players[1].ClassicModeData.Hand[1].A, game.ClientView().Players[1].ClassicModeData.Hand[1].B));
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 24));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void AViewSharingTheMatchWritesAsACopyOfItWithTheRivalsHandFaceDownWouldThroughoutAMatch(int seed)
    {
        // The view shares the match's records instead of copying them through JSON: what it writes must be what
        // the copy wrote, at every step of whole matches, and the match itself must keep the rival's tiles.
        var (game, _) = Setup([], [], []);
        // One Random feeds the dealing, the clock steps and each new match, so a failing seed
        // replays the same match. StartRound replaces the empty hands given to Setup.
        var random = new Random(seed);
        var now = 0.0;
        new ClassicMatch(game, new ClassicModeTable { HandSize = 7, RequiredWins = 2, TurnLengthSeconds = 20 }, random) { RoundBreakMs = 1000 }.StartRound(now, null);
        // The cap turns a match that never finishes into a failed assert after the loop instead of
        // a hang.
        for (var step = 0; step < 400 && game.Game.GameState == GameStateEnm.Active; step++)
        {
            // Written out before the view is made and compared after it, to catch a view that
            // blanks the shared hand itself.
            var rivalHand = Serializer.ToJson(game.Rival.ClassicModeData.Hand);
            Assert.Equal(Serializer.ToJson(CopiedView(game)), Serializer.ToJson(game.ClientView()));
            Assert.Equal(rivalHand, Serializer.ToJson(game.Rival.ClassicModeData.Hand));
            var match = new ClassicMatch(game, new ClassicModeTable { HandSize = 7, RequiredWins = 2, TurnLengthSeconds = 20 }, random) { RoundBreakMs = 1000 };
            // A step of 10 ms stays within a fresh turn; one of 30 s exceeds both the 20 s turn
            // and the 1 s break, so CatchUp acts. Mixing them covers turns played by the human and
            // turns played for the human.
            now += random.Next(2) == 0 ? 10 : 30_000;
            if (!match.CatchUp(now) && match.IsHumanTurn)
            {
                // The first playable tile goes to the right unless it fits only the left. On an
                // empty chain OpenEnds is null and the right side is used.
                var tile = game.Own.ClassicModeData.PlayableDominoes.FirstOrDefault();
                if (tile == null)
                    match.Pass(now);
                else
                    match.Play(tile, match.OpenEnds() is { } ends && !tile.Matches(ends.Right) ? ClassicModeBoardSide.Left : ClassicModeBoardSide.Right, false, now);
            }
            match.SealChange();
        }
        Assert.NotEqual(GameStateEnm.Active, game.Game.GameState);
        Assert.Equal(Serializer.ToJson(CopiedView(game)), Serializer.ToJson(game.ClientView()));
    }

    /// <summary>The view as a whole copy of the game through JSON, the rival's hand face down while its round is played.</summary>
    private static ActiveGame CopiedView(ServerGame game)
    {
        // A deep copy, so turning the tiles over below cannot reach the game. ConvertAll puts one
        // 0|0 tile in place of each real one and so keeps the hand's length visible.
        var view = game.Game.DeepClone();
        if (view.ClassicModeData.RoundState == ClassicModeRoundState.Playing)
            foreach (var player in view.Players.Where(p => p.PlayerId != game.UserId))
                player.ClassicModeData.Hand = player.ClassicModeData.Hand.ConvertAll(_ => new ClassicModeTile());
        return view;
    }
}
