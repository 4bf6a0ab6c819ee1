/*
 * Turns a Face description into a picture by filling distance shapes one over another. Paint owns
 * the order: backdrop, rear hair, head, front hair, eyes, mouth, extras. A later fill covers an
 * earlier one, so moving a step changes what stays visible. The helpers get a fill delegate and
 * work in grid units, so they know neither the pixmap nor its size. Arcs and half discs come from
 * subtracting a rectangle from a ring or circle.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    public enum Hair { None, Short, Long, Bun, Cap, Curly, Spiky }

    public enum Eyes { Dots, Happy, Wink, Hearts, Closed, Wide, Stars, Crosses }

    public enum Mouth { Smile, Grin, Flat, Open, Sad, Tongue, Zigzag, Small }

    /// <summary>
    /// Each value is its own bit, so extras combine with | and are tested one by one: Glasses |
    /// Beard is 3. A new extra needs the next free power of two, 512.
    /// </summary>
    [Flags]
    public enum Extras
    {
        None = 0,
        Glasses = 1,
        Beard = 2,
        Blush = 4,
        Tear = 8,
        Heart = 16,
        Flame = 32,
        Bow = 64,
        Hat = 128,
        Raised = 256,
    }

    /// <summary>One face as the painter draws it: colours and the parts that make it recognisable.</summary>
    public readonly record struct Face(Color Background, Color Skin, Color HairColor, Hair Hair, Eyes Eyes, Mouth Mouth, Extras Extras = Extras.None);

    /// <summary>
    /// Paints faces by code, so every avatar and status picture ships without image files: a round backdrop, a
    /// head, hair, eyes, mouth and a few extras, all on a 64-unit grid scaled to the pixmap (y down).
    /// </summary>
    public static class FaceArt
    {
        private static readonly Color Ink = Palette.Hex("#2B2024");
        private static readonly Color Red = Palette.Hex("#E63946");
        private static readonly Color Pink = Palette.Hex("#FF8FAB");
        private static readonly Color Tears = Palette.Hex("#5BC0EB");
        private static readonly Color Fire = Palette.Hex("#FF7B00");

        /// <summary>
        /// Writes to a pixmap of its own and otherwise reads fixed colours, which lets
        /// AvatarCatalog paint several faces in parallel. Keep shared mutable state out of this
        /// method and its helpers.
        /// </summary>
        public static Pixmap Paint(Face face, int size)
        {
            var pixmap = new Pixmap(size, size);
            var s = size / 64f;
            // Divides the pixel position by the scale to reach the grid, then multiplies the
            // distance back so that it is measured in pixels. At size 96 the scale is 1.5, so
            // pixel 48 lands on grid 32, the centre.
            Sdf Scaled(Sdf shape) => p => shape(p / s) * s;
            void Fill(Sdf shape, Color color) => pixmap.Fill(Scaled(shape), Pixmap.Solid(color));

            Fill(Shapes.Circle(32, 32, 31), face.Background);
            HairBehind(face, Fill);
            Fill(Shapes.Circle(32, 35, 20), face.Skin);
            HairFront(face, Fill);
            EyesOf(face.Eyes, Fill);
            MouthOf(face.Mouth, face.Skin, Fill);
            ExtrasOf(face, Fill);
            return pixmap;
        }

        /// <summary>
        /// Runs before the head, which spans x 12 to 52 and y 15 to 55, so just the parts outside
        /// that circle survive. Long hair spans x 10 to 54 and shows as a strip on either side.
        /// </summary>
        private static void HairBehind(Face face, Action<Sdf, Color> fill)
        {
            if (face.Hair == Hair.Long)
                fill(Shapes.RoundedRect(10, 18, 44, 36, 12), face.HairColor);
            if (face.Hair == Hair.Bun)
                fill(Shapes.Circle(32, 11, 8), face.HairColor);
            if (face.Hair == Hair.Curly)
                foreach (var x in new[] { 14f, 22f, 32f, 42f, 50f })
                    fill(Shapes.Circle(x, 20, 8), face.HairColor);
        }

        private static void HairFront(Face face, Action<Sdf, Color> fill)
        {
            // Hair.None has no case, here or in HairBehind, and leaves the head bare.
            switch (face.Hair)
            {
                case Hair.Short or Hair.Long or Hair.Bun:
                    // The rectangle removes the circle from y 27 down, leaving a cap of hair from
                    // y 12 to 27 above the eyes. Its radius of 21 against the head's 20 lets the
                    // hair edge overlap the skin.
                    fill(Shapes.Subtract(Shapes.Circle(32, 33, 21), Shapes.RoundedRect(8, 27, 48, 40, 4)), face.HairColor);
                    break;
                case Hair.Cap:
                    fill(Shapes.Subtract(Shapes.Circle(32, 31, 21), Shapes.RoundedRect(8, 25, 48, 40, 2)), face.HairColor);
                    // The brim runs from x 28 to 56, past the head's right edge at 52, so the cap
                    // points to the right.
                    fill(Shapes.RoundedRect(28, 22, 28, 5, 2), face.HairColor);
                    break;
                case Hair.Spiky:
                    fill(Shapes.Polygon(new(12, 28), new(16, 10), new(24, 20), new(30, 6), new(36, 19), new(44, 8), new(48, 22), new(54, 14), new(52, 30)), face.HairColor);
                    break;
                case Hair.Curly:
                    fill(Shapes.Subtract(Shapes.Circle(32, 33, 21), Shapes.RoundedRect(8, 26, 48, 40, 4)), face.HairColor);
                    break;
            }
        }

        private static void EyesOf(Eyes eyes, Action<Sdf, Color> fill)
        {
            foreach (var x in new[] { 24f, 40f })
            {
                // The eyes sit at x 24 and 40, mirrored about the centre line at 32. Left means
                // left in the picture, and Wink alone needs the distinction.
                var left = x < 32;
                switch (eyes)
                {
                    case Eyes.Dots:
                        fill(Shapes.Circle(x, 33, 2.6f), Ink);
                        break;
                    case Eyes.Wide:
                        // White goes first; in the other order it would cover the pupil.
                        fill(Shapes.Circle(x, 33, 5), Color.White);
                        fill(Shapes.Circle(x, 33, 2.4f), Ink);
                        break;
                    case Eyes.Happy:
                        // With y pointing down, removing everything from y 35 leaves the upper
                        // half of the ring, an arch that reads as a smiling eye. Wink uses the
                        // same shape for its right eye.
                        fill(Shapes.Subtract(Shapes.Ring(x, 35, 4, 1.6f), Shapes.RoundedRect(x - 6, 35, 12, 6, 0)), Ink);
                        break;
                    case Eyes.Closed:
                        fill(Shapes.Segment(new(x - 4, 34), new(x + 4, 34), 2), Ink);
                        break;
                    case Eyes.Wink:
                        if (left)
                            fill(Shapes.Circle(x, 33, 2.6f), Ink);
                        else
                            fill(Shapes.Subtract(Shapes.Ring(x, 35, 4, 1.6f), Shapes.RoundedRect(x - 6, 35, 12, 6, 0)), Ink);
                        break;
                    case Eyes.Hearts:
                        fill(Heart(x, 33, 4.5f), Red);
                        break;
                    case Eyes.Stars:
                        fill(Star(x, 33, 5), Palette.Hex("#FFD166"));
                        break;
                    case Eyes.Crosses:
                        fill(Shapes.Union(Shapes.Segment(new(x - 3, 30), new(x + 3, 36), 1.8f), Shapes.Segment(new(x - 3, 36), new(x + 3, 30), 1.8f)), Ink);
                        break;
                }
            }
        }

        private static void MouthOf(Mouth mouth, Color skin, Action<Sdf, Color> fill)
        {
            switch (mouth)
            {
                case Mouth.Smile:
                    // The cut ends at y 41, so the lower part of the ring remains and the corners
                    // turn up. Sad does the reverse: its cut begins at y 49 and keeps the top of a
                    // lower ring.
                    fill(Shapes.Subtract(Shapes.Ring(32, 40, 8, 2), Shapes.RoundedRect(20, 30, 24, 11, 0)), Ink);
                    break;
                case Mouth.Grin:
                    fill(Shapes.Subtract(Shapes.Circle(32, 41, 8), Shapes.RoundedRect(20, 30, 24, 11, 0)), Ink);
                    // The teeth start at y 41, exactly where the cut of the dark half disc ends,
                    // so they lie along its upper edge.
                    fill(Shapes.RoundedRect(26, 41, 12, 2.5f, 1), Color.White);
                    break;
                case Mouth.Flat:
                    fill(Shapes.Segment(new(26, 45), new(38, 45), 2), Ink);
                    break;
                case Mouth.Open:
                    fill(Shapes.Circle(32, 45, 4), Ink);
                    break;
                case Mouth.Sad:
                    fill(Shapes.Subtract(Shapes.Ring(32, 52, 7, 2), Shapes.RoundedRect(20, 49, 24, 12, 0)), Ink);
                    break;
                case Mouth.Tongue:
                    fill(Shapes.Subtract(Shapes.Circle(32, 41, 8), Shapes.RoundedRect(20, 30, 24, 11, 0)), Ink);
                    fill(Shapes.Circle(34, 48, 3.5f), Pink);
                    break;
                case Mouth.Zigzag:
                    fill(Shapes.Union(Shapes.Segment(new(25, 46), new(29, 43), 1.8f), Shapes.Segment(new(29, 43), new(33, 46), 1.8f),
                        Shapes.Segment(new(33, 46), new(37, 43), 1.8f), Shapes.Segment(new(37, 43), new(40, 46), 1.8f)), Ink);
                    break;
                case Mouth.Small:
                    fill(Shapes.Subtract(Shapes.Ring(32, 43, 4, 1.6f), Shapes.RoundedRect(26, 37, 12, 6, 0)), Ink);
                    break;
            }
        }

        /// <summary>
        /// The tests are independent, so any combination can be painted; where extras overlap, the
        /// later test wins. All of them lie over the face already drawn.
        /// </summary>
        private static void ExtrasOf(Face face, Action<Sdf, Color> fill)
        {
            var extras = face.Extras;
            if (extras.HasFlag(Extras.Glasses))
            {
                fill(Shapes.Union(Shapes.Ring(24, 33, 5.5f, 1.6f), Shapes.Ring(40, 33, 5.5f, 1.6f)), Ink);
                fill(Shapes.Segment(new(29.5f, 33), new(34.5f, 33), 1.5f), Ink);
            }
            // Starts at y 41, below the rectangle that clears the upper face. The second rectangle
            // opens x 26 to 38, y 41 to 47, because the beard is painted after the mouth and would
            // otherwise cover that area too.
            if (extras.HasFlag(Extras.Beard))
                fill(Shapes.Subtract(Shapes.Circle(32, 40, 17), Shapes.Union(Shapes.RoundedRect(10, 14, 44, 27, 4), Shapes.RoundedRect(26, 41, 12, 6, 3))), face.HairColor);
            if (extras.HasFlag(Extras.Blush))
                foreach (var x in new[] { 19f, 45f })
                    fill(Shapes.Circle(x, 40, 3), Pink.WithAlpha(0.8f));
            if (extras.HasFlag(Extras.Tear))
                fill(Shapes.Union(Shapes.Circle(42, 42, 2.6f), Shapes.Polygon(new(39.6f, 41), new(44.4f, 41), new(42, 36))), Tears);
            if (extras.HasFlag(Extras.Heart))
                fill(Heart(51, 15, 7), Red);
            if (extras.HasFlag(Extras.Flame))
                fill(Shapes.Union(Shapes.Circle(51, 18, 6), Shapes.Polygon(new(45.5f, 17), new(56.5f, 17), new(51, 4))), Fire);
            if (extras.HasFlag(Extras.Bow))
                fill(Shapes.Union(Shapes.Polygon(new(42, 14), new(50, 9), new(50, 19)), Shapes.Polygon(new(42, 14), new(34, 9), new(34, 19)), Shapes.Circle(42, 14, 2.5f)), Red);
            if (extras.HasFlag(Extras.Hat))
            {
                fill(Shapes.RoundedRect(10, 17, 44, 5, 2), Palette.Hex("#8D5524"));
                fill(Shapes.RoundedRect(20, 5, 24, 14, 4), Palette.Hex("#8D5524"));
            }
            // Two skin-coloured discs beside the head, at x 3 to 13 and 51 to 61, stand for raised
            // hands.
            if (extras.HasFlag(Extras.Raised))
                foreach (var x in new[] { 8f, 56f })
                    fill(Shapes.Circle(x, 44, 5), face.Skin);
        }

        /// <summary>
        /// Two lobes over a downward triangle. The lobe radius of 0.55 r exceeds their offset of
        /// 0.5 r, so they meet in the middle. With r 7 at (51, 15) the tip lies at y 22.
        /// </summary>
        private static Sdf Heart(float cx, float cy, float r) => Shapes.Union(
            Shapes.Circle(cx - r * 0.5f, cy - r * 0.2f, r * 0.55f), Shapes.Circle(cx + r * 0.5f, cy - r * 0.2f, r * 0.55f),
            Shapes.Polygon(new(cx - r * 1.02f, cy), new(cx + r * 1.02f, cy), new(cx, cy + r)));

        private static Sdf Star(float cx, float cy, float r)
        {
            var points = new Vector2[10];
            for (var i = 0; i < 10; i++)
            {
                // Ten corners, 36 degrees apart, start at minus 90 degrees, which is straight up
                // because y points down. Even corners use the full radius and odd ones 0.45 of it:
                // with r 5, 5 and 2.25 in turn.
                var angle = -MathF.PI / 2 + i * MathF.PI / 5;
                var radius = i % 2 == 0 ? r : r * 0.45f;
                points[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
            }
            return Shapes.Polygon(points);
        }
    }
}
