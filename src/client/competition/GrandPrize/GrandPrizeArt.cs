/*
 * Paints the ticket icon and the four base jigsaw pieces into the shared atlas, and builds the
 * nodes that show them. Install turns each row of edge values into one outline through Shape, then
 * adds it filled and stroked under the names PieceName and OutlineName give. Piece asks for its
 * two images by those same names, so Install has to have put them in the atlas. Piece and
 * RevealBurst return new nodes without a parent; the caller places them.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The lottery ticket icon and the four base jigsaw pieces (filled and outlined), painted into the atlas once.</summary>
    public static class GrandPrizeArt
    {
        public const string TICKET = "Ticket";
        /// <summary>
        /// A piece is a 64 pixel body centred in a 96 pixel picture, which leaves 16 pixels on each
        /// side for its tabs.
        /// </summary>
        private const int SIZE = 96, BODY = 64, MARGIN = (SIZE - BODY) / 2;
        /// <summary>
        /// KNOB is a radius in pixels. It has to fit the margin: a tab's centre lies 8 * 0.6 = 4.8
        /// beyond the body's edge, so the tab reaches 14.8 pixels out of the 16 available.
        /// </summary>
        private const float KNOB = 10, KNOB_OFFSET = 8;
        /// <summary>A piece's body in the jigsaw grid's units: the grid's width over <see cref="JigsawLayout.PIECE_SCALE"/>.</summary>
        public const float PIECE_BODY = JigsawLayout.GRID_SIZE / JigsawLayout.PIECE_SCALE;
        private static readonly object GATE = new();

        // Top, right, bottom and left edge of each base piece: 1 a tab, -1 a blank, 0 flat.
        private static readonly int[][] EDGES =
        {
            new[] { 0, 1, -1, 0 },
            new[] { 0, 1, -1, 1 },
            new[] { 0, -1, 1, -1 },
            new[] { 1, -1, 1, -1 },
        };

        public static string PieceName(int kind) => "JigsawPiece" + kind;

        public static string OutlineName(int kind) => "JigsawOutline" + kind;

        /// <summary>
        /// Can be called repeatedly: the ticket's presence in the atlas marks the work as done, and
        /// the lock keeps two threads from both finding it missing and adding the same names.
        /// </summary>
        public static void Install()
        {
            lock (GATE)
            {
                if (ArtKit.Atlas.Contains(TICKET))
                    return;
                // White, because the colour comes later: Piece gives the covered look and the
                // outline their own.
                var ink = Pixmap.Solid(Color.White);
                var ticket = new Pixmap(64, 64);
                // The circles are centred on the ticket's left and right edges, x = 6 and x = 58,
                // at mid-height, so each bites out a half-round notch. The bar 3 pixels wide at x
                // = 38 cuts the slit.
                ticket.Fill(Shapes.Subtract(Shapes.RoundedRect(6, 16, 52, 32, 6),
                    Shapes.Union(Shapes.Circle(6, 32, 7), Shapes.Circle(58, 32, 7), Shapes.RoundedRect(38, 20, 3, 24, 1))), ink);
                ArtKit.Atlas.Add(TICKET, ticket);
                for (var kind = 1; kind <= 4; kind++)
                {
                    var shape = Shape(EDGES[kind - 1]);
                    var filled = new Pixmap(SIZE, SIZE);
                    filled.Fill(shape, ink);
                    ArtKit.Atlas.Add(PieceName(kind), filled);
                    var outline = new Pixmap(SIZE, SIZE);
                    outline.Stroke(shape, 2.5f, ink);
                    ArtKit.Atlas.Add(OutlineName(kind), outline);
                }
            }
        }

        /// <summary>
        /// Builds the outline from edges in the order top, right, bottom, left, which the outward
        /// directions must match; y grows downwards, so top is (0, -1).
        /// </summary>
        private static Sdf Shape(int[] edges)
        {
            var centre = new Vector2(SIZE / 2f);
            Vector2[] outward = { new(0, -1), new(1, 0), new(0, 1), new(-1, 0) };
            var body = Shapes.RoundedRect(MARGIN, MARGIN, BODY, BODY, 4);
            var tabs = new List<Sdf>();
            var blanks = new List<Sdf>();
            for (var side = 0; side < 4; side++)
            {
                if (edges[side] == 0)
                    continue;
                // The sign moves the knob's centre out of the body for a tab and into it for a
                // blank. On the right side a tab sits at x = 48 + 32 + 4.8 = 84.8 and a blank at
                // 75.2. A tab thus stands out 14.8 pixels and a blank is cut 14.8 deep, so
                // neighbours interlock.
                var at = centre + outward[side] * (BODY / 2f + edges[side] * KNOB_OFFSET * 0.6f);
                (edges[side] > 0 ? tabs : blanks).Add(Shapes.Circle(at.X, at.Y, KNOB));
            }
            var shape = tabs.Count > 0 ? Shapes.Union(new[] { body }.Concat(tabs).ToArray()) : body;
            return blanks.Count > 0 ? Shapes.Subtract(shape, Shapes.Union(blanks.ToArray())) : shape;
        }

        /// <summary>The burst of stars over a piece just uncovered, in the jigsaw grid's units.</summary>
        public static Node RevealBurst()
        {
            var node = new Node("ShowEffect");
            node.AddComponent<RectTransform>().Fill();
            var particles = node.AddComponent<ParticleEmitter>();
            particles.SpriteName = "Star";
            particles.StartColor = Palette.Gold;
            particles.StartSize = (120, 220);
            particles.StartSpeed = (600, 1400);
            particles.Bursts.Add(new Burst(0, 30));
            return node;
        }

        /// <summary>One base piece: child 0 the covered look, child 1 the uncovered outline.</summary>
        public static Node Piece(int kind)
        {
            var node = new Node("Piece");
            node.AddComponent<RectTransform>();
            // The picture is 96 / 64 = 1.5 times as wide as the body, so the images are enlarged
            // by that much. The body then measures PIECE_BODY and the tabs hang over into the
            // neighbours.
            var span = PIECE_BODY * SIZE / BODY;
            var covered = Ui.Image(node, "Covered", PieceName(kind), Palette.Night);
            covered.RaycastTarget = false;
            covered.Node.Rect().Anchor(AnchorPreset.Center, span, span);
            var uncovered = Ui.Image(node, "Uncovered", OutlineName(kind), Palette.Gold.WithAlpha(0.7f));
            uncovered.RaycastTarget = false;
            uncovered.Node.Rect().Anchor(AnchorPreset.Center, span, span);
            uncovered.Node.SetActive(false);
            return node;
        }
    }
}
