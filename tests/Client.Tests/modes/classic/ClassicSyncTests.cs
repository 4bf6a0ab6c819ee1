/*
 * Drives the classic board with one game state after another and checks what the animation handler
 * is asked to do. OpenWithAnimations opens a game and then swaps in a recorder, and Push delivers
 * the next state. The tests compare the recorder's Calls and Moves with the places the hand
 * dominoes had earlier, so those places have to be read before Push. The last two tests keep the
 * board's own handler and look at the scene instead: the position of the board root and the domino
 * objects of the hand.
 */
using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Quorvel.KRClient.Classic;
using Quorvel.KRShared;
using static Client.Tests.Classic.ClassicGames;
using static Client.Tests.Classic.ClassicTiles;

namespace Client.Tests.Classic;

/// <summary>Where each new board tile comes from, as the controller hands it to the animations, and when the board pans.</summary>
public class ClassicSyncTests : ClassicControllerTest
{
    /// <summary>Writes down the animation calls the controller makes.</summary>
    private sealed class RecordingAnimations : IAnimationHandlerClassic
    {
        /// <summary>
        /// Names in the order of the calls, so a test can check the order as well. Hand placement
        /// and queued flights are not written here.
        /// </summary>
        public readonly List<string> Calls = [];
        /// <summary>
        /// One entry per queued flight, with its start; the target is dropped.
        /// </summary>
        public readonly List<(Domino Domino, Vector3 From, bool IsFinal)> Moves = [];

        /// <summary>
        /// With no tween ever reported as running, the controller sees flights as already over.
        /// </summary>
        public bool HasActiveFinalDominoMoveTweens => false;
        public bool HasActiveBoardDominoMoveTweens => false;
        public void Initialize(Node boardRoot) { }
        public bool IsTweening(Domino domino) => false;
        public void ResetBoardDominoMoveTweens() { }
        public void StopPlayerHandMoves() { }
        public void StopRivalHandMoves() { }
        public void StopFinalDominoMove(Domino domino) { }
        public void StopPlayerHandMove(Domino domino) { }
        public void PlayClickedDominoMove(Domino domino, Vector3 targetWorldPosition, int direction, float previewScale) => Calls.Add("clicked");
        public void PlayFinalDominoPreview(Domino domino, Vector3 targetWorldPosition, int direction, float scale) => Calls.Add("final preview");
        /// <summary>
        /// Hands jump to their places instead of tweening, so a domino's node position is its
        /// layout place as soon as the sync has run.
        /// </summary>
        public void RepositionPlayerHand(HandSyncResult syncResult) => Place(syncResult.PlayerHandPositions);
        public void RepositionRivalHand(HandSyncResult syncResult) => Place(syncResult.RivalHandPositions);
        public void ShowFaceUpDomino(Domino domino, int direction) { }
        public void ShowFaceDownDomino(Domino domino) { }
        public void ShowBoardDomino(Domino domino, int direction) => Calls.Add("board");
        public void ShowPlayedBoardDomino(Domino domino, int direction) => Calls.Add("played");
        public void UpdateDominoDirection(Domino domino, int direction) { }
        public void TweenDominoScale(Domino domino, float scale) { }
        public void ShowPlayedBoardDominoInstantly(Domino domino, int direction, bool isFinalDomino) => Calls.Add("instantly");
        public void QueueBoardDominoMove(Domino domino, Vector3 worldPosition, Vector3 targetPosition, bool isFinalDomino) =>
            Moves.Add((domino, worldPosition, isFinalDomino));
        /// <summary>
        /// The completion callback is not invoked, so work a caller leaves to it does not happen in
        /// tests with this recorder.
        /// </summary>
        public void PlayPendingBoardDominoMoves(float staggerDelaySeconds, Action onAllComplete) => Calls.Add("play moves");
        public void ScaleBoardDominoChainDown(IReadOnlyList<Domino> boardDominos, float duration, Ease ease) { }

        private static void Place(List<HandDominoPosition> positions)
        {
            foreach (var (domino, position) in positions)
            {
                domino.Node.LocalPosition = position;
                // Read after the local position is set: InitialPosition takes the node's Position,
                // not the local one from the sync result.
                domino.InitialPosition = domino.Node.Position;
            }
        }
    }

    private readonly RecordingAnimations _animations = new();

    private void OpenWithAnimations(ActiveGame game)
    {
        Open(game);
        // Installed after Open, so on a first open both lists are still empty when the test begins
        // its own steps.
        Board.animationHandler = _animations;
    }

    /// <summary>
    /// Changes the given state in place to a finished round and returns the same object. Nobody is
    /// on turn then, and the last mover tells whose tile ended it.
    /// </summary>
    private static ActiveGame Over(ActiveGame game, string lastMover)
    {
        game.ClassicModeData.RoundState = ClassicModeRoundState.RoundOver;
        game.ClassicModeData.LastMovePlayerHid = lastMover;
        game.ClassicModeData.CurrentPlayerHid = null;
        return game;
    }

