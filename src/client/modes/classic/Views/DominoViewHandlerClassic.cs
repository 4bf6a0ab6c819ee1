/*
 * Turns server snapshots into domino views for the two hands and the chain, and leaves the
 * animation to its caller. Initialize comes first, since views are made from its template under
 * its roots. When a snapshot lengthens the chain, the Prepare methods have to run while the old
 * chain and hands still stand; SyncHands and the board methods then change the views, and the
 * TryConsume methods hand out the remembered starts. SyncHands only reports target positions in a
 * HandSyncResult; the Apply methods or the caller's own animation move the views there. The chain
 * is held in three lists that match index for index.
 */
using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;
using static Quorvel.KRClient.Classic.ClassicTileRules;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// Owns every domino view of the classic mode: the player's hand face up, the rival's hand face down until a
    /// round ends, and the chain. Each snapshot brings them in line with the server's state, reusing the views
    /// that still match; it remembers where a just-played domino was in its hand, so its flight starts there.
    /// </summary>
    public sealed class DominoViewHandlerClassic : Component
    {
        /// <summary>
        /// The three scales are applied here only when a view is created, so a later change leaves
        /// existing views as they are.
        /// </summary>
        public float dominoScale = 0.45f;
        public float playerHandDominoScale = 0.45f;
        public float rivalHandDominoScale = 0.45f;
        /// <summary>
        /// Distance between neighbouring tile centres, in the local units of the hand root;
        /// FitSpacing may reduce it.
        /// </summary>
        public float handSpacing = 95;
        public float rivalHandSpacing = 52;
        // The widest a hand's row may be, from its first tile's centre to its last (0: no limit). A rival who
        // draws from the boneyard can hold 20 tiles; past this width its row closes up rather than running
        // off the screen and under the buttons beside it.
        public float handMaxWidth;
        public float rivalHandMaxWidth;

        private BoardClassic _board;
        private Canvas _mainCanvas;
        private Node _boardRoot, _playerHandRoot, _rivalHandRoot;
        private Template _dominoTemplate;

        /// <summary>
        /// Same order as the server's hand after each sync, so index i here is hand[i] there.
        /// </summary>
        private readonly List<Domino> _playerDominos = new();
        /// <summary>
        /// While hidden, these views stand for no particular tile: only their number has to match
        /// the server's hand.
        /// </summary>
        private readonly List<Domino> _rivalDominos = new();
        /// <summary>
        /// The chain from left end to right end. Views, tiles and layouts at one index belong
        /// together, so an insert or a clear has to touch all three lists.
        /// </summary>
        private readonly List<Domino> _boardDominos = new();
        private readonly List<ClassicModeBoardTile> _boardTiles = new();
        private readonly List<BoardLayoutDataClassic> _boardLayouts = new();
        /// <summary>
        /// Starts wait here between a Prepare call and the TryConsume call that takes them out;
        /// each Prepare call drops what was left of the previous one.
        /// </summary>
        private readonly List<PendingDominoFlyStart> _pendingPlayerDominoFlyStarts = new();
        private readonly List<PendingDominoFlyStart> _pendingRivalDominoFlyStarts = new();

        public float DominoScale => dominoScale;
        public int BoardTileCount => _boardTiles.Count;
        public int BoardDominoCount => _boardDominos.Count;
        /// <summary>
        /// These properties expose the live lists, not copies: their content changes with the next
        /// sync or board call, so a caller that needs the old state must copy it first.
        /// </summary>
        public IReadOnlyList<Domino> PlayerDominos => _playerDominos;
        public IReadOnlyList<Domino> RivalDominos => _rivalDominos;
        public IReadOnlyList<Domino> BoardDominos => _boardDominos;
        public IReadOnlyList<ClassicModeBoardTile> BoardTiles => _boardTiles;
        public IReadOnlyList<BoardLayoutDataClassic> BoardLayouts => _boardLayouts;

        /// <summary>
        /// Must run before the first sync or board call: CreateDomino uses the template without a
        /// null check.
        /// </summary>
        public void Initialize(BoardClassic board, Canvas mainCanvas, Node boardRoot, Node playerHandRoot, Node rivalHandRoot, Template dominoTemplate)
        {
            _board = board;
            _mainCanvas = mainCanvas;
            _boardRoot = boardRoot;
            _playerHandRoot = playerHandRoot;
            _rivalHandRoot = rivalHandRoot;
            _dominoTemplate = dominoTemplate;
        }

        /// <summary>
        /// Read from the profile on each use. While there is no profile it is null, and every
        /// player with an id then counts as the rival.
        /// </summary>
        private static string OwnHid => G.playerProfile?.hid;

        /// <summary>Hand position <paramref name="index"/> of <paramref name="count"/>: a row centred on its root.</summary>
        public static Vector3 GetHandPosition(int index, int count, float spacing) => new(spacing * index - spacing * (count - 1) / 2f, 0, 0);

        /// <summary>The spacing for a row of <paramref name="count"/>: <paramref name="spacing"/>, closed up to fit <paramref name="maxWidth"/>.</summary>
        public static float FitSpacing(float spacing, int count, float maxWidth) =>
            maxWidth > 0 && count > 1 ? MathF.Min(spacing, maxWidth / (count - 1)) : spacing;

        private float PlayerSpacing(int count) => FitSpacing(handSpacing, count, handMaxWidth);

        private float RivalSpacing(int count) => FitSpacing(rivalHandSpacing, count, rivalHandMaxWidth);

        // ---- hands ----

        public HandSyncResult SyncHands(ActiveGame game, bool forceRebuildPlayerHand)
        {
            // Fills a fresh result from both hands. A null game gives two empty hands, which
            // destroys the views still held for them.
            var result = new HandSyncResult();
            var own = game?.Players?.FirstOrDefault(p => p.PlayerId == OwnHid);
            // The first player with another id is taken as the rival; the classic views have room
            // for one.
            var rival = game?.Players?.FirstOrDefault(p => p.PlayerId != OwnHid);
            // Hands are revealed in every round state but Playing; without classic data they stay
            // hidden.
            var reveal = game?.ClassicModeData is { } data && data.RoundState != ClassicModeRoundState.Playing;
            result.PreserveHandPositions = reveal;
            SyncPlayerHand(own?.ClassicModeData?.Hand, own?.ClassicModeData?.PlayableDominoes, reveal, forceRebuildPlayerHand, result);
            SyncRivalHand(rival?.ClassicModeData?.Hand, reveal, result);
            return result;
        }

        /// <summary>
        /// Matches the server's hand against the existing views, keeps those that fit, creates the
        /// missing ones and destroys the rest. A null hand counts as empty, and a null playable
        /// list makes no tile playable.
        /// </summary>
        private void SyncPlayerHand(List<ClassicModeTile> hand, List<ClassicModeTile> playable, bool revealHand, bool forceRebuild, HandSyncResult result)
        {
            hand ??= new List<ClassicModeTile>();
            // Emptying the list before it is copied leaves nothing to reuse, so each tile gets a
            // new view and is reported as created.
            if (forceRebuild)
                ClearList(_playerDominos);
            var old = new List<Domino>(_playerDominos);
            // Marks views already claimed, so that two equal tiles in the hand cannot share one
            // view.
            var used = new bool[old.Count];
            var ordered = new List<Domino>();
            var created = false;
            foreach (var tile in hand)
            {
                // Walking the server's hand rather than the old views makes the new row follow the
                // server's order, even when views are reused.
                var index = FindDominoIndex(old, used, tile);
                if (index >= 0)
                {
                    used[index] = true;
                    ordered.Add(old[index]);
                    continue;
                }
                var domino = CreateDomino(_playerHandRoot, tile, true, playerHandDominoScale);
                ordered.Add(domino);
                result.PlayerFaceUpDominos.Add(domino);
                created = true;
            }
            // Views that no tile claimed belong to tiles that have left the hand, for example one
            // just played.
            for (var i = 0; i < old.Count; i++)
                if (!used[i])
                    DestroyDomino(old[i]);
            // The row slides together only when it purely shrank. From 7 tiles to 6 with all views
            // reused this is true; a newly created view or a forced rebuild makes it false.
            result.AnimatePlayerHandPositions = !forceRebuild && hand.Count < old.Count && !created;
            _playerDominos.Clear();
            _playerDominos.AddRange(ordered);
            for (var i = 0; i < ordered.Count; i++)
            {
                var domino = ordered[i];
                result.PlayerHandPositions.Add(new HandDominoPosition(domino, GetHandPosition(i, ordered.Count, PlayerSpacing(ordered.Count))));
                // Once the round is over no tile can be played, so the list of playable tiles is
                // ignored and the views are put in their resting face-up state.
                if (revealHand)
                {
                    domino.SetClassicModePlayable(false);
                    domino.ShowClassicModeVisibleState();
                }
                else
                    domino.SetClassicModePlayable(playable?.Any(p => ClassicTileRules.TileEquals(p, hand[i])) == true);
            }
        }

        /// <summary>
        /// First unclaimed view showing the tile's two values in either order, or -1. The caller
        /// marks the result as used.
        /// </summary>
        private static int FindDominoIndex(List<Domino> dominos, bool[] used, ClassicModeTile tile)
        {
            for (var i = 0; i < dominos.Count; i++)
                if (!used[i] && TileEquals(dominos[i], tile))
                    return i;
            return -1;
        }

        /// <summary>
        /// Matches the rival's hand by count alone, since hidden tiles cannot be told apart, and
        /// then writes values or backs onto the views by index.
        /// </summary>
        private void SyncRivalHand(List<ClassicModeTile> hand, bool revealHand, HandSyncResult result)
        {
            hand ??= new List<ClassicModeTile>();
            // PrepareRivalDominoFlyStarts has already removed the views of played tiles, so they
            // are added back to get the size before the move. With 7 tiles and one played, 6 views
            // and 1 pending start give 7, and the new hand of 6 counts as shrunk.
            var oldCount = _rivalDominos.Count + _pendingRivalDominoFlyStarts.Count;
            // Which view goes does not matter for the values, as the loop at the end writes them
            // anew; taking the last keeps the other indices.
            while (_rivalDominos.Count > hand.Count)
            {
                DestroyDomino(_rivalDominos[^1]);
                _rivalDominos.RemoveAt(_rivalDominos.Count - 1);
            }
            var createdFaceDown = false;
            while (_rivalDominos.Count < hand.Count)
            {
                // The current count is the index of the next missing tile: with 5 views and 7
                // tiles, hand[5] and then hand[6] are added.
                var tile = hand[_rivalDominos.Count];
                // A hidden view is made from a blank tile, so it never carries the values the
                // server sent.
                var domino = CreateDomino(_rivalHandRoot, revealHand ? tile : new ClassicModeTile(), false, rivalHandDominoScale);
                if (revealHand)
                    domino.ShowClassicModeVisibleState();
                else
                {
                    result.RivalFaceDownDominos.Add(domino);
                    createdFaceDown = true;
                }
                _rivalDominos.Add(domino);
            }
            // As for the player, the row slides only when it shrank and nothing was dealt face
            // down into it.
            result.AnimateRivalHandPositions = hand.Count < oldCount && !createdFaceDown;
            for (var i = 0; i < _rivalDominos.Count; i++)
            {
                var domino = _rivalDominos[i];
                result.RivalHandPositions.Add(new HandDominoPosition(domino, GetHandPosition(i, _rivalDominos.Count, RivalSpacing(_rivalDominos.Count))));
                domino.SetClassicModePlayable(false);
                if (revealHand)
                {
                    // The index ties view to tile here, which holds because the loops above made
                    // both counts equal.
                    domino.SetDominoValue((hand[i].A, hand[i].B), false);
                    domino.ShowClassicModeVisibleState();
                }
                else
                {
                    // Overwrites values left by an earlier reveal before the back is turned to the
                    // viewer.
                    domino.SetDominoValue((0, 0), false);
                    domino.SetClassicModeFaceDown(true);
                    domino.RefreshClassicModeTexture();
                }
            }
        }

        /// <summary>
        /// Places the row at once, without a slide; a null result moves nothing.
        /// </summary>
        public void ApplyPlayerHandPositions(HandSyncResult syncResult) => ApplyPositions(syncResult?.PlayerHandPositions);

        public void ApplyRivalHandPositions(HandSyncResult syncResult) => ApplyPositions(syncResult?.RivalHandPositions);

        private static void ApplyPositions(List<HandDominoPosition> positions)
        {
            if (positions == null)
                return;
            foreach (var (domino, position) in positions)
                SetDominoPosition(domino, position);
        }

        /// <summary>
        /// Destroys both rows, so that the next sync creates each hand view anew.
        /// </summary>
        public void ClearHands()
        {
            _pendingPlayerDominoFlyStarts.Clear();
            ClearList(_playerDominos);
            ClearList(_rivalDominos);
        }

        // ---- board ----

        public List<BoardDominoViewData> RebuildBoardSnapshot(IReadOnlyList<ClassicModeBoardTile> tiles, IReadOnlyList<BoardLayoutDataClassic> layouts)
        {
            // The old chain goes first, so the incoming list must not be this handler's own
            // BoardTiles, which is emptied here.
            ClearBoard();
            var views = new List<BoardDominoViewData>();
            // A tile without a layout, or a layout without a tile, is left out; when either list
            // is null the chain stays empty.
            var count = Math.Min(tiles?.Count ?? 0, layouts?.Count ?? 0);
            // Each tile is appended on the right whatever side it was played on, which keeps the
            // incoming order; the tile's own side is only passed on as the drop side.
            for (var i = 0; i < count; i++)
                views.Add(CreateBoardDomino(tiles[i], layouts[i], ClassicModeBoardSide.Right, tiles[i].Side));
            return views;
        }

        /// <summary>
        /// Adds a single tile without touching the others; the side decides both where it enters
        /// the lists and what is reported as the drop side.
        /// </summary>
        public BoardDominoViewData AddBoardDomino(ClassicModeBoardTile tile, ClassicModeBoardSide side, BoardLayoutDataClassic layout) =>
            CreateBoardDomino(tile, layout, side, side);

        /// <summary>
        /// Creates the view at its layout position and enters it in the three chain lists. It does
        /// not turn the piece; the caller gets the layout in the result.
        /// </summary>
        private BoardDominoViewData CreateBoardDomino(ClassicModeBoardTile tile, BoardLayoutDataClassic layout, ClassicModeBoardSide insertSide, ClassicModeBoardSide dropSide)
        {
            var domino = CreateDomino(_boardRoot, tile.Tile, false, dominoScale);
            SetDominoPosition(domino, new Vector3(layout.Position, 0));
            // A left insert moves the others up by one: with a, b in the chain, c on the left
            // gives c, a, b, and on the right a, b, c.
            var index = insertSide == ClassicModeBoardSide.Left ? 0 : _boardDominos.Count;
            _boardDominos.Insert(index, domino);
            _boardTiles.Insert(index, tile);
            _boardLayouts.Insert(index, layout);
            return new BoardDominoViewData(domino, tile, layout, dropSide);
        }

        public void ClearBoard()
        {
            ClearList(_boardDominos);
            _boardTiles.Clear();
            _boardLayouts.Clear();
        }

        /// <summary>
        /// Tells where the shown chain sits in the incoming one. With b, c shown and a, b, c
        /// incoming the result is 1: one new tile on the left. An empty chain gives 0, and -1 means
        /// the incoming chain does not continue it.
        /// </summary>
        public int FindCurrentBoardSequenceStart(IReadOnlyList<ClassicModeBoardTile> incomingBoard) => FindBoardSequenceStart(incomingBoard, _boardTiles);

        // ---- fly starts ----

        /// <summary>Where each of the player's tiles that the incoming chain adds starts its flight: its hand view, unless it was dragged there.</summary>
        public void PreparePlayerDominoFlyStarts(IReadOnlyList<ClassicModeBoardTile> incomingBoard)
        {
            // Cleared before the early returns, so that starts from an earlier snapshot cannot be
            // consumed for this one.
            _pendingPlayerDominoFlyStarts.Clear();
            // A chain that did not grow has no new tiles to fly.
            if (incomingBoard == null || _playerDominos.Count == 0 || _boardTiles.Count >= incomingBoard.Count)
                return;
            var start = FindBoardSequenceStart(incomingBoard, _boardTiles);
            if (start < 0)
                return;
            // Only the start positions are recorded here; the hand views stay until the next
            // SyncHands finds their tiles gone.
            var taken = new bool[_playerDominos.Count];
            foreach (var tile in NewTiles(incomingBoard, start))
            {
                if (tile?.PlayerId != OwnHid)
                    continue;
                var index = FindDominoIndex(_playerDominos, taken, tile.Tile);
                if (index < 0)
                    continue;
                taken[index] = true;
                // InitialPosition is the resting place in world space, so the flight starts from
                // the row even if the view is moving at this moment.
                if (!_playerDominos[index].isDropped)
                    _pendingPlayerDominoFlyStarts.Add(new PendingDominoFlyStart(tile, _playerDominos[index].InitialPosition));
            }
        }

        /// <summary>Each of the rival's new tiles leaves a random face-down domino of its hand, which goes.</summary>
        public void PrepareRivalDominoFlyStarts(IReadOnlyList<ClassicModeBoardTile> incomingBoard)
        {
            _pendingRivalDominoFlyStarts.Clear();
            if (incomingBoard == null || _rivalDominos.Count == 0 || _boardTiles.Count >= incomingBoard.Count)
                return;
            var start = FindBoardSequenceStart(incomingBoard, _boardTiles);
            // With no common run there is no telling which tiles are new, so no view leaves the
            // rival's hand.
            if (start < 0)
                return;
            foreach (var tile in NewTiles(incomingBoard, start))
            {
                // Further new tiles get no start; TryConsumeRivalDominoFlyStart then returns false
                // for them.
                if (_rivalDominos.Count == 0)
                    break;
                if (tile?.PlayerId == OwnHid)
                    continue;
                var index = Random.Shared.Next(_rivalDominos.Count);
                var domino = _rivalDominos[index];
                // Has to be read before the removal and the destruction below, as both the node
                // and the row's count are needed for it.
                var position = GetRivalHandDominoWorldPosition(domino, index);
                _rivalDominos.RemoveAt(index);
                _pendingRivalDominoFlyStarts.Add(new PendingDominoFlyStart(tile, position));
                DestroyDomino(domino);
            }
        }

        /// <summary>
        /// Tiles outside the run that is already shown. With start 1, 3 tiles shown and 5 incoming,
        /// indices 1 to 3 are skipped and 0 and 4 are returned. It is evaluated lazily and reads
        /// the chain's count on the way, so the chain must not change during the loop.
        /// </summary>
        private IEnumerable<ClassicModeBoardTile> NewTiles(IReadOnlyList<ClassicModeBoardTile> incomingBoard, int start)
        {
            for (var i = 0; i < incomingBoard.Count; i++)
                if (i < start || i >= start + _boardTiles.Count)
                    yield return incomingBoard[i];
        }

        /// <summary>
        /// The view's own place, which also holds in the middle of a slide; without a node, the
        /// place its index has in the row.
        /// </summary>
        private Vector3 GetRivalHandDominoWorldPosition(Domino domino, int index)
        {
            if (domino?.Node is { } node)
                return node.Position;
            return _rivalHandRoot?.TransformPoint(GetHandPosition(index, _rivalDominos.Count, RivalSpacing(_rivalDominos.Count))) ?? Vector3.Zero;
        }

        public bool TryConsumePlayerDominoFlyStart(ClassicModeBoardTile tile, out Vector3 worldPosition) =>
            TryConsume(_pendingPlayerDominoFlyStarts, tile, out worldPosition);

        public bool TryConsumeRivalDominoFlyStart(ClassicModeBoardTile tile, out Vector3 worldPosition) =>
            TryConsume(_pendingRivalDominoFlyStarts, tile, out worldPosition);

        /// <summary>
        /// Takes the first start whose tile, orientation and player match and removes it, so that
        /// each start serves one flight. Without a match it returns false and a zero position.
        /// </summary>
        private static bool TryConsume(List<PendingDominoFlyStart> starts, ClassicModeBoardTile tile, out Vector3 worldPosition)
        {
            var index = starts.FindIndex(s => BoardTileEquals(s.Tile, tile));
            worldPosition = index < 0 ? Vector3.Zero : starts[index].WorldPosition;
            if (index >= 0)
                starts.RemoveAt(index);
            return index >= 0;
        }

        // ---- directions and positions ----

        /// <summary>The quarter-turns about z at which a board domino is drawn; the template stands upright at 0.</summary>
        public static int GetVisualDirection(int layoutDirection, ClassicModeTile tile, bool isReversed)
        {
            var direction = BoardLayoutDataClassic.Normalize(layoutDirection);
            // Both halves of a double are equal, so being reversed makes no visible difference and
            // is ignored.
            if (tile?.IsDouble == true)
                return GetDoubleDirection(direction);
            // Direction 2 is the opposite of the rule below: 0 when not reversed and 2 when
            // reversed.
            if (direction == 2)
                return isReversed ? 2 : 0;
            // A reversed tile gets half a turn more: 1 becomes 3, and 3 becomes (3 + 2) % 4 = 1.
            return isReversed ? (direction + 2) % 4 : direction;
        }

        /// <summary>A double stands crosswise: upright in a row, a quarter-turn in a column.</summary>
        public static int GetDoubleDirection(int direction) => direction == 2 ? 1 : 0;

        /// <summary>
        /// Converts a position local to the board root into world space; zero before Initialize has
        /// set the root.
        /// </summary>
        public Vector3 GetWorldPosition(Vector2 localPosition) => _boardRoot?.TransformPoint(new Vector3(localPosition, 0)) ?? Vector3.Zero;

        // ---- open-end highlights ----

        /// <summary>Lights the open value at <paramref name="side"/> that a held tile could meet (both halves of a double).</summary>
        public void HighlightMatchingCandidateOpenEnd(ClassicModeTile tile, ClassicModeBoardSide side) => HighlightOpenEnd(tile, side, true);

        /// <summary>Lights the end domino the drag points at.</summary>
        public void HighlightMatchingOpenEnd(ClassicModeTile tile, ClassicModeBoardSide side) => HighlightOpenEnd(tile, side, false);

        /// <summary>
        /// Clears the whole chain rather than just its ends, since a lit piece may no longer be an
        /// end; views that are not alive are passed over.
        /// </summary>
        public void ResetBoardGuideHighlights()
        {
            foreach (var domino in _boardDominos)
                if (domino.IsAlive())
                    domino.ResetClassicModeHighlight();
        }

        public void ResetBoardMatchingCandidateHighlights()
        {
            foreach (var domino in _boardDominos)
                if (domino.IsAlive())
                    domino.ResetClassicModeMatchingCandidateHighlight();
        }

        /// <summary>The value index at the open end: the left end shows B of a reversed tile, the right end A.</summary>
        public static int GetOpenValueIndex(ClassicModeBoardSide side, bool isReversed) =>
            side == ClassicModeBoardSide.Left ? (isReversed ? 1 : 0) : (isReversed ? 0 : 1);

        /// <summary>
        /// Finds the end piece on the given side, works out its open value and lights it if the
        /// held tile has that value. An empty chain, a missing tile or a dead view lights nothing.
        /// </summary>
        private void HighlightOpenEnd(ClassicModeTile tile, ClassicModeBoardSide side, bool matchingCandidate)
        {
            if (tile == null || _boardTiles.Count == 0)
                return;
            // In a chain of one tile both sides lead to index 0, and the side then only decides
            // which of its values is open.
            var index = side == ClassicModeBoardSide.Left ? 0 : _boardTiles.Count - 1;
            if (index >= _boardDominos.Count || _boardTiles[index]?.Tile is not { } end || !_boardDominos[index].IsAlive())
                return;
            var boardTile = _boardTiles[index];
            var open = side == ClassicModeBoardSide.Left ? BoardClassic.GetLeft(end, boardTile.IsReversed) : BoardClassic.GetRight(end, boardTile.IsReversed);
            if (!tile.Matches(open))
                return;
            var domino = _boardDominos[index];
            if (!matchingCandidate)
            {
                domino.HighlightClassicModeTarget();
                return;
            }
            // Either half of a double can be met, so both are lit; otherwise only the open half,
            // for example index 1 for an unreversed tile at the right end.
            if (end.IsDouble)
            {
                domino.HighlightClassicModeMatchingCandidateTarget(0);
                domino.HighlightClassicModeMatchingCandidateTarget(1);
            }
            else
                domino.HighlightClassicModeMatchingCandidateTarget(GetOpenValueIndex(side, boardTile.IsReversed));
        }

        // ---- views ----

        private Domino CreateDomino(Node parent, ClassicModeTile tile, bool isPlayerHand, float scale)
        {
            // The template's root must carry the Domino component, as it is used at once. Board
            // and rival pieces pass false for isPlayerHand and therefore cannot be dragged.
            var domino = _dominoTemplate.Instantiate(parent).GetComponent<Domino>();
            domino.SetClassicModeInput(_board, isPlayerHand, _mainCanvas);
            domino.SetDominoValue((tile?.A ?? 0, tile?.B ?? 0), false);
            domino.SetClassicModeScale(scale);
            domino.RefreshClassicModeTexture();
            domino.Show();
            // A provisional rest position from where the piece was instantiated; SetDominoPosition
            // replaces it once the piece is placed.
            domino.InitialPosition = domino.Node.Position;
            return domino;
        }

        private static void SetDominoPosition(Domino domino, Vector3 localPosition)
        {
            if (domino?.Node is not { } node)
                return;
            // A return flight still running would go on writing the position and pull the piece
            // away from its new place.
            domino.StopClassicModeDragReturn();
            node.LocalPosition = localPosition;
            // Read back after the move, because the rest position is kept in world space while the
            // argument is local to the parent.
            domino.InitialPosition = node.Position;
        }

        /// <summary>
        /// Compares a view with a tile; a view without two values matches nothing. This method
        /// hides the statically imported TileEquals within the class, so comparing two tiles needs
        /// the ClassicTileRules prefix.
        /// </summary>
        private static bool TileEquals(Domino domino, ClassicModeTile tile) =>
            domino?.Values is { Length: >= 2 } values && ClassicTileRules.TileEquals(new ClassicModeTile { A = values[0], B = values[1] }, tile);

        /// <summary>
        /// Skips a missing view and a node already destroyed, so a repeated call has no effect.
        /// </summary>
        private static void DestroyDomino(Domino domino)
        {
            if (domino?.Node is { IsDestroyed: false } node)
                node.Destroy();
        }

        private static void ClearList(List<Domino> dominos)
        {
            foreach (var domino in dominos)
                DestroyDomino(domino);
            dominos.Clear();
        }
    }
}
