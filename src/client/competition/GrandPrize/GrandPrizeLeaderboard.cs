/*
 * Shows one grand prize and rebuilds its jigsaw whenever the component is enabled. UpdateData
 * stores the prize, the player's progress and the side length, then activates the node; OnEnable
 * sizes the grid from those fields and calls Generate, which lays the pieces and ends in Reveal.
 * JigsawLayout decides each piece's shape and which pieces are uncovered, while this class owns
 * the nodes. The fields must therefore be set before the node becomes active.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// One grand prize in detail: its banner, its progress item and its square jigsaw of n x n pieces, the pieces
    /// won uncovered in the order the server's seed gives. Opened for a piece just won, that last piece flashes.
    /// Every showing rebuilds the jigsaw from the seed.
    /// </summary>
    public sealed class GrandPrizeLeaderboard : Component
    {
        /// <summary>
        /// All in seconds. The first four go to JigsawLayout.Uncover; EFFECT_DELAY is the wait
        /// before the burst is attached.
        /// </summary>
        public const float FLASH_IN_DELAY = 1.4f, FLASH_IN = 0.1f, FLASH_OUT_DELAY = 1.5f, FLASH_OUT = 0.5f, EFFECT_DELAY = 0.25f;
        public Image banner;
        public GridLayoutGroup jigsawGrid;
        /// <summary>The four base pieces, base 1 to base 4; each makes a piece whose child 0 is covered and child 1 uncovered.</summary>
        public List<Func<Node>> basePieceTemplates = new();
        public List<GrandPrize_PrizeItem> prizeItem = new();
        public Func<Node> jigsawShowEffect;
        public Node forwardButton;
        /// <summary>
        /// Pieces per side, kept as a float because it is a square root; OnEnable cuts it to a
        /// whole number for the columns and the pieces.
        /// </summary>
        public float n = 5;
        /// <summary>
        /// The current pieces row by row: the one in row i and column j is at i * n + j.
        /// </summary>
        public List<Node> puzzlePieces = new();
        public GrandPrizeDTO prize;
        public GrandPrizeInfo profilePrize;
        public bool isNew;

        /// <summary>Opens the view for the active grand prize at <paramref name="index"/>.</summary>
        public void UpdateData(int index, bool isNew)
        {
            // Set even when the index turns out to be invalid; in that case the earlier prize
            // stays and the node is not activated.
            this.isNew = isNew;
            forwardButton?.SetActive(isNew);
            var prizes = G.activeGrandPrizes;
            if (prizes == null || index < 0 || index >= prizes.Count)
                return;
            prize = prizes[index];
            // Null when the player has no entry for this prize; Reveal then counts no pieces won.
            profilePrize = G.playerProfile?.grandPrizesInfo?.Find(e => e.prizeId == prize.grandPrizeId);
            // 36 pieces give a side of 6. A negative count is raised to 0, since its root would be
            // NaN.
            n = MathF.Sqrt(Math.Max(0, prize.requiredToke));
            if (prizeItem.Count > 0)
            {
                prizeItem[0].UpdateInfo(prize.grandPrizeId, isNew);
                prizeItem[0].Node.SetActive(true);
            }
            if (banner != null)
                banner.Sprite = Utilities.GetDownloadedSprite(prize.bannerID);
            // Comes last because enabling runs OnEnable, which reads the fields set above.
            Node.SetActive(true);
        }

        protected override void OnEnable()
        {
            if (prize == null || jigsawGrid == null)
                return;
            var cell = JigsawLayout.CellSize(n);
            jigsawGrid.CellSize = new Vector2(cell, cell);
            jigsawGrid.Constraint = GridConstraint.FixedColumnCount;
            // A prize without pieces has n = 0, but the grid still gets one column.
            jigsawGrid.ConstraintCount = Math.Max(1, (int)n);
            Generate((int)n);
        }

        /// <summary>
        /// Replaces the whole jigsaw. It needs the grid, and for n above 0 also the prize, which
        /// Reveal reads.
        /// </summary>
        public void Generate(int n)
        {
            puzzlePieces.Clear();
            jigsawGrid.Node.DestroyAllChildren();
            // Checked after the clearing, so a wrong number of templates leaves an empty grid and
            // not the previous prize's pieces.
            if (basePieceTemplates.Count != 4)
            {
                World.Log.Error("The jigsaw needs its four base piece templates, base 1 to base 4");
                return;
            }
            var scale = JigsawLayout.PieceScale(Math.Max(1, n));
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    // The kind runs from 1 to 4, hence the - 1 for the template list. Turning and
                    // mirroring let four base shapes serve the whole square.
                    var (kind, angle, mirrored) = JigsawLayout.Piece(i, j, n);
                    var piece = basePieceTemplates[kind - 1]();
                    piece.Name = "Piece" + (i * n + j);
                    piece.SetParent(jigsawGrid.Node, false);
                    piece.LocalAngle = angle;
                    // A mirrored piece is flipped top to bottom by a negative y scale; the common
                    // factor then sizes it for the grid.
                    piece.LocalScale = new Vector3(1, mirrored ? -1 : 1, 1) * scale;
                    puzzlePieces.Add(piece);
                }
            Reveal();
        }

        private void Reveal()
        {
            var count = profilePrize?.visualProgress ?? 0;
            var seed = profilePrize?.jigsawSeed ?? 0;
            // With no pieces laid the total is passed as 0, which also avoids reading prize.
            var uncovered = JigsawLayout.Uncovered(puzzlePieces.Count == 0 ? 0 : prize.requiredToke, count, seed);
            var flashing = JigsawLayout.Uncover(puzzlePieces, uncovered, isNew, (FLASH_IN_DELAY, FLASH_IN, FLASH_OUT_DELAY, FLASH_OUT));
            if (flashing != null && jigsawShowEffect != null)
                StartRoutine(ShowEffect(flashing));
        }

        private System.Collections.IEnumerator ShowEffect(Node covered)
        {
            yield return Wait.Seconds(EFFECT_DELAY);
            // The view can be rebuilt during the wait, which destroys its pieces, so the burst is
            // only made if its piece still exists.
            if (covered.IsAlive())
                jigsawShowEffect().SetParent(covered, false);
        }
    }
}
