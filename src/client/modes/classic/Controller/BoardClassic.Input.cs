/*
 * Turns a drag or a tap on a hand piece into a drop on the chain. A drag takes its side from the
 * pointer when it ends, while a tap takes its sides from the tile's values alone. Both then need
 * the orientation that TryGetLegalMove finds and hand side and orientation to
 * CreatePlayerMoveDropData. The dragged piece and the pending side choice are kept in fields
 * between calls, and a new drag or tap clears the old side choice first. CancelPlayerInput drops
 * both at once, and finishing a match calls it too.
 */
using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;

namespace Quorvel.KRClient.Classic
{
    /// <summary>One playable way to lay a tapped tile.</summary>
    public readonly record struct DropSideOption(ClassicModeBoardSide Side, bool IsReversed);

    // The player's hand pieces: dragged to an open end, or tapped (a tile that fits both ends asks for a side with
    // two small buttons). The server decides; the check here only keeps a tile that cannot go there from a request.
    public sealed partial class BoardClassic
    {
        /// <summary>
        /// Follows the side's name, so the nodes are called LeftDropSideButton and
        /// RightDropSideButton.
        /// </summary>
        public const string DROP_SIDE_BUTTON_SUFFIX = "DropSideButton";

        /// <summary>The side button's template; without one a plain round button is made.</summary>
        public Template dropSideButtonPrefab;

        /// <summary>
        /// Null unless a drag was accepted by DragDominoBegin; the end of that drag or
        /// CancelPlayerInput resets it.
        /// </summary>
        private Domino _draggingDomino;
        /// <summary>
        /// Set together with the tile below while a side choice is open, and reset with the buttons
        /// in ClearDropSideButtons.
        /// </summary>
        private Domino _selectedDropSideDomino;
        private ClassicModeTile _selectedDropSideTile;
        private readonly List<Button> _dropSideButtons = new();
        private static readonly Random SideChoice = new();

        /// <summary>The side buttons shown now (for tests and the automatic player).</summary>
        public IReadOnlyList<Button> DropSideButtons => _dropSideButtons;

        /// <summary>
        /// Null while there is no classic snapshot, which is not the same as an empty chain: a tile
        /// may start an empty one, but no move is legal on null.
        /// </summary>
        private IReadOnlyList<ClassicModeBoardTile> ShownChain => _game?.ClassicModeData?.Board;

        // ---- open ends and legality ----

        public static int GetLeft(ClassicModeTile tile, bool isReversed) => isReversed ? tile.B : tile.A;

        /// <summary>
        /// Reversing swaps the ends: tile 3-5 has 3 on its left and 5 on its right, reversed it has
        /// 5 left and 3 right.
        /// </summary>
        public static int GetRight(ClassicModeTile tile, bool isReversed) => isReversed ? tile.A : tile.B;

        /// <summary>
        /// The chain runs from left to right and must not be empty. With 2-4 followed by 4-6, both
        /// unreversed, the left open value is 2 and the right one is 6.
        /// </summary>
        public static int GetLeftOpen(IReadOnlyList<ClassicModeBoardTile> chain) => GetLeft(chain[0].Tile, chain[0].IsReversed);

        public static int GetRightOpen(IReadOnlyList<ClassicModeBoardTile> chain) => GetRight(chain[^1].Tile, chain[^1].IsReversed);

        /// <summary>A tile laid with <paramref name="isReversed"/> meets the open end at <paramref name="side"/>.</summary>
        public static bool IsLegalLocal(IReadOnlyList<ClassicModeBoardTile> chain, ClassicModeTile tile, ClassicModeBoardSide side, bool isReversed) =>
            side switch
            {
                ClassicModeBoardSide.Right => GetLeft(tile, isReversed) == GetRightOpen(chain),
                ClassicModeBoardSide.Left => GetRight(tile, isReversed) == GetLeftOpen(chain),
                _ => false,
            };

