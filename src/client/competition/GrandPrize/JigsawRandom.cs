using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// Knuth's subtractive generator in signed 32-bit arithmetic. The jigsaw's uncovered pieces follow from the
    /// server's seed through it, so every device uncovers the same pieces for the same seed and count.
    /// </summary>
    public sealed class JigsawRandom
    {
        private const int M = int.MaxValue, SEED = 161803398;
        private readonly int[] _s = new int[56];
        private int _a, _b;

        public JigsawRandom(int seed)
        {
            var t = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            var u = SEED - t;
            _s[55] = u;
            var v = 1;
            for (var k = 1; k < 55; k++)
            {
                var q = 21 * k % 55;
                _s[q] = v;
                v = u - v;
                if (v < 0)
                    v += M;
                u = _s[q];
            }
            for (var round = 0; round < 4; round++)
                for (var k = 1; k < 56; k++)
                {
                    _s[k] -= _s[1 + (k + 30) % 55];
                    if (_s[k] < 0)
                        _s[k] += M;
                }
            _a = 0;
            _b = 21;
        }

        /// <summary>The next value, in [0, 2147483647).</summary>
        public int Next()
        {
            if (++_a >= 56)
                _a = 1;
            if (++_b >= 56)
                _b = 1;
            var r = _s[_a] - _s[_b];
            if (r == M)
                r = M - 1;
            else if (r < 0)
                r += M;
            _s[_a] = r;
            return r;
        }
    }

    /// <summary>Where each jigsaw piece goes and which pieces a prize's progress uncovers.</summary>
    public static class JigsawLayout
    {
        /// <summary>Width of the whole jigsaw in the grid's units; a cell is this over the pieces per side.</summary>
        public const float GRID_SIZE = 3090;

        /// <summary>A piece's scale is this over the pieces per side (its art spans <see cref="GRID_SIZE"/> / this).</summary>
        public const float PIECE_SCALE = 5.5f;

        public static float CellSize(float n) => GRID_SIZE / n;

        public static float PieceScale(int n) => PIECE_SCALE / n;

        /// <summary>The base template (1 to 4), the turn in degrees and whether the piece is mirrored, at row i and column j.</summary>
        public static (int Base, float Angle, bool Mirrored) Piece(int i, int j, int n)
        {
            var last = n - 1;
            var corner = (i == 0 || i == last) && (j == 0 || j == last);
            if (corner)
            {
                float angle = (i, j) == (last, last) ? 90 : (i, j) == (0, 0) ? 270 : i == 0 ? 180 : 0;
                return n % 2 == 1 && i != j ? (1, angle + 90, true) : (1, angle, false);
            }
            if (i == 0)
                return (j % 2 == 1 ? 3 : 2, 0, false);
            if (j == 0)
                return (i % 2 == 1 ? 2 : 3, 90, false);
            if (i == last)
                return ((j + n) % 2 == 0 ? 3 : 2, 180, false);
            if (j == last)
                return ((i + n) % 2 == 0 ? 2 : 3, 270, false);
            return (4, (i + j) % 2 == 1 ? 90 : 0, false);
        }

        /// <summary>
        /// Uncovers the drawn pieces: each shows its uncovered part (child 1) and loses its cover (child 0); with
        /// <paramref name="flashLast"/> the last one drawn keeps its cover, which flashes white and fades out with an
        /// in-out bounce. Returns that cover, or none.
        /// </summary>
        public static Node Uncover(IReadOnlyList<Node> pieces, IReadOnlyList<int> order, bool flashLast,
            (float InDelay, float In, float OutDelay, float Out) flash)
        {
            Node flashing = null;
            for (var k = 0; k < order.Count; k++)
            {
                if (order[k] >= pieces.Count)
                    continue;
                var piece = pieces[order[k]];
                var cover = piece.GetChild(0);
                piece.GetChild(1).SetActive(true);
                if (!(flashLast && k == order.Count - 1))
                {
                    cover.SetActive(false);
                    continue;
                }
                if (cover.GetComponent<Image>() is { } image)
                {
                    image.TweenColor(Color.White, flash.In).SetDelay(flash.InDelay).SetEase(Ease.InOutBounce);
                    image.TweenColor(new Color(1, 1, 1, 0), flash.Out).SetDelay(flash.OutDelay).SetEase(Ease.InOutBounce);
                }
                flashing = cover;
            }
            return flashing;
        }

        /// <summary>
        /// The piece numbers uncovered, in the order drawn: <paramref name="count"/> draws without repeats from
        /// 0 .. <paramref name="pieces"/> - 1. A negative count (a complete prize) uncovers every piece.
        /// </summary>
        public static List<int> Uncovered(int pieces, int count, int seed)
        {
            if (count < 0)
                count = pieces;
            var left = Enumerable.Range(0, Math.Max(0, pieces)).ToList();
            var random = new JigsawRandom(seed);
            var drawn = new List<int>();
            for (var k = 0; k < count && left.Count > 0; k++)
            {
                var p = random.Next() % left.Count;
                drawn.Add(left[p]);
                left.RemoveAt(p);
            }
            return drawn;
        }
    }
}