    [Fact]
    public void The_players_own_drop_is_shown_in_place_without_a_second_flight()
    {
        OpenWithAnimations(Game(Chain([1, 2], 0, _ => BOT), [T(2, 6), T(4, 4)], 4));
        var domino = Views.PlayerDominos[0];
        // The drop data and the started preview have to exist before the state arrives, or the 2-6
        // would look like a tile that still has to fly.
        Board.CreatePlayerMoveDropData(domino, T(2, 6), ClassicModeBoardSide.Right, false, domino.Node.Position);
        Board.MarkPendingDropPreviewStarted_Classic(domino);
        Push(Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 6, ClassicModeBoardSide.Right, ME)], [T(4, 4)], 4, current: BOT, actionId: 2, lastMover: ME));
        // The whole list is compared, so an extra "played" or "clicked" call would fail here too.
        Assert.Equal(["instantly", "play moves"], _animations.Calls);
        Assert.Empty(_animations.Moves);
    }

    [Fact]
    public void A_tile_from_the_players_hand_flies_from_its_hand_place_and_the_rivals_from_a_domino_of_its_hand()
    {
        OpenWithAnimations(Game(Chain([1, 2], 0, _ => BOT), [T(2, 6), T(4, 4)], 4, lastMover: ME));
        // Taken before the push, because the 2-6 has left the hand afterwards.
        var handPlace = Views.PlayerDominos[0].InitialPosition;
        // An autoplayed tile has no drop by the player behind it, so this time a flight is due.
        Push(Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 6, ClassicModeBoardSide.Right, ME)], [T(4, 4)], 4, current: BOT, actionId: 2, lastMover: ME,
            lastAction: ClassicModeAction.AutoplayPlay));
        var (_, from, final) = Assert.Single(_animations.Moves);
        Assert.Equal((handPlace, false), (from, final));

        // ToList fixes the four places now; a lazy query would read the hand after it had shrunk
        // to three.
        var rivalPlaces = Views.RivalDominos.Select(d => d.Node.Position).ToList();
        Push(Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 6, ClassicModeBoardSide.Right, ME), BoardTile(6, 3, ClassicModeBoardSide.Right, BOT)],
            [T(4, 4)], 3, actionId: 3));
        Assert.Equal(2, _animations.Moves.Count);
        // The rival's tiles are face down, so any of the old places will do as the start.
        Assert.Contains(_animations.Moves[1].From, rivalPlaces);
        Assert.False(_animations.Moves[1].IsFinal);
        Assert.Equal(3, Views.RivalDominos.Count);
    }

    [Fact]
    public void The_last_tile_of_a_round_flies_as_the_final_domino_from_the_hand_that_emptied()
    {
        OpenWithAnimations(Game(Chain([1, 2], 0, _ => BOT), [T(2, 6)], 3));
        var last = Views.PlayerDominos[0].Node.Position;
        Push(Over(Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 6, ClassicModeBoardSide.Right, ME)], [], 3, actionId: 2,
            lastAction: ClassicModeAction.AutoplayPlay), ME));
        var (_, from, final) = Assert.Single(_animations.Moves);
        Assert.Equal((last, true), (from, final));

        // The same for the rival, whose hand goes from one to zero. The recorder is shared with
        // the first half, hence the look at the last entry.
        OpenWithAnimations(Game(Chain([1, 2], 0, _ => BOT), [T(5, 5)], 1, id: "g2", lastMover: ME, current: BOT));
        Push(Over(Game([BoardTile(1, 2, ClassicModeBoardSide.None, BOT), BoardTile(2, 0, ClassicModeBoardSide.Right, BOT)], [T(5, 5)], 0, id: "g2", actionId: 2), BOT));
        Assert.True(_animations.Moves[^1].IsFinal);
    }

    [Fact]
    public void A_pass_does_not_move_the_board_and_a_played_tile_centres_it_again()
    {
        Open(Game(Chain([1, 2, 3], 0), [T(4, 4)], 4));
        Kit.StepSeconds(1); // the first centring has ended
        var root = Board.boardRoot;
        var rest = root.Position;
        // Pushes the board 80 off its rest position, so that a new centring would be visible.
        root.Position = rest + new Vector3(80, 0, 0);
        // The chain is the same as before and the action is a pass, so the offset must survive.
        Push(Game(Chain([1, 2, 3], 0), [T(4, 4)], 4, actionId: 2, lastAction: ClassicModeAction.Pass));
        Kit.StepSeconds(1);
        Assert.Equal(rest.X + 80, root.Position.X, 1);

        Push(Game(Chain([1, 2, 3, 4], 0), [T(4, 4)], 3, actionId: 3));
        Kit.StepSeconds(1);
        // A longer chain has its own centre, so the test asks for a move of more than half the
        // offset rather than a return to the old rest position.
        Assert.True(MathF.Abs(root.Position.X - (rest.X + 80)) > 40, "the board was centred again");
    }

    [Fact]
    public void A_confirmed_redraw_rebuilds_the_players_hand()
    {
        var game = Game(Chain([1, 2], 0, _ => BOT), [T(4, 4), T(0, 5)], 4);
        // Neither 4-4 nor 0-5 fits the open ends 1 and 2, so the playable list is emptied to agree
        // with the hand.
        game.Players[0].ClassicModeData.PlayableDominoes = [];
        Open(game);
        var before = Views.PlayerDominos.ToList();
        // The request is under way before the answer is pushed, which makes the next state a
        // confirmation.
        Board.requestHandler.StartRedrawRequest(Board.Game);
        var drawn = Game(Chain([1, 2], 0, _ => BOT), [T(4, 4), T(0, 5), T(6, 6)], 4, actionId: 2, lastMover: ME, lastAction: ClassicModeAction.Redraw);
        Push(drawn);
        Assert.Equal(3, Views.PlayerDominos.Count);
        // Even the 4-4 and 0-5 that stay in the hand must be new domino objects.
        Assert.DoesNotContain(Views.PlayerDominos, before.Contains);
    }
}