        /// <summary>Whether the tile goes at the side, as laid or (never for a double) reversed; any tile starts an empty chain.</summary>
        public static bool TryGetLegalMove(IReadOnlyList<ClassicModeBoardTile> chain, ClassicModeTile tile, ClassicModeBoardSide side, out bool isReversed)
        {
            isReversed = false;
            if (tile == null || chain == null)
                return false;
            // Answered before the side is looked at, because the open ends are read from the first
            // and last tile and an empty chain has neither.
            if (chain.Count == 0)
                return true;
            if (IsLegalLocal(chain, tile, side, false))
                return true;
            // Reached only when the tile does not fit as laid. On a right end of 6, tile 3-6 shows
            // its 3 and fails, but reversed it shows the 6, so the result is true with isReversed
            // set. A double reads the same both ways and needs no second try.
            isReversed = !tile.IsDouble && IsLegalLocal(chain, tile, side, true);
            return isReversed;
        }

        /// <summary>Every playable way of a tapped tile, <c>Left</c> before <c>Right</c>; one <c>None</c> for an empty chain.</summary>
        public static List<DropSideOption> GetDropSideOptions(IReadOnlyList<ClassicModeBoardTile> chain, ClassicModeTile tile)
        {
            var options = new List<DropSideOption>();
            if (chain == null)
                return options;
            // An empty chain has no ends to choose between, so it gives a single option and a tap
            // plays the tile without asking.
            var sides = chain.Count == 0 ? new[] { ClassicModeBoardSide.None } : new[] { ClassicModeBoardSide.Left, ClassicModeBoardSide.Right };
            foreach (var side in sides)
                if (TryGetLegalMove(chain, tile, side, out var reversed))
                    options.Add(new DropSideOption(side, reversed));
            return options;
        }

        /// <summary>
        /// Checks against the shown chain and adds the player's right to act; when that is missing,
        /// the chain is not examined and isReversed stays false.
        /// </summary>
        private bool TryGetLegalMove(ClassicModeTile tile, ClassicModeBoardSide side, out bool isReversed)
        {
            isReversed = false;
            return CanInteract_Classic && TryGetLegalMove(ShownChain, tile, side, out isReversed);
        }

        /// <summary>The open end nearest the pointer that the tile can match, within the layout's threshold.</summary>
        private bool TryGetDropSide(Vector3 pointer, ClassicModeTile tile, out ClassicModeBoardSide side)
        {
            side = ClassicModeBoardSide.None;
            var chain = ShownChain;
            // With no tiles on the board the pointer's place does not matter: the side stays None.
            // A null chain passes here too, but TryGetLegalMove then turns it down.
            if (chain is not { Count: > 0 })
                return true;
            if (boardRoot == null || boardLayoutHandler == null || dominoViewHandler == null)
                return false;
            // The two flags tell the layout which open ends the tile matches. Only the side is
            // settled here; whether the tile must be reversed is left to TryGetLegalMove.
            var result = boardLayoutHandler.GetDropSideResult(pointer, tile.Matches(GetLeftOpen(chain)), tile.Matches(GetRightOpen(chain)),
                dominoViewHandler.BoardTiles, dominoViewHandler.BoardLayouts);
            if (!result.HasOpenEnds || !result.IsInThreshold)
                return false;
            side = result.Side;
            return true;
        }

        /// <summary>
        /// Null for a missing piece or one with fewer than two values; callers test for that before
        /// they use the tile.
        /// </summary>
        private static ClassicModeTile TileOf(Domino domino) =>
            domino?.Values is { Length: >= 2 } v ? new ClassicModeTile { A = v[0], B = v[1] } : null;

        /// <summary>
        /// Without a live boundary no point counts as below it, so the check blocks nothing.
        /// </summary>
        private bool IsBelowDropSafeArea(Vector3 pointer) => dropSafeAreaBoundary.IsAlive() && pointer.Y < dropSafeAreaBoundary.Position.Y;

        private void ResetHighlights()
        {
            dominoViewHandler?.ResetBoardGuideHighlights();
            dominoViewHandler?.ResetBoardMatchingCandidateHighlights();
        }

        // ---- drag ----

