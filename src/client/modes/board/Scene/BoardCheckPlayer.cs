using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The player of a check run: in a board game it plays as a new player would, through the pointer and the
    /// keys only. It waits for the board, rolls with the roll button, drags the dealt dominoes onto the tiles
    /// they fit, and then leaves with the back key, so that the run goes on to the menu. Anywhere else it keeps
    /// its hands off. <see cref="Next"/> gives the input of each frame.
    /// </summary>
    public sealed class BoardCheckPlayer
    {
        /// <summary>The board settles (camera, first map, entrance) for this long before the player acts.</summary>
        public const float SETTLE_SECONDS = 2.5f;
        private const int DRAG_FRAMES = 12;
        private const float ROLL_WAIT_SECONDS = 30;

        private readonly World _world;
        private IEnumerator<InputFrame> _script;
        private Board _board;
        private Vector2 _rest;

        public BoardCheckPlayer(World world)
        {
            _world = world;
            // The pointer reaches the widgets through the world's event system.
            EventSystem.Of(world);
        }

        /// <summary>The dominoes the player placed in the current game.</summary>
        public int Placed { get; private set; }

        /// <summary>Feeds the player's input to a world whose host reads no devices (the headless host), one frame ahead.</summary>
        public static BoardCheckPlayer Install(World world)
        {
            var player = new BoardCheckPlayer(world);
            world.AddHook(FramePhase.EndOfFrame, new Feeder(player));
            return player;
        }

        public InputFrame Next()
        {
            var board = Board.Instance;
            if (board == null || !board.IsAlive())
            {
                _board = null;
                _script = null;
                return Idle();
            }
            if (board != _board)
            {
                _board = board;
                _script = Play(board).GetEnumerator();
            }
            return _script.MoveNext() ? _script.Current : Idle();
        }

        private InputFrame Idle() => new() { PointerPosition = _rest };

        private IEnumerable<InputFrame> Play(Board board)
        {
            foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            if (board.dominoList.All(d => !d.Node.ActiveSelf) && board.mainBtns?.rollBtn != null)
            {
                foreach (var frame in Tap(PointerDriver.ScreenCentre(board.mainBtns.rollBtn.Node))) yield return frame;
                float waited = 0;
                while (waited < ROLL_WAIT_SECONDS && !(board.RollResponseRecieved && board.dominoList.Any(d => d.Node.ActiveSelf)))
                {
                    waited += _world.Time.UnscaledDeltaTime;
                    yield return Idle();
                }
                foreach (var frame in Wait(SETTLE_SECONDS)) yield return frame;
            }
            foreach (var frame in PlaceDominoes(board)) yield return frame;
            foreach (var frame in Wait(1)) yield return frame;
            var back = new InputFrame { PointerPosition = _rest };
            back.KeysPressed.Add(Key.Escape);
            yield return back;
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
                    foreach (var frame in Wait(0.8f)) yield return frame;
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
