using System.Numerics;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>One game of one mode played by <see cref="AutoPlayer"/>: at each idle frame it looks at the screen and asks for a gesture.</summary>
    public interface IAutoplayMode
    {
        /// <summary>The game has been played to its end and the menu is back.</summary>
        bool IsDone { get; }

        /// <summary>What is happening now, for the log when the time runs out.</summary>
        string Stage { get; }

        /// <summary>Called on a frame with no gesture under way; may start one through <paramref name="player"/>.</summary>
        void Step(World world, AutoPlayer player);
    }

    /// <summary>A mode whose board games the board's check player plays to its goal (others meet boards only on the way).</summary>
    public interface IBoardGameMode
    {
        BoardCheckPlayer.Goal BoardGoal { get; }

        /// <summary>The board's check player of the run, handed over when the run is made.</summary>
        BoardCheckPlayer Board { get; set; }
    }

    /// <summary>
    /// Plays a game through the game's real input: taps and drags become pointer frames that the window host
    /// (its scripted input) or a headless world (<see cref="AttachTo"/>) feeds to the input system one per
    /// frame, so every press reaches the widgets through the event system as a player's would.
    /// </summary>
    public sealed class AutoPlayer : IFrameHook
    {
        private const int DRAG_STEPS = 12;
        private const int SETTLE_FRAMES = 6;
        private const int ARM_FRAMES = 15;
        private const int AFTER_TAP_FRAMES = 20;
        private const string CLOSE_BUTTON = "CloseButton";

        private readonly World _world;
        private readonly IAutoplayMode _mode;
        private readonly BoardCheckPlayer _boardPlayer;
        private readonly Queue<InputFrame> _gesture = new();
        private Vector2 _pointer;
        private Node _armed;

        /// <param name="boardPlayer">Plays the board games met on the way (such as a fresh start's first-run game); it takes every frame while a board lives.</param>
        public AutoPlayer(World world, IAutoplayMode mode, BoardCheckPlayer boardPlayer = null)
        {
            _world = world;
            _mode = mode;
            _boardPlayer = boardPlayer;
        }

        /// <summary>What <see cref="TapWhenStill"/> did.</summary>
        public enum TapResult
        {
            /// <summary>The target is not shown; nothing was done.</summary>
            NotShown,
            /// <summary>Holding still a moment before the press.</summary>
            Arming,
            /// <summary>Something lay over the target: its close button or the back key was pressed.</summary>
            Uncovering,
            Tapped,
        }

        public bool IsDone => _mode.IsDone;

        public World World => _world;

        /// <summary>Whether the board games on the way are played by this player's own board player.</summary>
        public bool PlaysBoards => _boardPlayer != null;

        /// <summary>The mode's stage, or the board player's while it holds the input (the mode takes no look then).</summary>
        public string Stage => BoardInHand ? $"{_world.Scenes.Active?.Name} ({_boardPlayer.Stage})" : _mode.Stage;

        private bool BoardInHand => _boardPlayer != null && BoardCheckPlayer.LiveBoard(_world) != null;

        /// <summary>Feeds the player's frames to a world whose host feeds no input of its own (tests).</summary>
        public void AttachTo(World world) => world.AddHook(FramePhase.EndOfFrame, this);

        public void OnFrame(World world, FramePhase phase) => InputState.Of(world).Feed(NextFrame());

        /// <summary>The pointer of the next frame: the gesture under way, else the mode's next one, else a still pointer.</summary>
        public InputFrame NextFrame()
        {
            if (BoardInHand)
            {
                _gesture.Clear();
                var frame = _boardPlayer.Next();
                _pointer = frame.PointerPosition;
                return frame;
            }
            // The tutorial waits for its taps before any mode can play.
            if (_gesture.Count == 0 && !_mode.IsDone && !MenuTutorialPass.Step(this))
                _mode.Step(_world, this);
            return _gesture.Count > 0 ? _gesture.Dequeue() : new InputFrame { PointerPosition = _pointer };
        }

        /// <summary>The centre of a widget or piece on the screen, in pixels with y up.</summary>
        public static Vector2 ScreenPoint(Node node) => PointerDriver.ScreenCentre(node);

        /// <summary>True when a press at the node's centre would reach it (nothing drawn over it takes the press).</summary>
        public bool IsReachable(Node node)
        {
            var hit = UiSystem.Of(_world).Raycast(ScreenPoint(node))?.Node;
            for (var n = hit; n != null; n = n.Parent)
                if (n == node)
                    return true;
            return false;
        }

        public void Tap(Node node) => Tap(ScreenPoint(node));

        /// <summary>
        /// A press as a careful player makes it: the screen holds still a moment first (a panel sliding in would
        /// take the press), and a panel the game opened by itself over the target is closed first (its close
        /// button, else the back key). Call it again on the next look until it answers <see cref="TapResult.Tapped"/>.
        /// </summary>
        public TapResult TapWhenStill(Node target)
        {
            if (!target.ActiveInHierarchy)
                return TapResult.NotShown;
            if (_armed != target)
            {
                _armed = target;
                Wait(ARM_FRAMES);
                return TapResult.Arming;
            }
            _armed = null;
            if (!IsReachable(target))
            {
                Uncover();
                return TapResult.Uncovering;
            }
            Tap(target);
            Wait(AFTER_TAP_FRAMES);
            return TapResult.Tapped;
        }

        /// <summary>Closes a panel the game opened by itself over what the player wants: its close button, else the back key.</summary>
        public void Uncover()
        {
            var close = _world.FindObjectsOfType<Button>().FirstOrDefault(b => b.Node.Name == CLOSE_BUTTON && b.Node.ActiveInHierarchy
                && b.Interactable && IsReachable(b.Node));
            if (close != null)
                Tap(close.Node);
            else
                PressBack();
        }

        public void Tap(Vector2 at)
        {
            Add(at, false);
            Add(at, true);
            Add(at, false);
            Settle(at);
        }

        public void Drag(Node from, Vector2 to) => Drag(ScreenPoint(from), to);

        public void Drag(Vector2 start, Vector2 to)
        {
            Add(start, false);
            Add(start, true);
            for (var i = 1; i <= DRAG_STEPS; i++)
                Add(Vector2.Lerp(start, to, i / (float)DRAG_STEPS), true);
            Add(to, false);
            Settle(to);
        }

        /// <summary>
        /// Types a text into the focused field in one frame, as a keyboard would, after clearing <paramref name="erase"/>
        /// characters with the backspace key, one a frame.
        /// </summary>
        public void Type(string text, int erase = 0)
        {
            for (var i = 0; i < erase; i++)
            {
                var frame = new InputFrame { PointerPosition = _pointer };
                frame.KeysPressed.Add(Key.Backspace);
                _gesture.Enqueue(frame);
            }
            _gesture.Enqueue(new InputFrame { PointerPosition = _pointer, Typed = text });
            Settle(_pointer);
        }

        /// <summary>The back key (Escape), as a player closes whatever panel is on top.</summary>
        public void PressBack()
        {
            var frame = new InputFrame { PointerPosition = _pointer };
            frame.KeysPressed.Add(Key.Escape);
            _gesture.Enqueue(frame);
            Settle(_pointer, SETTLE_FRAMES * 5);
        }

        /// <summary>A few still frames, so the screen answers before the next look.</summary>
        public void Wait(int frames = SETTLE_FRAMES) => Settle(_pointer, frames);

        private void Settle(Vector2 at, int frames = SETTLE_FRAMES)
        {
            for (var i = 0; i < frames; i++)
                Add(at, false);
        }

        private void Add(Vector2 at, bool held)
        {
            _pointer = at;
            _gesture.Enqueue(new InputFrame { PointerPosition = at, PointerHeld = held });
        }
    }

    /// <summary>The modes <c>--autoplay</c> knows, by name, each with what the board's check player does on the way; each mode's issue adds its line.</summary>
    public static class AutoplayModes
    {
        private static readonly Dictionary<string, Func<IAutoplayMode>> Modes = new(StringComparer.OrdinalIgnoreCase)
        {
            ["classic"] = () => new ClassicAutoplay(),
            ["league"] = () => new LeagueAutoplay(),
            ["duel"] = () => new BoardModeAutoplay(TournamentTypeEnm.Duel, BoardCheckPlayer.Goal.Duel, FirstDuelTable),
            ["highscore"] = () => new BoardModeAutoplay(TournamentTypeEnm.HighestRecord, BoardCheckPlayer.Goal.HighScore, () => Competition.LeaderBoardItemHandler.Instance?.playBtn),
            ["endless"] = () => new BoardModeAutoplay(TournamentTypeEnm.Infinite, BoardCheckPlayer.Goal.Endless, () => Competition.LeaderBoardItemHandler.Instance?.playBtn),
            ["pve"] = () => new BoardModeAutoplay(TournamentTypeEnm.PVE, BoardCheckPlayer.Goal.PVE, () => PVEPanel.Instance?.levelButton?.GetComponent<Button>()),
            ["lottery"] = () => new LotteryAutoplay(),
            ["wheel"] = () => new WheelAutoplay(),
            ["shop"] = () => new ShopAutoplay(),
            ["chat"] = () => new ChatAutoplay(),
            ["profile"] = () => new ProfileAutoplay(),
            ["tutorial"] = () => new TutorialAutoplay(),
        };

        public static IEnumerable<string> Names => Modes.Keys;

        // The duel picker's first table card starts a duel at that table.
        private static Button FirstDuelTable() =>
            DuelTableManager.Instance?.viewField is { ChildCount: > 0 } cards ? cards.GetChild(0).GetComponent<DuelTableItem>()?.button : null;

        public static bool Knows(string name) => name != null && Modes.ContainsKey(name);

        /// <summary>The player of one game of the mode, with the board's check player for the board games on the way.</summary>
        public static AutoPlayer Create(World world, string name, out IAutoplayMode mode)
        {
            mode = Modes[name]();
            var board = new BoardCheckPlayer(world, mode is IBoardGameMode games ? games.BoardGoal : BoardCheckPlayer.Goal.None);
            if (mode is IBoardGameMode plays) plays.Board = board;
            return new AutoPlayer(world, mode, board);
        }
    }
}