        public void DragDominoBegin(Domino domino)
        {
            // Only one piece is dragged at a time: starting another sends the first through the
            // full cancel.
            if (_draggingDomino != null && _draggingDomino != domino)
                CancelPlayerInput();
            animationHandler?.StopPlayerHandMove(domino);
            ClearDropSideButtons();
            ResetHighlights();
            // Checked after the clearing above, so a refused drag still leaves no old side buttons
            // or highlights behind.
            if (!CanInteract_Classic)
            {
                domino.CancelClassicModeDrag();
                return;
            }
            if (TileOf(domino) is not { } tile)
                return;
            _draggingDomino = domino;
            if (ShownChain is { Count: > 0 })
            {
                dominoViewHandler?.HighlightMatchingCandidateOpenEnd(tile, ClassicModeBoardSide.Left);
                dominoViewHandler?.HighlightMatchingCandidateOpenEnd(tile, ClassicModeBoardSide.Right);
            }
        }

        public void DraggingDomino(Domino domino, Vector3 worldPoint)
        {
            // Only the guide highlight follows the pointer and is renewed on each call; the
            // candidate highlights set at the start stay until the drag ends or is cancelled.
            dominoViewHandler?.ResetBoardGuideHighlights();
            if (IsBelowDropSafeArea(worldPoint) || !CanInteract_Classic || TileOf(domino) is not { } tile || ShownChain is not { Count: > 0 })
                return;
            if (TryGetDropSide(worldPoint, tile, out var side))
                dominoViewHandler?.HighlightMatchingOpenEnd(tile, side);
        }

        public Domino.DominoDropData DragDominoEnd(Domino domino, Vector3 worldPoint)
        {
            if (_draggingDomino == domino)
                _draggingDomino = null;
            ClearDropSideButtons();
            ResetHighlights();
            var refused = new Domino.DominoDropData { pos = domino.InitialPosition };
            // The right to act is asked again because it can be lost between the start and the end
            // of a drag. A refusal returns the piece's initial position.
            if (!CanInteract_Classic || IsBelowDropSafeArea(worldPoint) || TileOf(domino) is not { } tile)
                return refused;
            // The pointer picks the side first, then the tile's values decide the orientation; on
            // an empty chain this gives None and unreversed.
            if (TryGetDropSide(worldPoint, tile, out var side) && TryGetLegalMove(tile, side, out var reversed))
                return CreatePlayerMoveDropData(domino, tile, side, reversed, worldPoint);
            return refused;
        }

        // ---- tap ----

        public void ClickDomino_Classic(Domino domino)
        {
            ResetHighlights();
            ClearDropSideButtons();
            if (HasPendingAction || !Battle.IsYourTurn || domino == null || domino.isDropped || TileOf(domino) is not { } tile
                || ShownChain == null)
                return;
            // On the player's own turn with no action pending, a tap that still may not act gets
            // an empty list and so ends in the not-playable message.
            var options = CanInteract_Classic ? GetDropSideOptions(ShownChain, tile) : new List<DropSideOption>();
            switch (options.Count)
            {
                case 1:
                    PlayClickedDomino(domino, tile, options[0]);
                    break;
                // Equal open values make the choice pointless, so one is drawn at random: with 4
                // at both ends, tile 4-1 goes to either. With 2 and 5 open, tile 2-5 falls to the
                // next case and asks. Two options imply a chain with tiles, so reading its ends is
                // fine here.
                case 2 when GetLeftOpen(ShownChain) == GetRightOpen(ShownChain):
                    PlayClickedDomino(domino, tile, options[SideChoice.Next(2)]);
                    break;
                case 2:
                    _selectedDropSideDomino = domino;
                    _selectedDropSideTile = tile;
                    foreach (var option in options)
                        CreateDropSideButton(option.Side);
                    break;
                default:
                    hudHandler?.ShowNotPlayableDominoMessage();
                    break;
            }
        }

