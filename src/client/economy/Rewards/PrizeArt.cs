using System.Numerics;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The reward screens' pictures, painted once into the art kit's atlas: a disc per wheel kind (also the menu's icons), the pointer, the video icon and the parcel; the chest is the reward tracks' (`EconomyArt`).</summary>
    public static class PrizeArt
    {
        public const int SLOTS = 9;
        public const string POINTER = "Wheel_Pointer", VIDEO = "Icon_Video", PARCEL = "Icon_Parcel";
        private const int DISC = 384;
        private static readonly object GATE = new();

        /// <summary>Slice colours per wheel kind, alternating around the disc.</summary>
        private static readonly (string Name, Color A, Color B, Color Rim)[] DISCS =
        {
            ("Wheel_Disc_Normal", Palette.Primary, Palette.Deep, Palette.Gold),
            ("Wheel_Disc_Premium", Palette.Hex("#6A4C93"), Palette.Danger, Palette.Gold),
            ("Wheel_Disc_GrandPrize", Palette.Gold, Palette.GemDark, Palette.Surface),
        };

        public static string DiscOf(dominoshared.ModelDTO.FortuneWheelType type) => DISCS[Math.Clamp((int)type, 0, DISCS.Length - 1)].Name;

        /// <summary>Paints what the atlas does not hold yet; later calls do nothing.</summary>
        public static void Install()
        {
            EconomyArt.Install();
            lock (GATE)
            {
                var atlas = ArtKit.Atlas;
                foreach (var (name, a, b, rim) in DISCS)
                    if (!atlas.Contains(name))
                        atlas.Add(name, Disc(a, b, rim));
                if (!atlas.Contains(POINTER))
                    atlas.Add(POINTER, Icon((p, ink) => p.Fill(Shapes.Polygon(new(10, 8), new(54, 8), new(32, 58)), ink)));
                if (!atlas.Contains(PARCEL))
                    atlas.Add(PARCEL, Icon((p, ink) =>
                    {
                        p.Fill(Shapes.Polygon(new(32, 6), new(58, 18), new(58, 46), new(32, 58), new(6, 46), new(6, 18)), Pixmap.Solid(Palette.Hex("#D9A066")));
                        p.Fill(Shapes.Polygon(new(32, 30), new(58, 18), new(58, 46), new(32, 58)), Pixmap.Solid(Palette.Hex("#B07A45")));
                        p.Fill(Shapes.Segment(new(19, 12), new(45, 24), 5), Pixmap.Solid(Palette.Surface));
                    }));
                if (!atlas.Contains(VIDEO))
                    atlas.Add(VIDEO, Icon((p, ink) =>
                    {
                        p.Fill(Shapes.RoundedRect(6, 14, 40, 36, 6), ink);
                        p.Fill(Shapes.Polygon(new(44, 32), new(60, 18), new(60, 46)), ink);
                    }));
            }
        }

        private static Pixmap Icon(Action<Pixmap, Paint> paint)
        {
            var pixmap = new Pixmap(64, 64);
            paint(pixmap, Pixmap.Solid(Color.White));
            return pixmap;
        }

        /// <summary>
        /// Slots of 40° clockwise from the top, slot 0 under the pointer when the disc stands upright; the slot turned
        /// to by k × 40° anticlockwise is slot k.
        /// </summary>
        private static Pixmap Disc(Color a, Color b, Color rim)
        {
            const int size = DISC;
            var pixmap = new Pixmap(size, size);
            var c = size / 2f;
            var radius = c - size * 0.02f;
            var slice = MathF.Tau / SLOTS;
            Vector4 SliceColour(Vector2 p)
            {
                // Clockwise angle from the top, in the picture's y-down pixels.
                var angle = MathF.Atan2(p.X - c, c - p.Y);
                if (angle < 0) angle += MathF.Tau;
                var index = (int)((angle + slice / 2) / slice) % SLOTS;
                var shade = 1 - 0.25f * Vector2.Distance(p, new Vector2(c)) / radius;
                var colour = index % 2 == 0 ? a : b;
                return new Vector4(colour.R * shade, colour.G * shade, colour.B * shade, 1);
            }
            pixmap.Shadow(Shapes.Circle(c, c, radius), new Vector2(0, size * 0.01f), size * 0.02f, Palette.Shadow);
            pixmap.Fill(Shapes.Circle(c, c, radius - size * 0.02f), SliceColour);
            for (var i = 0; i < SLOTS; i++)
            {
                var edge = slice * i + slice / 2;
                var end = new Vector2(c + MathF.Sin(edge) * radius, c - MathF.Cos(edge) * radius);
                pixmap.Fill(Shapes.Segment(new Vector2(c), end, size * 0.008f), Pixmap.Solid(rim.WithAlpha(0.8f)));
            }
            pixmap.Stroke(Shapes.Circle(c, c, radius - size * 0.02f), size * 0.035f, Pixmap.Solid(rim));
            for (var i = 0; i < SLOTS * 2; i++)
            {
                var angle = slice / 2 * i;
                pixmap.Fill(Shapes.Circle(c + MathF.Sin(angle) * (radius - size * 0.02f), c - MathF.Cos(angle) * (radius - size * 0.02f), size * 0.009f),
                    Pixmap.Solid(Color.White));
            }
            return pixmap;
        }
    }
}
