using System.Collections;
using System.Numerics;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The single-player jigsaw: n × n pieces from four base shapes, the first <c>visualProgress</c> of them revealed in
    /// the order the server's seed gives, so each step of progress adds one piece to the same picture on every device.
    /// With <see cref="isNew"/> the last piece revealed flashes and its effect and sound follow.
    /// </summary>
    public sealed class PuzzlePVE : Component
    {
        public const float GRID_SIZE = 3090, PIECE_SCALE = 5.6f;
        public const float FLASH_IN_DELAY = 2, FLASH_IN = 0.1f, FLASH_OUT_DELAY = 2.1f, FLASH_OUT = 0.5f;

        public Image banner;
        public GridLayoutGroup jigsawGrid;
        /// <summary>Base shapes 0 to 3; each makes a piece whose child 0 is the cover and child 1 the revealed part.</summary>
        public List<Func<Node>> piecePrefabs = new();
        public Func<Node> jigsawShowEffect;
        public AudioClip _puzzlerevealaudio;
        public AudioSource sFXPlayer;

        public float n = 5;
        public int requiredToken = 25;
        public bool isNew;
        public PVEPuzzleInfo profilePrize;
        public List<Node> puzzlePieces = new();
        public float jigsawEffectDelay = 2.3f;

        /// <summary>The pieces revealed by the last build, in the order drawn.</summary>
        public IReadOnlyList<int> Revealed { get; private set; } = [];

        /// <summary>Rebuilds and shows the puzzle of the own profile; <paramref name="index"/> is not read.</summary>
        public void UpdateData(int index, bool isNew)
        {
            this.isNew = isNew;
            profilePrize = G.playerProfile?.pVEData?.puzzleInfo;
            requiredToken = profilePrize?.requiredToken ?? 0;
            n = MathF.Sqrt(Math.Max(0, requiredToken));
            if (banner != null)
                banner.Sprite = Utilities.GetDownloadedSprite(profilePrize?.bannerId) ?? banner.Sprite;
            var cell = n > 0 ? GRID_SIZE / n : GRID_SIZE;
            if (jigsawGrid != null)
            {
                jigsawGrid.CellSize = new Vector2(cell, cell);
                jigsawGrid.Constraint = GridConstraint.FixedColumnCount;
                jigsawGrid.ConstraintCount = Math.Max(1, (int)n);
            }
            Generate((int)n);
        }

        public void Generate(int n)
        {
            puzzlePieces.Clear();
            jigsawGrid?.Node.DestroyAllChildren();
            Revealed = [];
            if (piecePrefabs.Count != 4)
            {
                Log.Error("Assign the 4 base prefabs (1-4) first!", nameof(PuzzlePVE));
                return;
            }
            for (var i = 0; i < n; i++)
                for (var j = 0; j < n; j++)
                {
                    // The grand prize's jigsaw cuts its pieces the same way; its base shapes count from 1.
                    var (shape, turn, mirrored) = JigsawLayout.Piece(i, j, n);
                    var piece = piecePrefabs[shape - 1]();
                    piece.Name = "Piece" + (i * n + j);
                    piece.SetParent(jigsawGrid.Node, false);
                    piece.LocalAngle = turn;
                    piece.LocalScale = new Vector3(1, mirrored ? -1 : 1, 1) * (PIECE_SCALE / n);
                    puzzlePieces.Add(piece);
                }
            Reveal();
        }

        private void Reveal()
        {
            var count = profilePrize == null ? 0 : profilePrize.visualProgress;
            var seed = profilePrize?.jigsawSeed ?? 0;
            var order = JigsawLayout.Uncovered(requiredToken, count, seed);
            Revealed = order;
            if (JigsawLayout.Uncover(puzzlePieces, order, isNew, (FLASH_IN_DELAY, FLASH_IN, FLASH_OUT_DELAY, FLASH_OUT)) is { } newest)
                StartRoutine(ShowEffect(newest));
        }

        private IEnumerator ShowEffect(Node cover)
        {
            yield return Wait.Seconds(jigsawEffectDelay);
            if (!cover.IsAlive())
                yield break;
            jigsawShowEffect?.Invoke().SetParent(cover, false);
            if (_puzzlerevealaudio != null)
                sFXPlayer?.PlayOneShot(_puzzlerevealaudio);
        }
    }
}
