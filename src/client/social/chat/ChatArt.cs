/*
 * Draws the chat icons from geometric shapes and keeps them as named sprites in the art kit's
 * atlas. ICONS pairs a name with the action that paints it. Install adds the missing pictures in
 * one go, while Get fetches a single one and paints it if the atlas lacks it. Both use Paint and
 * Border, so a picture comes out the same either way.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>The chat's pictures (a group row's card, the three group kinds, send, options, report, refresh), painted once into the art kit's atlas.</summary>
    public static class ChatArt
    {
        public const string GROUP_CARD = "Chat_GroupCard";
        public const string GLOBAL = "Chat_Global", PROVINCE = "Chat_Province", AGE = "Chat_Age", SEND = "Chat_Send",
            OPTIONS = "Chat_Options", REPORT = "Chat_Report", REFRESH = "Chat_Refresh";
        /// <summary>
        /// Most painters use fixed coordinates around the centre (32, 32), so changing the size
        /// means redrawing them; only the card is computed from it.
        /// </summary>
        private const int SIZE = 64;

        private static readonly (string Name, Action<Pixmap> Paint)[] ICONS =
        {
            (GROUP_CARD, p =>
            {
                // Spans 2 to 62, which leaves a margin for the outline of width 3.
                var card = Shapes.RoundedRect(2, 2, SIZE - 4, SIZE - 4, 22);
                p.Fill(card, Pixmap.Vertical(Palette.Hex("#E4F5F1"), Palette.Hex("#C9EBE4"), 0, SIZE));
                p.Stroke(card, 3, Pixmap.Solid(Palette.Primary));
            }),
            (GLOBAL, p =>
            {
                p.Fill(Shapes.Circle(32, 32, 30), Pixmap.Radial(Palette.Gem, Palette.GemDark, new Vector2(24, 22), 40));
                var ink = Pixmap.Solid(Color.White);
                p.Stroke(Shapes.Circle(32, 32, 20), 3, ink);
                p.Stroke(Shapes.RoundedRect(24, 12, 16, 40, 8), 3, ink);
                p.Fill(Shapes.Segment(new(12, 32), new(52, 32), 3), ink);
            }),
            (PROVINCE, p =>
            {
                p.Fill(Shapes.Circle(32, 32, 30), Pixmap.Radial(Palette.Primary, Palette.PrimaryDark, new Vector2(24, 22), 40));
                // The hole is cut out of the pin rather than painted, so the disc's gradient shows
                // through it.
                p.Fill(Shapes.Subtract(Shapes.Union(Shapes.Circle(32, 26, 13), Shapes.Polygon(new(21, 32), new(43, 32), new(32, 52))),
                    Shapes.Circle(32, 26, 5)), Pixmap.Solid(Color.White));
            }),
            (AGE, p =>
            {
                p.Fill(Shapes.Circle(32, 32, 30), Pixmap.Radial(Palette.Accent, Palette.Danger, new Vector2(24, 22), 40));
                var ink = Pixmap.Solid(Color.White);
                // The parts touch: the stem runs from 20 to 32, where the base begins, and the dot
                // of radius 4 around 16 ends at 20.
                p.Fill(Shapes.RoundedRect(16, 32, 32, 16, 4), ink);
                p.Fill(Shapes.RoundedRect(29, 20, 6, 12, 2), ink);
                p.Fill(Shapes.Circle(32, 16, 4), ink);
            }),
            (SEND, p => p.Fill(Shapes.Polygon(new(10, 10), new(56, 32), new(10, 54), new(18, 32)), Pixmap.Solid(Color.White))),
            (OPTIONS, p =>
            {
                foreach (var y in new[] { 14f, 32f, 50f })
                    p.Fill(Shapes.Circle(32, y, 6), Pixmap.Solid(Color.White));
            }),
            (REPORT, p =>
            {
                var ink = Pixmap.Solid(Color.White);
                p.Fill(Shapes.Segment(new(16, 8), new(16, 58), 5), ink);
                p.Fill(Shapes.Polygon(new(18, 10), new(52, 18), new(18, 34)), ink);
            }),
            (REFRESH, p =>
            {
                var ink = Pixmap.Solid(Color.White);
                // The wedge cuts a gap into the ring at the upper right, and the triangle below
                // sets an arrowhead there.
                p.Fill(Shapes.Subtract(Shapes.Ring(32, 32, 20, 6), Shapes.Polygon(new(32, 32), new(64, 0), new(64, 30))), ink);
                p.Fill(Shapes.Polygon(new(40, 4), new(56, 18), new(38, 22)), ink);
            }),
        };

        /// <summary>Paints every picture the atlas does not hold yet; later calls do nothing.</summary>
        public static void Install()
        {
            // Added without a look-up, so the atlas packs them together at the next draw instead of one page each.
            foreach (var (name, paint) in ICONS)
                if (!ArtKit.Atlas.Contains(name))
                    ArtKit.Atlas.TryAdd(name, Paint(paint), Border(name));
        }

        public static Sprite Get(string name)
        {
            // First throws for a name that is not in ICONS, even if the atlas holds a picture of
            // that name.
            var paint = ICONS.First(i => i.Name == name).Paint;
            return ArtKit.Atlas.GetOrAdd(name, () => Paint(paint), Border(name));
        }

        private static Pixmap Paint(Action<Pixmap> paint)
        {
            var pixmap = new Pixmap(SIZE, SIZE);
            paint(pixmap);
            return pixmap;
        }

        /// <summary>
        /// Nine-slice border for the card: its corners (2 + 22 = 24, plus half the outline) fit
        /// within 26, and 64 - 52 = 12 pixels remain to stretch. The icons have no border and scale
        /// as a whole.
        /// </summary>
        private static Vector4 Border(string name) => name == GROUP_CARD ? new Vector4(26) : default;
    }
}