        private void PlayClickedDomino(Domino domino, ClassicModeTile tile, DropSideOption option)
        {
            // A tap has no release point, so the piece's own position is passed instead. The move
            // to the target is started here, whereas a drag returns its drop data to the caller.
            var drop = CreatePlayerMoveDropData(domino, tile, option.Side, option.IsReversed, domino.Node.Position);
            if (!drop.canDrop)
                return;
            animationHandler?.PlayClickedDominoMove(domino, drop.pos, drop.direction, GetPreviewScale(domino));
            MarkPendingDropPreviewStarted_Classic(domino);
        }

        // ---- drop-side buttons ----

        private void CreateDropSideButton(ClassicModeBoardSide side)
        {
            if (boardRoot == null)
                return;
            var node = dropSideButtonPrefab != null ? dropSideButtonPrefab.Instantiate(boardRoot) : DefaultDropSideButton(boardRoot);
            node.SetAsLastSibling();
            node.Name = side + DROP_SIDE_BUTTON_SUFFIX;
            // A template needs a Button somewhere in its node tree; the Label is optional.
            var button = node.GetComponentInChildren<Button>();
            // Listeners that came with the template go first, so a click runs only the handler for
            // this side.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(() => DropSideButtonClicked(side));
            var label = node.GetComponentInChildren<Label>();
            if (label != null)
                label.Text = side == ClassicModeBoardSide.Left ? "L" : "R";
            // Without the layout or the tile views the button sits at the board root's local
            // origin.
            var position = boardLayoutHandler != null && dominoViewHandler != null
                ? boardLayoutHandler.GetDropSideButtonLocalPosition(side, dominoViewHandler.BoardTiles, dominoViewHandler.BoardLayouts)
                : Vector2.Zero;
            node.LocalPosition = new Vector3(position, 0);
            _dropSideButtons.Add(button);
        }

        // Drawn on the board root, so sized in board units (a third of the canvas scale).
        private static Node DefaultDropSideButton(Node parent)
        {
            // The name and the L are only starting values; CreateDropSideButton sets both for the
            // actual side.
            var button = Ui.Button(parent, "DropSideButton", "L", "Accent", null);
            button.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(190, 190));
            if (button.Node.GetComponentInChildren<Label>() is { } label)
                label.FontSize = 96;
            return button.Node;
        }

        private void DropSideButtonClicked(ClassicModeBoardSide side)
        {
            // Copied before the clearing below, which resets both fields.
            var domino = _selectedDropSideDomino;
            var tile = _selectedDropSideTile;
            ClearDropSideButtons();
            if (domino == null || tile == null)
                return;
            // The move is worked out again, since the chain or the right to act may have changed
            // while the buttons waited.
            if (TryGetLegalMove(tile, side, out var reversed))
                PlayClickedDomino(domino, tile, new DropSideOption(side, reversed));
            else
                hudHandler?.ShowNotPlayableDominoMessage();
        }

        private void ClearDropSideButtons()
        {
            // A button's node may already be gone, so only live ones are destroyed; the list and
            // the selection are emptied either way.
            foreach (var button in _dropSideButtons)
                if (button.IsAlive())
                    button.Node.Destroy();
            _dropSideButtons.Clear();
            _selectedDropSideDomino = null;
            _selectedDropSideTile = null;
        }

        private void CancelPlayerInput()
        {
            if (_draggingDomino != null)
            {
                animationHandler?.StopPlayerHandMove(_draggingDomino);
                // A piece that no longer exists cannot be sent back, but the reference to it is
                // still dropped.
                if (_draggingDomino.IsAlive())
                    _draggingDomino.CancelClassicModeDrag();
                _draggingDomino = null;
            }
            ClearDropSideButtons();
            ResetHighlights();
        }

        // A drag or a side choice never outlives the player's right to act.
        private void CancelPlayerInputWhenNotAllowed()
        {
            // Acts only while a drag or a side choice is open, so calling it at idle times changes
            // nothing.
            if ((_draggingDomino != null || _dropSideButtons.Count > 0) && !CanInteract_Classic)
                CancelPlayerInput();
        }
    }
}
