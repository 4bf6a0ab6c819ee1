using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Classic;
using Quorvel.KRClient.UI;
using Quorvel.KRClient.Result;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.DevTools
{
    /// <summary>
    /// One classic match against the bot: from the menu's classic button to the first card of the classic tables,
    /// every turn by dragging a playable domino to an open end it fits or tapping it (and a side button when it
    /// fits both ends), else the pass button; then the result panel's OK, and done when the menu is back.
    /// </summary>
    public sealed class ClassicAutoplay : IAutoplayMode
    {
        private const int AFTER_ACTION_FRAMES = 20;
        private const string CLOSE_BUTTON = "CloseButton";
        private const int ARM_FRAMES = 15;
        private const double START_WAIT_SECONDS = 60;
        private bool _played;
        private double? _startedAt;
        private Node _armed;
        private Node _pressed;

        public bool IsDone { get; private set; }

        /// <summary>Dominoes played by a drag and by a tap, so a check can tell both ways reached the server.</summary>
        public int Dragged { get; private set; }

        public int Tapped { get; private set; }

        public string Stage { get; private set; } = "waiting for the menu";

        public void Step(World world, AutoPlayer player)
        {
            var scene = world.Scenes.Active;
            if (scene is not { IsLoaded: true })
                return;
            if (scene.Name == nameof(SceneName.MenuScene))
                StepInMenu(world, player);
            else if (BoardClassic.Instance.IsAlive())
                StepInBattle(world, player);
        }

        private void StepInMenu(World world, AutoPlayer player)
        {
            if (_played)
            {
                Stage = "back in the menu";
                IsDone = true;
                return;
            }
            // The server looks for a rival (the waiting overlay is up) before the battle opens.
            if (_startedAt is { } started && world.Time.UnscaledTime - started < START_WAIT_SECONDS)
            {
                Stage = "waiting for a rival";
                return;
            }
            if (ClassicModeTableManager.Instance?.viewField?.GetComponentInChildren<ClassicModeTableItem>() is { IsInitialized: true, button: { } table }
                && TryTap(player, table.Node, "tapping the first classic table"))
            {
                if (_armed == null)
                    _startedAt = world.Time.UnscaledTime;
                return;
            }
            if (CarouselReach.CardOrDrag(world, player, TournamentTypeEnm.ClassicMode) is not { } card)
                Stage = "bringing the classic card into the carousel";
            else
                TryTap(player, card, "opening the classic tables");
        }

        private void StepInBattle(World world, AutoPlayer player)
        {
            _played = true;
            // Only this world's panel: a test's window keeps its own world, and its last result panel, open beside this one.
            if (GameResultPanel.Instance is { } panel && panel.World == world && panel.Node.ActiveInHierarchy && panel.okBtn is { Interactable: true } ok)
            {
                TryTap(player, ok.Node, "leaving the result panel");
                return;
            }
            if (BoardClassic.Instance is not { } board || board.Game?.ClassicModeData is not { } data)
            {
                Stage = "waiting for the board";
                return;
            }
            if (board.DropSideButtons.FirstOrDefault(b => b.IsAlive()) is { } side)
            {
                TryTap(player, side.Node, "choosing a side of the chain");
                return;
            }
            if (!board.CanInteract_Classic || data.RoundState != ClassicModeRoundState.Playing)
            {
                Stage = board.IsGameFinished ? "waiting for the result" : "waiting for the turn";
                return;
            }
            var own = board.Game.Players.FirstOrDefault(p => p.PlayerId == QCache.OurProfile.Value?.hid)?.ClassicModeData;
            var tile = own?.PlayableDominoes?.FirstOrDefault();
            if (tile == null)
            {
                if (board.hudHandler is HudHandlerClassic { passButton: { Interactable: true } pass })
                    TryTap(player, pass.Node, "passing");
                return;
            }
            var domino = board.dominoViewHandler.PlayerDominos.FirstOrDefault(d => d.IsAlive() && !d.isDropped && d.Values is { Length: 2 } v
                && ClassicTileRules.TileEquals(new ClassicModeTile { A = v[0], B = v[1] }, tile));
            if (domino == null || domino.Node.IsTweening())
                return;
            // With an even hand the tile is dragged to the open end it fits, with an odd one tapped, so both ways are played.
            var name = ClassicTileRules.FormatTile(tile);
            if (own.Hand.Count % 2 == 0 && board.boardLayoutHandler != null && BoardClassic.GetDropSideOptions(data.Board, tile) is { Count: > 0 } options)
            {
                var end = board.boardLayoutHandler.GetOpenEndWorldPosition(options[0].Side, board.dominoViewHandler.BoardTiles, board.dominoViewHandler.BoardLayouts);
                TryDrag(player, domino.Node, board.mainCanvas.WorldToScreen(end), "dragging " + name + " to the " + options[0].Side + " end");
            }
            else
            {
                _pressed = null;
                TryTap(player, domino.Node, "playing " + name);
                if (_pressed == domino.Node)
                    Tapped++;
            }
        }

        /// <summary>A drag once the screen has held still, like <see cref="TryTap"/>'s press.</summary>
        private void TryDrag(AutoPlayer player, Node piece, Vector2 to, string stage)
        {
            Stage = stage;
            if (_armed != piece)
            {
                _armed = piece;
                player.Wait(ARM_FRAMES);
                return;
            }
            _armed = null;
            player.Drag(piece, to);
            player.Wait(AFTER_ACTION_FRAMES);
            Dragged++;
        }

        private bool TryTap(AutoPlayer player, Node target, string stage)
        {
            Stage = stage;
            if (!target.ActiveInHierarchy)
                return false;
            // The screen must hold still for a moment first: a panel sliding in would take the press.
            if (_armed != target)
            {
                _armed = target;
                player.Wait(ARM_FRAMES);
                return true;
            }
            _armed = null;
            if (!player.IsReachable(target))
            {
                // A panel the menu opened by itself lies over it: its close button, else the back key.
                Stage = stage + ", closing what covers it";
                var close = World.Current?.FindObjectsOfType<Button>().FirstOrDefault(b => b.Node.Name == CLOSE_BUTTON && b.Node.ActiveInHierarchy
                    && b.Interactable && player.IsReachable(b.Node));
                if (close != null)
                    player.Tap(close.Node);
                else
                    player.PressBack();
                return true;
            }
            player.Tap(target);
            player.Wait(AFTER_ACTION_FRAMES);
            _pressed = target;
            return true;
        }
    }
}
