using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The player of a check run: in a board game it plays as a new player would, through the pointer and the
    /// keys only. It waits for the board, rolls with the roll button, drags the dealt dominoes onto the tiles
    /// they fit (planned so that the map fills, see <see cref="DropPlanner"/>), and then leaves with the back key,
    /// so that the run goes on to the menu. Asked to play games of a mode (league, duel, ...), it plays every
    /// board game to its end instead: it rolls again once when that is free and could fill the map's last open
    /// tile, submits every map (confirming a map that goes in for nothing) and closes the result panel with its
    /// OK button. Outside a board it keeps its hands off. <see cref="Next"/> gives the input of each frame.
    /// </summary>
    public sealed partial class BoardCheckPlayer
    {
        /// <summary>The games the player can be asked to play to their end.</summary>
        public enum Goal
        {
            /// <summary>Roll and place in any board game, then leave.</summary>
            None = 0,
            League = 1,
            Duel = 2,
            HighScore = 3,
            Endless = 4,
            PVE = 5,
            /// <summary>Play the first-run game to its end, as the tutorial expects.</summary>
            Tutorial = 6,
        }

        /// <summary>The board settles (camera, first map, entrance) for this long before the player acts.</summary>
        public const float SETTLE_SECONDS = 2.5f;
        /// <summary>A game played to its end waits less: it then waits until the board frees its input.</summary>
        private const float SETTLE_TO_PLAY_SECONDS = 0.5f;
        private const int DRAG_FRAMES = 12;
        /// <summary>The board answers a release at once; the piece lands by itself while the next one is taken.</summary>
        private const float DROP_SECONDS = 0.15f;
        private const float LAND_WAIT_SECONDS = 1;
        /// <summary>A submit opens its question or goes out within this long; the question comes in for the next.</summary>
        private const float SUBMIT_WAIT_SECONDS = 0.8f, QUESTION_IN_SECONDS = 0.3f;
        private const float ROLL_WAIT_SECONDS = 30;
        private const float RESULT_WAIT_SECONDS = 30;
        private const float AFTER_SUBMIT_SECONDS = 0.5f;
        /// <summary>The deal and one roll again, taken only when the deal leaves a single tile open.</summary>
        private const int ROLLS_PER_MAP = 2;

        private readonly World _world;
        private readonly Goal _goal;
        private IEnumerator<InputFrame> _script;
        private Board _board;
        private Vector2 _rest;

        public BoardCheckPlayer(World world, Goal goal = Goal.None)
        {
            _world = world;
            _goal = goal;
            // The pointer reaches the widgets through the world's event system.
            EventSystem.Of(world);
        }

        /// <summary>The dominoes the player placed.</summary>
        public int Placed { get; private set; }

        /// <summary>The maps the player submitted, and those of them that were full.</summary>
        public int Submitted { get; private set; }
        public int SubmittedFull { get; private set; }

        /// <summary>The board games played to their result panel and left through its OK, and the own total of the last.</summary>
        public int GamesFinished { get; private set; }
        public int LastTotal { get; private set; }

        /// <summary>Where the player is, for the log when the time runs out.</summary>
        public string Stage => _board != null ? $"board, {Submitted} maps submitted ({SubmittedFull} full)" : $"off the board, {GamesFinished} games finished";

        /// <summary>Feeds the player's input to a world whose host reads no devices (the headless host), one frame ahead.</summary>
        public static BoardCheckPlayer Install(World world, Goal goal = Goal.None)
        {
            var player = new BoardCheckPlayer(world, goal);
            world.AddHook(FramePhase.EndOfFrame, new Feeder(player));
            return player;
        }

        /// <summary>The board of this world's battle scene; a board left by an earlier world does not count.</summary>
        public static Board LiveBoard(World world) => Board.Instance is { } board && board.IsAlive() && board.World == world ? board : null;

        public InputFrame Next()
        {
            var board = LiveBoard(_world);
            if (board == null)
            {
                _board = null;
                return Idle();
            }
            if (board != _board)
            {
                _board = board;
                _script = (_goal == Goal.None ? Play(board) : board.CurrentTournament?.type == TournamentTypeEnm.PVE ? PlayLevel(board) : PlayToEnd(board)).GetEnumerator();
            }
            return _script.MoveNext() ? _script.Current : Idle();
        }

        private InputFrame Idle() => new() { PointerPosition = _rest };

        private IEnumerable<InputFrame> Play(Board board)
        {
            foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            foreach (var frame in DealIfNeeded(board)) yield return frame;
            foreach (var frame in PlaceDominoes(board)) yield return frame;
            foreach (var frame in Wait(1)) yield return frame;
            var back = new InputFrame { PointerPosition = _rest };
            back.KeysPressed.Add(Key.Escape);
            yield return back;
        }

        // Nothing dealt yet: a new game's hidden hand, or the empty hand a submitted map leaves.
        private IEnumerable<InputFrame> DealIfNeeded(Board board)
        {
            if (board.dominoList.All(d => !d.Node.ActiveSelf) || !HandDealt(board))
                foreach (var frame in Roll(board)) yield return frame;
        }

        private IEnumerable<InputFrame> Roll(Board board)
        {
            if (board.mainBtns?.rollBtn == null) yield break;
            foreach (var frame in DeclineVideoOffer(board)) yield return frame;
            var rolled = board.usedRollCount;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(board.mainBtns.rollBtn.Node))) yield return frame;
            foreach (var frame in WaitUntil(() => board.RollResponseRecieved && HandDealt(board) && board.dominoList.Any(d => d.Node.ActiveSelf)
                         && board.usedRollCount != rolled, ROLL_WAIT_SECONDS))
                yield return frame;
            // The roll's animation holds the input blocked until its last domino has landed in the hand.
            foreach (var frame in WaitUntil(() => !InputBlocked(board), ROLL_WAIT_SECONDS)) yield return frame;
            foreach (var frame in WaitUntil(() => board.dominoList.All(d => !d.Node.IsTweening()), ROLL_WAIT_SECONDS)) yield return frame;
            foreach (var frame in WaitUntil(() => HandShown(board), ROLL_WAIT_SECONDS)) yield return frame;
            if (!HandShown(board))
                Log.Warn($"The hand shows {string.Join(" ", board.dominoList.Select(d => d.Values is { Length: 2 } v ? $"({v[0]}, {v[1]})" : "-"))}, "
                    + $"the server dealt {string.Join(" ", board.PlayerProfile?.DominoData?.Dominos ?? [])}", "BoardCheckPlayer");
        }

        // Every dealt domino shows the value the server dealt it.
        private static bool HandShown(Board board)
        {
            var dealt = board.PlayerProfile?.DominoData?.Dominos;
            if (dealt == null) return true;
            for (int i = 0; i < dealt.Count && i < board.dominoList.Count; i++)
                if (board.dominoList[i].Values is not { Length: 2 } v || (v[0], v[1]) != dealt[i]) return false;
            return true;
        }

        // Deal, then roll again while that is free and the hand fills all but one tile of the map (with more
        // open, one roll seldom fills it): the dominoes of the best partial fill are pinned (tapped) first, so
        // only the others roll. Then place.
        private IEnumerable<InputFrame> FillMap(Board board)
        {
            foreach (var frame in DealIfNeeded(board)) yield return frame;
            for (int roll = 1; roll < ROLLS_PER_MAP && FreeRoll(board); roll++)
            {
                var plan = Plan(board);
                if (plan == null || board.playerActiveBlock.tileContent.Count(c => c == Block.EMPTY) - plan.Count != 1) break;
                foreach (var frame in PinOnly(board, plan.Select(s => s.Domino).ToHashSet())) yield return frame;
                foreach (var frame in Roll(board)) yield return frame;
            }
            foreach (var frame in PlaceDominoes(board)) yield return frame;
        }

        private IEnumerable<InputFrame> PinOnly(Board board, HashSet<int> keep)
        {
            var camera = _world.Scenes.MainCamera;
            for (int d = 0; d < board.dominoList.Count; d++)
            {
                var domino = board.dominoList[d];
                if (!domino.Node.ActiveSelf || domino.isDropped || domino.canShuffle != keep.Contains(d)) continue;
                foreach (var frame in Tap(camera.WorldToScreen(domino.Node.Position))) yield return frame;
                foreach (var frame in Wait(0.3f)) yield return frame;
            }
        }

        private static List<DropPlanner.Step> Plan(Board board) =>
            board.playerActiveBlock is { tiles: { } tiles } block
                ? DropPlanner.Plan(tiles.Select(t => t.config).ToList(), OnTheMap(board, block), Hand(board))
                : null;

        private static bool FreeRoll(Board board) =>
            board.RollState != RollStateEnm.Reset && board.dominoList.Any(d => d.Node.ActiveSelf && !d.isDropped)
            && Board.RollPrice(board.RollState, board.PlayerProfile, G.gameParam?.RollCost) == null;

        // Every open map in turn until the game ends, then the result panel's OK.
        private IEnumerable<InputFrame> PlayToEnd(Board board)
        {
            foreach (var frame in Wait(SETTLE_TO_PLAY_SECONDS)) yield return frame;
            while (!board.gameIsFinished)
            {
                foreach (var frame in WaitUntil(() => board.gameIsFinished || Settled(board), ROLL_WAIT_SECONDS)) yield return frame;
                if (board.gameIsFinished) break;
                // The rival's turn and the replay of its map can outlast one wait.
                if (!Settled(board)) continue;
                foreach (var frame in NextOpenMap(board)) yield return frame;
                foreach (var frame in FillMap(board)) yield return frame;
                foreach (var frame in Submit(board)) yield return frame;
                foreach (var frame in WaitUntil(() => board.gameIsFinished || (board.SubmitResponseRecieved && !board.SubmitAnimationIsPlaying), ROLL_WAIT_SECONDS))
                    yield return frame;
                // The board starts its move on (to the rival, or to the next map) a moment after the submit's animation.
                foreach (var frame in Wait(AFTER_SUBMIT_SECONDS)) yield return frame;
            }
            foreach (var frame in LeaveResult(board)) yield return frame;
        }

        // The result panel closes with its OK once the panel unlocks it (its count-up and rewards shown).
        private IEnumerable<InputFrame> LeaveResult(Board board)
        {
            foreach (var frame in WaitUntil(() => board.ResultPanelShown, RESULT_WAIT_SECONDS)) yield return frame;
            foreach (var frame in WaitUntil(() => board.resultPanel?.okBtn is { Interactable: true }, RESULT_WAIT_SECONDS)) yield return frame;
            if (board.resultPanel?.okBtn is { } ok)
            {
                GamesFinished++;
                LastTotal = board.PlayerProfile?.TotalScore ?? 0;
                foreach (var frame in Tap(PointerDriver.ScreenCentre(ok.Node))) yield return frame;
            }
        }

        // A settled board that stays on the map just submitted (a high-score game) goes on through the next open thumbnail.
        private IEnumerable<InputFrame> NextOpenMap(Board board)
        {
            // A league board moves on by itself once the rival's replay is over.
            if (board.gameIsFinished || QCache.Battle.Value?.TournamentType == TournamentTypeEnm.League
                || board.mapActiveIndex >= board.maps.Count || !board.maps[board.mapActiveIndex].IsSubmitted) yield break;
            if (board.maps.FirstOrDefault(m => !m.IsSubmitted && m.Node.ActiveInHierarchy && m.button != null) is not { } next) yield break;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(next.button.Node))) yield return frame;
            foreach (var frame in Wait(1)) yield return frame;
        }

        // The first game's offer of the video tutorial covers the board: the player says not now.
        private IEnumerable<InputFrame> DeclineVideoOffer(Board board)
        {
            if (board.TutorialPanel is not { ActiveInHierarchy: true } offer || offer.FindDeep(BoardHelpView.NOT_NOW) is not { } notNow) yield break;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(notNow))) yield return frame;
            foreach (var frame in Wait(0.5f)) yield return frame;
        }

        private static bool InputBlocked(Board board) => board.inputBlocker?.ActiveSelf ?? false;

        private static bool HandDealt(Board board) => board.PlayerProfile?.DominoData?.Dominos is not { Count: 0 };

        private static bool Settled(Board board) =>
            QCache.Battle.Value?.IsYourTurn != false && board.RollResponseRecieved && board.SubmitResponseRecieved
            && !board.SubmitAnimationIsPlaying && !InputBlocked(board) && !board.boardIsOnRival
            // A duel's next round shows its map a moment after the input frees.
            && board.ActiveMapIndex < board.maps.Count && !board.maps[board.ActiveMapIndex].IsSubmitted;

        // The submit button; a map that is not full asks first, and the question's first option confirms.
        private IEnumerable<InputFrame> Submit(Board board)
        {
            if (board.mainBtns?.submitBtn is not { } submit) yield break;
            foreach (var frame in DeclineVideoOffer(board)) yield return frame;
            bool full = board.playerActiveBlock?.CheckIfCompleted() == true;
            foreach (var frame in WaitUntil(() => board.dominoList.All(d => !d.Node.IsTweening()), LAND_WAIT_SECONDS)) yield return frame;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(submit.Node))) yield return frame;
            foreach (var frame in WaitUntil(() => Question() != null || !board.SubmitResponseRecieved || board.SubmitAnimationIsPlaying || board.gameIsFinished,
                         SUBMIT_WAIT_SECONDS))
                yield return frame;
            // The question opens with an animation: its button takes presses once it has come in.
            if (Question() != null)
                foreach (var frame in Wait(QUESTION_IN_SECONDS)) yield return frame;
            if (Question() is { } popup)
            {
                foreach (var frame in Tap(PointerDriver.ScreenCentre(popup.optionOneButton.Node))) yield return frame;
                foreach (var frame in Wait(0.5f)) yield return frame;
                foreach (var frame in EndTheRun(board)) yield return frame;
            }
            // Counted once the server has taken it.
            foreach (var frame in WaitUntil(() => board.SubmitResponseRecieved || board.gameIsFinished, ROLL_WAIT_SECONDS)) yield return frame;
            Submitted++;
            if (full) SubmittedFull++;
        }

        private static PopUpHandler Question() =>
            PopUpHandler.Instance is { } popup && popup.optionOneButton != null && popup.Node.ActiveInHierarchy ? popup : null;

        // An endless run's losing view opens the retry offer: the player ends the run once its finish button unlocks.
        private IEnumerable<InputFrame> EndTheRun(Board board)
        {
            if (!board.isFakeLoseOn) yield break;
            RetryPopUpView Offer() => _world.FindObjectOfType<RetryPopUpView>();
            foreach (var frame in WaitUntil(() => Offer() is { button2.Interactable: true }, RESULT_WAIT_SECONDS)) yield return frame;
            if (Offer()?.button2 is { } finish)
                foreach (var frame in Tap(PointerDriver.ScreenCentre(finish.Node))) yield return frame;
        }

        private IEnumerable<InputFrame> WaitUntil(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds && !done(); t += _world.Time.UnscaledDeltaTime) yield return Idle();
        }

        // The planned moves one at a time, planning again after each: a drop that goes otherwise changes the rest.
        private IEnumerable<InputFrame> PlaceDominoes(Board board)
        {
            var block = board.playerActiveBlock;
            if (block?.tiles == null) yield break;
            for (int tries = 0; tries < block.tiles.Count * 2; tries++)
            {
                // The first game offers its video tutorial a moment after the first domino lies on the map.
                foreach (var frame in DeclineVideoOffer(board)) yield return frame;
                var plan = Plan(board);
                if (plan is not { Count: > 0 }) yield break;
                var step = plan[0];
                var domino = board.dominoList[step.Domino];
                var tile = block.tiles[step.Tile];
                var camera = _world.Scenes.MainCamera;
                foreach (var frame in Drag(camera.WorldToScreen(domino.Node.Position), camera.WorldToScreen(tile.Node.Position)))
                    yield return frame;
                foreach (var frame in Wait(DROP_SECONDS)) yield return frame;
                if (!domino.isDropped)
                {
                    // Refused: the piece flies back to the hand before it is taken again.
                    foreach (var frame in WaitUntil(() => !domino.Node.IsTweening(), LAND_WAIT_SECONDS)) yield return frame;
                    continue;
                }
                Placed++;
                if (step.Rotate && tile.rotateButton is { ActiveInHierarchy: true } rotate)
                {
                    foreach (var frame in WaitUntil(() => !domino.Node.IsTweening(), LAND_WAIT_SECONDS)) yield return frame;
                    foreach (var frame in Tap(camera.WorldToScreen(rotate.Position))) yield return frame;
                    foreach (var frame in Wait(DROP_SECONDS)) yield return frame;
                }
            }
        }

        private static List<DropPlanner.Piece?> OnTheMap(Board board, Block block) =>
            block.tileContent.Select(d => d >= 0 && d < board.dominoList.Count ? PieceOf(board.dominoList[d]) : null).ToList();

        private static List<DropPlanner.Piece?> Hand(Board board) =>
            board.dominoList.Select(d => d.Node.ActiveSelf && !d.isDropped ? PieceOf(d) : null).ToList();

        private static DropPlanner.Piece? PieceOf(Domino domino) =>
            domino.Values is { Length: 2 } v ? new DropPlanner.Piece(v[0], v[1], domino.direction is 2 or 3) : null;

        private IEnumerable<InputFrame> Wait(float seconds)
        {
            for (float t = 0; t < seconds; t += _world.Time.UnscaledDeltaTime) yield return Idle();
        }

        private IEnumerable<InputFrame> Tap(Vector2 at)
        {
            _rest = at;
            yield return new InputFrame { PointerPosition = at };
            yield return new InputFrame { PointerPosition = at, PointerHeld = true };
            yield return new InputFrame { PointerPosition = at };
        }

        private IEnumerable<InputFrame> Drag(Vector2 from, Vector2 to)
        {
            yield return new InputFrame { PointerPosition = from };
            yield return new InputFrame { PointerPosition = from, PointerHeld = true };
            for (int i = 1; i <= DRAG_FRAMES; i++)
                yield return new InputFrame { PointerPosition = Vector2.Lerp(from, to, i / (float)DRAG_FRAMES), PointerHeld = true };
            _rest = to;
            yield return new InputFrame { PointerPosition = to };
        }

        private sealed class Feeder(BoardCheckPlayer player) : IFrameHook
        {
            public void OnFrame(World world, FramePhase phase) => InputState.Of(world).Feed(player.Next());
        }
    }
}
