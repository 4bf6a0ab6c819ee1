using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The player of a check run: in a board game it plays as a new player would, through the pointer and the
    /// keys only. It waits for the board, rolls with the roll button, drags the dealt dominoes onto the tiles
    /// they fit, and then leaves with the back key, so that the run goes on to the menu. Asked to play league
    /// games, it plays every board game to its end instead (roll, place, submit every map, confirming a map that
    /// goes in for nothing) and closes the result panel with its OK button; in the menu it starts a league game
    /// from the league shortcut, and is <see cref="Done"/> once that game has ended and the menu is back. Anywhere else it keeps its hands off. <see cref="Next"/> gives
    /// the input of each frame.
    /// </summary>
    public sealed class BoardCheckPlayer
    {
        /// <summary>The games the player can be asked to play to their end.</summary>
        public enum Goal
        {
            /// <summary>Roll and place in any board game, then leave.</summary>
            None = 0,
            League = 1,
        }

        /// <summary>The board settles (camera, first map, entrance) for this long before the player acts.</summary>
        public const float SETTLE_SECONDS = 2.5f;
        public const string LEAGUE_SHORTCUT = "LeagueButton";
        private const int DRAG_FRAMES = 12;
        private const float DROP_SECONDS = 0.6f;
        private const float ROLL_WAIT_SECONDS = 30;
        private const float RESULT_WAIT_SECONDS = 30;
        private const float COUNT_UP_SECONDS = 3.5f;

        private readonly World _world;
        private readonly Goal _goal;
        private IEnumerator<InputFrame> _script;
        private Board _board;
        private Scene _menu;
        private bool _leagueStarted, _leagueEnded;
        private Vector2 _rest;

        public BoardCheckPlayer(World world, Goal goal = Goal.None)
        {
            _world = world;
            _goal = goal;
            Current = this;
            // The pointer reaches the widgets through the world's event system.
            EventSystem.Of(world);
        }

        /// <summary>The dominoes the player placed in the current game.</summary>
        public int Placed { get; private set; }

        /// <summary>The maps the player submitted.</summary>
        public int Submitted { get; private set; }

        /// <summary>The goal's game was played to its end and the menu is back.</summary>
        public bool Done { get; private set; }

        /// <summary>The player made last, for the run that reports its end.</summary>
        public static BoardCheckPlayer Current { get; private set; }

        /// <summary>Where the player is, for the log when the time runs out.</summary>
        public string Stage => Done ? "done" : _board != null ? $"board, {Submitted} maps submitted" : _leagueStarted ? "menu, league started" : "menu or login";

        /// <summary>Feeds the player's input to a world whose host reads no devices (the headless host), one frame ahead.</summary>
        public static BoardCheckPlayer Install(World world, Goal goal = Goal.None)
        {
            var player = new BoardCheckPlayer(world, goal);
            world.AddHook(FramePhase.EndOfFrame, new Feeder(player));
            return player;
        }

        public InputFrame Next()
        {
            var board = Board.Instance;
            if (board == null || !board.IsAlive())
            {
                _board = null;
                return _goal == Goal.None ? Idle() : InMenu();
            }
            _menu = null;
            if (board != _board)
            {
                _board = board;
                _script = (_goal == Goal.League ? PlayToEnd(board) : Play(board)).GetEnumerator();
            }
            return _script.MoveNext() ? _script.Current : Idle();
        }

        private InputFrame Idle() => new() { PointerPosition = _rest };

        private IEnumerable<InputFrame> Play(Board board)
        {
            foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            foreach (var frame in RollAndPlace(board)) yield return frame;
            foreach (var frame in Wait(1)) yield return frame;
            var back = new InputFrame { PointerPosition = _rest };
            back.KeysPressed.Add(Key.Escape);
            yield return back;
        }

        private IEnumerable<InputFrame> RollAndPlace(Board board)
        {
            // Nothing dealt yet: a new game's hidden hand, or the empty hand a submitted map leaves.
            if ((board.dominoList.All(d => !d.Node.ActiveSelf) || !HandDealt(board)) && board.mainBtns?.rollBtn != null)
            {
                foreach (var frame in Tap(PointerDriver.ScreenCentre(board.mainBtns.rollBtn.Node))) yield return frame;
                foreach (var frame in WaitUntil(() => board.RollResponseRecieved && HandDealt(board) && board.dominoList.Any(d => d.Node.ActiveSelf), ROLL_WAIT_SECONDS))
                    yield return frame;
                foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            }
            foreach (var frame in PlaceDominoes(board)) yield return frame;
        }

        // Every open map in turn until the game ends, then the result panel's OK.
        private IEnumerable<InputFrame> PlayToEnd(Board board)
        {
            foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            while (!board.gameIsFinished)
            {
                foreach (var frame in WaitUntil(() => board.gameIsFinished || Settled(board), ROLL_WAIT_SECONDS)) yield return frame;
                if (board.gameIsFinished) break;
                foreach (var frame in RollAndPlace(board)) yield return frame;
                foreach (var frame in Submit(board)) yield return frame;
                foreach (var frame in WaitUntil(() => board.gameIsFinished || (board.SubmitResponseRecieved && !board.SubmitAnimationIsPlaying), ROLL_WAIT_SECONDS))
                    yield return frame;
                foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            }
            foreach (var frame in WaitUntil(() => board.ResultPanelShown, RESULT_WAIT_SECONDS)) yield return frame;
            foreach (var frame in Wait(COUNT_UP_SECONDS)) yield return frame;
            if (board.resultPanel?.okBtn is { } ok)
            {
                _leagueEnded = _leagueStarted;
                foreach (var frame in Tap(PointerDriver.ScreenCentre(ok.Node))) yield return frame;
            }
        }

        private static bool HandDealt(Board board) => board.PlayerProfile?.DominoData?.Dominos is not { Count: 0 };

        private static bool Settled(Board board) =>
            board.RollResponseRecieved && board.SubmitResponseRecieved && !board.SubmitAnimationIsPlaying && !(board.inputBlocker?.ActiveSelf ?? false);

        // The submit button; a map that is not full asks first, and the question's first option confirms.
        private IEnumerable<InputFrame> Submit(Board board)
        {
            if (board.mainBtns?.submitBtn is not { } submit) yield break;
            foreach (var frame in Wait(0.5f)) yield return frame;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(submit.Node))) yield return frame;
            foreach (var frame in Wait(0.8f)) yield return frame;
            if (PopUpHandler.Instance is { } popup && popup.optionOneButton != null && popup.Node.ActiveInHierarchy)
            {
                foreach (var frame in Tap(PointerDriver.ScreenCentre(popup.optionOneButton.Node))) yield return frame;
                foreach (var frame in Wait(0.5f)) yield return frame;
            }
            Submitted++;
        }

        // In the menu: the league shortcut, then the play button of its panel.
        private InputFrame InMenu()
        {
            var scene = _world.Scenes.Active;
            if (scene == null || scene.Name != nameof(SceneName.MenuScene) || !scene.IsLoaded) return Idle();
            if (_leagueEnded) Done = true;
            if (Done || _leagueStarted && _menu == scene) return _script != null && _script.MoveNext() ? _script.Current : Idle();
            if (_menu != scene)
            {
                _menu = scene;
                _script = StartLeague().GetEnumerator();
            }
            return _script.MoveNext() ? _script.Current : Idle();
        }

        private IEnumerable<InputFrame> StartLeague()
        {
            foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            var shortcut = ButtonNamed(LEAGUE_SHORTCUT);
            if (shortcut == null) yield break;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(shortcut.Node))) yield return frame;
            foreach (var frame in WaitUntil(() => PanelPlayButton() != null, ROLL_WAIT_SECONDS)) yield return frame;
            foreach (var frame in Wait(1)) yield return frame;
            if (PanelPlayButton() is not { } play) yield break;
            _leagueStarted = true;
            foreach (var frame in Tap(PointerDriver.ScreenCentre(play.Node))) yield return frame;
        }

        // The play button of the tournament's panel, not the carousel's under it.
        private Button PanelPlayButton() =>
            _world.FindObjectsOfType<TournamentEntryPanel>().Select(p => p.playButton).FirstOrDefault(b => b != null && b.Node.ActiveInHierarchy && b.Interactable);

        private Button ButtonNamed(string name) =>
            _world.FindObjectsOfType<Button>().FirstOrDefault(b => b.Node.Name == name && b.Node.ActiveInHierarchy && b.Interactable);

        private IEnumerable<InputFrame> WaitUntil(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds && !done(); t += _world.Time.UnscaledDeltaTime) yield return Idle();
        }

        // Every domino in turn on every empty tile, until it lands or no tile takes it.
        private IEnumerable<InputFrame> PlaceDominoes(Board board)
        {
            var block = board.playerActiveBlock;
            if (block?.tiles == null) yield break;
            for (int d = 0; d < board.dominoList.Count; d++)
            {
                var domino = board.dominoList[d];
                for (int t = 0; t < block.tiles.Count && domino.Node.ActiveSelf && !domino.isDropped; t++)
                {
                    if (block.tileContent[t] != Block.EMPTY) continue;
                    var camera = _world.Scenes.MainCamera;
                    foreach (var frame in Drag(camera.WorldToScreen(domino.Node.Position), camera.WorldToScreen(block.tiles[t].Node.Position)))
                        yield return frame;
                    foreach (var frame in Wait(DROP_SECONDS)) yield return frame;
                }
                if (domino.isDropped) Placed++;
            }
        }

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
